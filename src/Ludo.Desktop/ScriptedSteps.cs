using Ludo.Platform;

namespace Ludo.Desktop;

/// <summary>
/// For test runs (<c>--fast-forward N</c>): the window shows every Nth frame of a game stepped by
/// exactly 1/60 s a frame, whose only input is the scripted player's clicks. The frames between
/// are stepped in full but neither drawn nor paced, so a whole match passes in a fraction of its
/// time, and the same seed gives the same frames on every system, whatever the window's size,
/// position or speed. The game's own timings are untouched: only how much of them is shown.
/// </summary>
internal sealed class ScriptedSteps(RaylibBackend window, int stepsPerFrame) : IBackend
{
    /// <summary>The game time of one step.</summary>
    public const float StepSeconds = 1f / 60f;

    private readonly List<(float X, float Y)> clicks = [];
    private long step;

    /// <summary>A press at a canvas point, delivered with the next step.</summary>
    public void QueueClick(float x, float y) => clicks.Add((x, y));

    /// <summary>
    /// The pointer rests nowhere and no key is read: only the queued clicks reach the game. The
    /// window's events are taken before each step that is shown, so its close button still counts.
    /// </summary>
    public void PollInput(FrameInput input)
    {
        if ((step + 1) % stepsPerFrame == 0) window.PollWindow(input);
        foreach (var (x, y) in clicks) input.AddClick(x, y, scripted: true);
        clicks.Clear();
    }

    public void Draw(Host host)
    {
        if (++step % stepsPerFrame == 0) window.Draw(host);
    }

    public void ToggleFullscreen() => window.ToggleFullscreen();

    public IAudioOutput Audio => window.Audio;

    public bool OpenUrl(string url, out string? error) => window.OpenUrl(url, out error);

    public void SetTargetFrameRate(int fps) => window.SetTargetFrameRate(fps);

    public void SetVSyncCount(int count) => window.SetVSyncCount(count);
}
