namespace Ludo.Platform;

/// <summary>A scene of the build order: its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Where the preferences and the recorded ad consent live.</summary>
    public required string DataDirectory { get; init; }

    public IRandomSource Random { get; init; } = new SystemRandomSource();

    /// <summary>Where log lines go as they are written (standard error by default).</summary>
    public TextWriter? LogOutput { get; init; } = Console.Error;

    /// <summary>Keep every log line in memory for tests to read.</summary>
    public bool KeepLog { get; init; }

    /// <summary>A log shared with what runs beside the host (the window's own stores); replaces <see cref="LogOutput"/> and <see cref="KeepLog"/>.</summary>
    public DebugLog? Log { get; init; }
}

/// <summary>
/// The engine: owns the loaded scene, the overlay above it and the shared services, and runs
/// one frame at a time. The order of a frame is written once, in <see cref="Step"/>.
/// </summary>
public sealed partial class Host
{
    /// <summary>Longest stretch of tween motion between two contact checks, in seconds.</summary>
    public const float MaxContactStep = 1f / 120f;

    private readonly IReadOnlyList<SceneDefinition> buildOrder;
    private readonly FrameInput input = new();
    private (int Index, string Asked)? pendingLoad;

    public Host(IBackend backend, IReadOnlyList<SceneDefinition> buildOrder, HostOptions options)
    {
        Backend = backend;
        this.buildOrder = buildOrder;
        Options = options;
        Log = options.Log ?? new DebugLog(options.LogOutput, options.KeepLog);
        Preferences = new Preferences(options.DataDirectory, Log);
        Ads = new AdService(this, options.DataDirectory);
        Random = options.Random;
        Overlay = new SceneRoot(this, "Overlay");
        Focus = new KeyboardFocus(this);
        AdCardFactory = AdCard.Create;
    }

    public IBackend Backend { get; }
    public HostOptions Options { get; }
    public DebugLog Log { get; }
    public Preferences Preferences { get; }
    public AdService Ads { get; }
    public IRandomSource Random { get; }

    /// <summary>Objects drawn above every scene and kept across scene loads (the ad card).</summary>
    public SceneRoot Overlay { get; }

    internal Func<Action, SceneObject> AdCardFactory { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameNumber { get; private set; }

    /// <summary>Seconds of frame time since the host began.</summary>
    public double Clock { get; private set; }

    public bool QuitRequested { get; private set; }

    public int TargetFrameRate { get; private set; } = -1;
    public int VSyncCount { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildOrder => buildOrder;

    /// <summary>Loads the first scene of the build order, or the named one, at once.</summary>
    public void Boot(string? firstScene = null)
    {
        int index = firstScene == null ? 0 : IndexOf(firstScene);
        if (index < 0) throw new ArgumentException($"No scene named \"{firstScene}\".", nameof(firstScene));
        Switch(index);
        RunStarts();
    }

    /// <summary>Asks for a scene by name; it replaces the current one at the end of the frame.</summary>
    public void LoadScene(string sceneName)
    {
        int index = IndexOf(sceneName);
        if (index < 0)
        {
            Log.Write($"Scene \"{sceneName}\" is not in the build order; staying in \"{ActiveScene?.Name}\".");
            return;
        }
        Request(index, $"\"{sceneName}\"");
    }

    /// <summary>Asks for a scene by build index; it replaces the current one at the end of the frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildOrder.Count)
        {
            Log.Write($"No scene has build index {buildIndex}; staying in \"{ActiveScene?.Name}\".");
            return;
        }
        Request(buildIndex, $"index {buildIndex}");
    }

    public int GetActiveSceneBuildIndex() => ActiveScene?.BuildIndex ?? -1;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The player asked to close the game (the window's close button, Ctrl+Q). A shown
    /// component of the scene that guards against it may claim the request and ask first;
    /// otherwise the game quits at once.
    /// </summary>
    public void RequestQuit()
    {
        if (ActiveScene is { } scene && ClaimQuit(scene.Root)) return;
        Quit();
    }

    /// <summary>Keyboard focus over the controls of the topmost panel, or of the scene when none is open.</summary>
    public KeyboardFocus Focus { get; }

    public void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = fps;
        Backend.SetTargetFrameRate(fps);
    }

    public void SetVSyncCount(int count)
    {
        VSyncCount = count;
        Backend.SetVSyncCount(count);
    }

    /// <summary>
    /// Opens a web address in the desktop's browser. Only absolute http and https addresses are
    /// passed on, as one argument and never through a shell; anything else is refused with a log line.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Write($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        if (Backend.OpenUrl(url, out var error)) return true;
        Log.Write($"Could not open {url}: {error}");
        return false;
    }

    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Calls the parameterless method <paramref name="method"/> on the first component of <paramref name="target"/> that has one.</summary>
    public void SendMessage(SceneObject target, string method)
    {
        if (target.IsDestroyed) return;
        // By index: no enumerator made for a call that comes with every move.
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Call(method)) return;
        Log.Write($"No component of \"{target.Name}\" has a method {method}.");
    }

    /// <summary>Runs one frame that lasted <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("Boot the host before stepping it.");
        FrameNumber++;
        Clock += deltaTime;

        // 1. Input: the window's events are taken now, for this frame; presses and keys become
        // button presses; the button under the pointer is noted.
        input.Clear();
        Backend.PollInput(input);
        if (input.PointerChanges.Count > 0 || input.Keys.Count > 0) RouteInput();
        UpdateHover();

        // 2. Requests to the game and its window: closing or quitting asks the scene first (a
        // running match asks before it is lost); going fullscreen or back is the frame's one
        // change of the window, made here, before anything is drawn at its new size.
        if (input.CloseAsked || input.QuitAsked) RequestQuit();
        if (input.FullscreenAsked) Backend.ToggleFullscreen();

        // 3. Components shown in the scene since the last frame start.
        RunStarts();

        // 4. Frame tick of every component shown in the scene.
        Tick(scene, deltaTime);

        // 5. Delayed routines whose wait has ended resume.
        scene.Routines.Resume(Clock, FrameNumber);

        // 6. Tweens advance, in short stretches each followed by the contact check.
        int slices = scene.Tweens.AnyMoving(FrameNumber)
            ? Math.Clamp((int)MathF.Ceiling(deltaTime / MaxContactStep), 1, 4000) : 1;
        for (int i = 0; i < slices; i++)
        {
            scene.Tweens.Advance(deltaTime / slices, FrameNumber);
            scene.Contacts.Check(scene);
        }

        // 7. Completions of the tweens that arrived, after the contacts.
        scene.Tweens.Complete(this);

        // 8. A scene asked for during the frame replaces the current one.
        if (pendingLoad is { } load)
        {
            pendingLoad = null;
            Switch(load.Index);
        }

        // 9. Whatever became shown starts before it is first drawn; panels that appeared are noted
        // and the keyboard focus follows the topmost one; the sound streams are fed; then the
        // frame is drawn (its plan decided from what changed) and paced.
        RunStarts();
        NotePanels();
        Focus.Sync();
        Backend.Audio.Update();
        Backend.Draw(this);
    }

    private int IndexOf(string sceneName)
    {
        for (int i = 0; i < buildOrder.Count; i++)
            if (buildOrder[i].Name == sceneName) return i;
        return -1;
    }

    private void Request(int index, string asked)
    {
        if (pendingLoad is { } earlier && earlier.Index != index)
        {
            Log.Write($"Scene load of {asked} ignored: {earlier.Asked} was already asked for in this frame.");
            return;
        }
        pendingLoad = (index, asked);
    }

    private void Switch(int index)
    {
        if (ActiveScene != null) Ads.SceneEnded(ActiveScene);
        ActiveScene?.Release();
        ActiveScene?.Root.Detach();
        var def = buildOrder[index];
        var scene = new Scene(this, def.Name, index);
        ActiveScene = scene;
        def.Build(scene);
    }

    /// <summary>Starts what became due in the scene and the overlay; a tree with nothing due is not entered.</summary>
    private void RunStarts()
    {
        if (ActiveScene != null) Visit(ActiveScene.Root, 0, tick: false);
        Visit(Overlay.Root, 0, tick: false);
    }

    /// <summary>
    /// Walks the shown part of a tree, starting components that have not started, or ticking those
    /// that have. A subtree with nothing left to start (or tick) is not entered: the counts are read
    /// as the walk reaches it, so whatever a start or tick earlier in the walk showed or added is met.
    /// </summary>
    private static void Visit(SceneObject o, float dt, bool tick)
    {
        if (!o.Shown || o.IsDestroyed || (tick ? o.TickWork : o.DueStarts) == 0) return;
        VisitComponents(o, 0, dt, tick);
        VisitChildren(o, 0, dt, tick);
    }

    /// <summary>The part of <see cref="Visit"/> that starts or ticks the object's own components, from the one at <paramref name="from"/>.</summary>
    private static void VisitComponents(SceneObject o, int from, float dt, bool tick)
    {
        var comps = o.Components;
        for (int i = from; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || !o.Shown) continue;
            if (!c.Started)
            {
                c.Started = true;
                o.NoteStarted(c);
                c.Start();
            }
            else if (tick && c.HasTick)
            {
                c.Update(dt);
            }
        }
    }

    /// <summary>The part of <see cref="Visit"/> that walks the object's children, from the one at <paramref name="from"/>.</summary>
    private static void VisitChildren(SceneObject o, int from, float dt, bool tick)
    {
        // When no shown child has anything to start or tick, the loop below would enter none of them.
        if ((tick ? o.ChildrenTickWork : o.ChildrenDueStarts) == 0) return;
        var children = o.Children;
        for (int i = from; i < children.Count; i++)
        {
            var child = children[i];
            if ((tick ? child.TickWork : child.DueStarts) == 0) continue; // as Visit would find on entry, without the call
            Visit(child, dt, tick);
            i = AfterVisit(children, i, child);
        }
    }

    /// <summary>Where a walk of the children goes on after visiting the one at <paramref name="i"/>: if it removed itself, its successor moved into its place.</summary>
    private static int AfterVisit(IReadOnlyList<SceneObject> children, int i, SceneObject visited) =>
        i < children.Count && children[i] != visited ? i - 1 : i;
}
