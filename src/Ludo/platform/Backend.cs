namespace Ludo.Platform;

/// <summary>
/// The primary pointer button going down (or up) at a point of the view the player saw; a scripted
/// player's clicks are at canvas points and leave the keyboard focus ring alone.
/// </summary>
public readonly record struct PointerChange(float X, float Y, bool Down, bool Scripted = false);

/// <summary>
/// What the player did since the last frame: the pointer button's presses and releases in units
/// of the view the player saw (<see cref="View"/>; for the canvas itself, canvas units), in the order they came (a press and its release may both fall within one frame), and
/// keys; where the pointer is now.
/// </summary>
public sealed class FrameInput
{
    /// <summary>Every press and release of the pointer button this frame, in order.</summary>
    public List<PointerChange> PointerChanges { get; } = [];

    public List<Key> Keys { get; } = [];

    /// <summary>The pointer button went down at a canvas point.</summary>
    public void AddPress(float x, float y, bool scripted = false) =>
        PointerChanges.Add(new PointerChange(x, y, Down: true, scripted));

    /// <summary>The pointer button came up at a canvas point (or off the canvas: a point outside it).</summary>
    public void AddRelease(float x, float y, bool scripted = false) =>
        PointerChanges.Add(new PointerChange(x, y, Down: false, scripted));

    /// <summary>A whole click at one point: pressed and released within the frame.</summary>
    public void AddClick(float x, float y, bool scripted = false)
    {
        AddPress(x, y, scripted);
        AddRelease(x, y, scripted);
    }

    /// <summary>Where the pointer rests now in units of <see cref="View"/>, or null when it is off the window (or there is none).</summary>
    public (float X, float Y)? Pointer { get; set; }

    /// <summary>Whether the primary pointer button is held down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The view the player saw the canvas through while doing it (where each control was drawn).</summary>
    public ViewArrangement View { get; set; } = ViewArrangement.Canvas;

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseAsked { get; set; }

    /// <summary>The player pressed the quit keys (Ctrl+Q).</summary>
    public bool QuitAsked { get; set; }

    /// <summary>The player asked to go fullscreen or back (F11, Alt+Enter).</summary>
    public bool FullscreenAsked { get; set; }

    /// <summary>
    /// The canvas point of the scene's world (not of an overlay) under a pointer change; false when
    /// the view shows none of it there. A scripted player's places are canvas points already.
    /// </summary>
    public bool ToWorld(PointerChange change, out float x, out float y)
    {
        if (!change.Scripted) return View.ToCanvas(change.X, change.Y, out x, out y);
        (x, y) = (change.X, change.Y);
        return true;
    }

    public void Clear()
    {
        PointerChanges.Clear();
        Keys.Clear();
        Pointer = null;
        PointerHeld = false;
        View = ViewArrangement.Canvas;
        CloseAsked = QuitAsked = FullscreenAsked = false;
    }
}

/// <summary>
/// The machine under the host: a desktop window or a headless stand-in. The host calls it
/// at fixed points of the frame and nothing else in the game reaches it.
/// </summary>
public interface IBackend
{
    /// <summary>Takes the window's events and fills <paramref name="input"/> with what happened since the last frame; called first in a frame.</summary>
    void PollInput(FrameInput input);

    /// <summary>Goes fullscreen, or back to the window it was: the frame's one change of the window, made by the host at a fixed point before anything is drawn.</summary>
    void ToggleFullscreen();

    /// <summary>Draws the frame: the scene, then the overlay above it.</summary>
    void Draw(Host host);

    IAudioOutput Audio { get; }

    /// <summary>Hands a checked http(s) address to the desktop's opener; false when that failed.</summary>
    bool OpenUrl(string url, out string? error);

    void SetTargetFrameRate(int fps);

    void SetVSyncCount(int count);
}

/// <summary>Plays the audio sources of the live scenes.</summary>
public interface IAudioOutput
{
    /// <summary>Starts (or restarts) the source's clip with its volume, mute and loop settings.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Takes over a changed volume or mute while the source plays.</summary>
    void Refresh(AudioSource source);

    /// <summary>Frees what the device holds for a source whose scene is gone.</summary>
    void Release(AudioSource source);

    /// <summary>Called once a frame (streams, looping).</summary>
    void Update();
}
