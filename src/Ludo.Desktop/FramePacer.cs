using System.Diagnostics;

namespace Ludo.Desktop;

/// <summary>
/// Paces frames by sleeping to an absolute deadline: frame k of a run ends at the run's start plus
/// k frame periods, so a late wake-up is made good on the next frame and the rate holds exactly
/// over time. Sleeps in whole milliseconds rounded up (never waking early, never spinning); when
/// a frame ran more than a period late the run starts again from now instead of hurrying.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long runStart;
    private long framesInRun;
    private int frameRate = 60;

    /// <summary>Frames a second; zero or less keeps the rate it had.</summary>
    public int FrameRate
    {
        get => frameRate;
        set
        {
            if (value <= 0 || value == frameRate) return;
            frameRate = value;
            Restart();
        }
    }

    /// <summary>Seconds since the pacer was made.</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Sleeps until the end of this frame's period.</summary>
    public void Wait()
    {
        framesInRun++;
        long deadline = runStart + framesInRun * Stopwatch.Frequency / frameRate;
        long now = clock.ElapsedTicks;
        if (now - deadline > Stopwatch.Frequency / frameRate)
        {
            Restart();
            return;
        }
        while (deadline - now > 0)
        {
            int ms = (int)Math.Ceiling((deadline - now) * 1000.0 / Stopwatch.Frequency);
            Thread.Sleep(Math.Max(1, ms));
            now = clock.ElapsedTicks;
        }
    }

    /// <summary>Starts a new run of frames from now (after frames that were not paced, or ran late).</summary>
    public void Restart()
    {
        runStart = clock.ElapsedTicks;
        framesInRun = 0;
    }
}
