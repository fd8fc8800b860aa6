using System.Diagnostics;

namespace Ludo.Desktop;

/// <summary>
/// Figures for the benchmark (bench/run.sh), printed to standard error at exit when the
/// environment variable <c>LUDO_BENCH_REPORT</c> is 1: when the first frame was presented, and the
/// managed bytes the frame loop allocated per frame once it settled (from frame
/// <see cref="SteadyFrom"/> on). Not part of the player-facing usage.
/// </summary>
internal sealed class BenchReport
{
    public const string Variable = "LUDO_BENCH_REPORT";

    /// <summary>Frames left out while the first pictures, texts and code paths warm up.</summary>
    public const int SteadyFrom = 120;

    // Times are kept as clock readings, cheap to take; what they are after the process started is
    // worked out only when printing (asking for the process's start costs milliseconds).
    private readonly List<(string Name, long At)> marks = [];
    private long firstFrameAt = -1;
    private long allocatedAtSteady = -1;
    private long steadyFrom = -1, loopEndedAt = -1;
    private int steadyFrames;

    public static BenchReport? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new BenchReport() : null;

    /// <summary>Notes that a step of the start has ended (milliseconds after the process started).</summary>
    public void Mark(string name) => marks.Add((name, Stopwatch.GetTimestamp()));

    public void FrameDone(int frames)
    {
        if (frames == 1) firstFrameAt = Stopwatch.GetTimestamp();
        if (frames == SteadyFrom)
        {
            allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
            steadyFrom = Stopwatch.GetTimestamp();
        }
        else if (frames > SteadyFrom) steadyFrames++;
    }

    /// <summary>
    /// Leaves out of the count what this thread allocated since <paramref name="allocatedFrom"/> (a
    /// reading of <see cref="GC.GetAllocatedBytesForCurrentThread"/>): the scripted player's presses.
    /// </summary>
    public void NotFrameWork(long allocatedFrom)
    {
        if (allocatedAtSteady >= 0) notFrameWork += GC.GetAllocatedBytesForCurrentThread() - allocatedFrom;
    }

    /// <summary>Ends the count of steady-frame allocations; call right after the frame loop.</summary>
    public void LoopEnded()
    {
        allocatedInLoop = allocatedAtSteady < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - allocatedAtSteady - notFrameWork;
        loopEndedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The most resident memory the process has had (the kernel's high-water mark), in KiB.</summary>
    private static long PeakResidentKib()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1024;
    }

    private long allocatedInLoop;
    private long notFrameWork;

    public void Print(int frames, string textures)
    {
        Console.Error.WriteLine($"bench: {textures}");
        long allocated = allocatedInLoop;
        long now = Stopwatch.GetTimestamp();
        double nowMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double SinceStart(long at) => at < 0 ? -1 : nowMs - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
        foreach (var (name, at) in marks) Console.Error.WriteLine($"bench: {name}-ms {SinceStart(at):F0}");
        Console.Error.WriteLine($"bench: first-frame-ms {SinceStart(firstFrameAt):F0}");
        var gc = GC.GetGCMemoryInfo();
        Console.Error.WriteLine($"bench: managed-heap-kib {gc.HeapSizeBytes / 1024} managed-committed-kib {gc.TotalCommittedBytes / 1024} rss-peak-kib {PeakResidentKib()}");
        // What the JIT compiled in the whole run: what ahead-of-time compiling left to run time.
        Console.Error.WriteLine($"bench: jit-compiled-methods {System.Runtime.JitInfo.GetCompiledMethodCount()}");
        Console.Error.WriteLine($"bench: frames {frames} steady-frames {steadyFrames} steady-bytes {allocated} bytes-per-frame {(steadyFrames > 0 ? (double)allocated / steadyFrames : 0):F1}");
        // The frame rate the pacing held over the steady frames.
        double steadySeconds = steadyFrom < 0 || loopEndedAt < 0 ? 0 : Stopwatch.GetElapsedTime(steadyFrom, loopEndedAt).TotalSeconds;
        Console.Error.WriteLine($"bench: steady-seconds {steadySeconds:F3} steady-fps {(steadySeconds > 0 ? steadyFrames / steadySeconds : 0):F2}");
    }
}
