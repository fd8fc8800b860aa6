namespace Ludo.Platform;

/// <summary>
/// A backend without a window: clicks and keys are queued by the caller, nothing is drawn,
/// and every sound played and address opened is recorded, so a whole game runs in a test.
/// </summary>
public sealed class HeadlessBackend : IBackend, IAudioOutput
{
    private readonly List<(float X, float Y, bool Down)> pointerChanges = [];
    private readonly List<Key> keys = [];
    private readonly HashSet<AudioSource> playing = [];

    /// <summary>Every play asked of an audio source, in order (while <see cref="RecordPlays"/>).</summary>
    public List<SoundPlay> Plays { get; } = [];

    /// <summary>
    /// Whether plays are recorded, in <see cref="Plays"/> and as sources playing: on unless a long
    /// run that never reads them turns it off.
    /// </summary>
    public bool RecordPlays { get; set; } = true;

    public List<string> OpenedUrls { get; } = [];

    public IAudioOutput Audio => this;

    /// <summary>A click at canvas point (x, y) of the scene's world, where the view draws it: pressed and released within the next frame.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
    }

    /// <summary>The pointer button going down at canvas point (x, y) of the scene's world in the next frame, and staying down.</summary>
    public void PointerDown(float x, float y) => pointerChanges.Add((x, y, true));

    /// <summary>The pointer button coming up at canvas point (x, y) of the scene's world in the next frame.</summary>
    public void PointerUp(float x, float y) => pointerChanges.Add((x, y, false));

    /// <summary>A key press, delivered in the next frame.</summary>
    public void PressKey(Key key) => keys.Add(key);

    /// <summary>The window's close button, pressed before the next frame.</summary>
    public void AskToClose() => closeAsked = true;

    /// <summary>The quit keys (Ctrl+Q), pressed before the next frame.</summary>
    public void AskToQuit() => quitAsked = true;

    /// <summary>The fullscreen key (F11), pressed before the next frame.</summary>
    public void AskFullscreen() => fullscreenAsked = true;

    private bool closeAsked, quitAsked, fullscreenAsked;

    /// <summary>No window: nothing changes.</summary>
    public void ToggleFullscreen() { }

    /// <summary>Over which canvas point of the scene's world (where the view draws it) the pointer rests from the next frame on (null: off the window), and whether its button is held.</summary>
    public void MovePointer((float X, float Y)? at, bool held = false)
    {
        pointer = at;
        pointerHeld = held && at != null;
    }

    private (float X, float Y)? pointer;
    private bool pointerHeld;

    /// <summary>The view the canvas is taken to be shown through, from the next frame on.</summary>
    public ViewArrangement View { get; set; } = ViewArrangement.Canvas;

    public void PollInput(FrameInput input)
    {
        input.Pointer = pointer is { } p ? Shown(p) : null;
        input.PointerHeld = pointerHeld;
        input.View = View;
        foreach (var (x, y, down) in pointerChanges)
        {
            var (vx, vy) = Shown((x, y));
            if (down) input.AddPress(vx, vy);
            else input.AddRelease(vx, vy);
        }
        input.Keys.AddRange(keys);
        (input.CloseAsked, input.QuitAsked, input.FullscreenAsked) = (closeAsked, quitAsked, fullscreenAsked);
        closeAsked = quitAsked = fullscreenAsked = false;
        pointerChanges.Clear();
        keys.Clear();
    }

    /// <summary>Where the view draws a canvas point of the scene's world: the place of the view a player would point at.</summary>
    private (float X, float Y) Shown((float X, float Y) canvas)
    {
        var at = View.Place(new Point3(canvas.X, canvas.Y));
        return (at.x, at.y);
    }

    public void Draw(Host host) { }

    public bool OpenUrl(string url, out string? error)
    {
        OpenedUrls.Add(url);
        error = null;
        return true;
    }

    public void SetTargetFrameRate(int fps) { }

    public void SetVSyncCount(int count) { }

    /// <summary>How many plays of <paramref name="source"/> were recorded, audible or muted.</summary>
    public int CountPlays(AudioSource? source, bool audibleOnly = false)
    {
        int n = 0;
        foreach (var p in Plays)
            if (ReferenceEquals(p.Source, source) && (!audibleOnly || !p.Muted)) n++;
        return n;
    }

    void IAudioOutput.Play(AudioSource source)
    {
        if (!RecordPlays) return;
        Plays.Add(new SoundPlay(source, source.Clip?.Name ?? "", source.Mute));
        playing.Add(source);
    }

    void IAudioOutput.Stop(AudioSource source) => playing.Remove(source);

    bool IAudioOutput.IsPlaying(AudioSource source) => playing.Contains(source);

    void IAudioOutput.Refresh(AudioSource source) { }

    void IAudioOutput.Release(AudioSource source) => playing.Remove(source);

    void IAudioOutput.Update() { }
}

/// <summary>One recorded play of a source: its clip's name and whether it was muted then.</summary>
public readonly record struct SoundPlay(AudioSource Source, string Clip, bool Muted);
