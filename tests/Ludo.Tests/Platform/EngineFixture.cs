using Ludo.Platform;

namespace Ludo.Tests.Platform;

/// <summary>
/// A headless host over scenes written in the test, with its own data directory that is
/// deleted afterwards. Log lines are kept in memory and not echoed.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture()
    {
        TempRoot = Path.Combine(Path.GetTempPath(), "ludo-engine-" + Guid.NewGuid().ToString("N"));
        DataDirectory = Path.Combine(TempRoot, "data");
        Directory.CreateDirectory(DataDirectory);
    }

    /// <summary>Everything the test writes lives under this folder.</summary>
    public string TempRoot { get; }

    public string DataDirectory { get; }

    public HeadlessBackend Backend { get; private set; } = new();

    public Host Host { get; private set; } = null!;

    /// <summary>Builds a host over <paramref name="scenes"/> (build order as given) and boots the first.</summary>
    public Host Boot(params SceneDefinition[] scenes)
    {
        Create(DataDirectory, scenes).Boot();
        return Host;
    }

    /// <summary>Builds a host over a fresh headless backend without booting it; it becomes <see cref="Host"/>.</summary>
    public Host Create(string dataDirectory, params SceneDefinition[] scenes)
    {
        Backend = new HeadlessBackend();
        return Host = NewHost(dataDirectory, Backend, scenes);
    }

    public static Host NewHost(string dataDirectory, IBackend backend, params SceneDefinition[] scenes) =>
        new(backend, scenes, new HostOptions { DataDirectory = dataDirectory, KeepLog = true, LogOutput = null });

    /// <summary>A scene made of what <paramref name="build"/> puts under its root.</summary>
    public static SceneDefinition Scene(string name, Action<SceneObject> build) => new(name, s => build(s.Root));

    public static SceneDefinition EmptyScene(string name) => new(name, _ => { });

    public void Step(int frames, float deltaTime)
    {
        for (int i = 0; i < frames; i++) Host.Step(deltaTime);
    }

    /// <summary>Presses at the object's world position and runs the frame that delivers it.</summary>
    public void Tap(SceneObject target, float deltaTime = 1f / 60f)
    {
        var p = target.Position;
        Backend.Click(p.x, p.y);
        Host.Step(deltaTime);
    }

    public void Dispose()
    {
        try { Directory.Delete(TempRoot, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Writes its object's hooks into a shared trace, as "label.start", "label.tick" and "label>other".</summary>
public sealed class Probe(List<string> trace, string label, bool traceTicks = false) : Component
{
    public int Starts { get; private set; }
    public int Ticks { get; private set; }
    public float LastDelta { get; private set; }

    protected internal override void Start()
    {
        Starts++;
        trace.Add($"{label}.start");
    }

    protected internal override void Update(float deltaTime)
    {
        Ticks++;
        LastDelta = deltaTime;
        if (traceTicks) trace.Add($"{label}.tick");
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => trace.Add($"{label}>{other.Owner.Name}");
}

/// <summary>Runs a test's action on the first tick after a given number of ticks, once.</summary>
public sealed class OnTick(Action<Host> action, int afterTicks = 0) : Component
{
    private int ticks;

    protected internal override void Update(float deltaTime)
    {
        if (ticks++ == afterTicks) action(Host);
    }
}

/// <summary>A completion target: records the frame of each call to <see cref="Arrived"/> and runs the test's check.</summary>
public sealed class ArrivalRecorder(Action? onArrived = null) : Component
{
    public List<long> Frames { get; } = [];

    public void Arrived()
    {
        Frames.Add(Host.FrameNumber);
        onArrived?.Invoke();
    }
}
