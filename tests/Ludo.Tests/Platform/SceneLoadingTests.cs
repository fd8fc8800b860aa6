using System.Collections;
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> trace = [];

    public void Dispose() => engine.Dispose();

    /// <summary>A request by name, or by build index when the text is a number.</summary>
    private static void Ask(Host host, string scene)
    {
        if (int.TryParse(scene, out int index)) host.LoadScene(index);
        else host.LoadScene(scene);
    }

    /// <summary>Build order A, B, C; A makes the given requests from its first tick, then a later object of A ticks.</summary>
    private Host BootAsking(params string[] requests) => engine.Boot(
        Scene("A", root =>
        {
            root.Add("Asker").AddComponent(new OnTick(host =>
            {
                foreach (var r in requests) Ask(host, r);
                trace.Add("asked in " + host.ActiveScene!.Name);
            }));
            root.Add("Later").AddComponent(new Probe(trace, "a", traceTicks: true));
        }),
        Scene("B", root => root.Add("Probe").AddComponent(new Probe(trace, "b", traceTicks: true))),
        Scene("C", root => root.Add("Probe").AddComponent(new Probe(trace, "c", traceTicks: true))));

    [Theory]
    [InlineData("B")]
    [InlineData("1")]
    public void LoadReplacesTheSceneAtTheEndOfTheFrame(string request)
    {
        var host = BootAsking(request);
        Assert.Equal(0, host.GetActiveSceneBuildIndex());

        host.Step(0.1f);

        Assert.Equal(1, host.GetActiveSceneBuildIndex());
        Assert.Equal("B", host.ActiveScene!.Name);
        // The rest of A's frame ran after the request; B started in the same frame and ticks from the next.
        Assert.Equal(["a.start", "asked in A", "a.tick", "b.start"], trace);
        host.Step(0.1f);
        Assert.Equal("b.tick", trace[^1]);
        Assert.Empty(host.Log.Lines);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("3")]
    public void UnknownSceneIsLoggedOnceAndTheCurrentSceneKeepsRunning(string request)
    {
        var host = BootAsking(request);
        var scene = host.ActiveScene;

        engine.Step(2, 0.1f);

        Assert.Same(scene, host.ActiveScene);
        Assert.Single(host.Log.Lines);
        Assert.Equal(["a.start", "asked in A", "a.tick", "a.tick"], trace);
    }

    [Theory]
    [InlineData("B", "C", "B", 1)]
    [InlineData("C", "1", "C", 1)]
    [InlineData("B", "1", "B", 0)]          // the same scene asked twice is one request
    [InlineData("Nowhere", "C", "C", 1)]    // an unknown scene does not take the frame's load
    public void SecondDifferentLoadInOneFrameIsRefused(string first, string second, string loaded, int logLines)
    {
        var host = BootAsking(first, second);

        host.Step(0.1f);

        Assert.Equal(loaded, host.ActiveScene!.Name);
        Assert.Equal(logLines, host.Log.Lines.Count);

        // The refusal lasts one frame only: the next request is honoured.
        host.LoadScene("A");
        host.Step(0.1f);
        Assert.Equal("A", host.ActiveScene!.Name);
        Assert.Equal(logLines, host.Log.Lines.Count);
    }

    /// <summary>Counts its builds in a static; the first one starts a routine and a tween.</summary>
    private sealed class Keeper(SceneObject completionTarget) : Component
    {
        public static int Built;
        public static int RoutineEnds;

        public int Ticks { get; private set; }

        public int Build { get; } = ++Built;

        protected internal override void Update(float deltaTime)
        {
            if (Ticks++ > 0 || Build > 1) return;
            StartCoroutine(nameof(Later));
            TweenMove.MoveTo(Owner, new Point3(500, 20), 0, 1f, "linear", "none", nameof(ArrivalRecorder.Arrived), completionTarget);
        }

        private IEnumerator Later()
        {
            yield return new WaitForSeconds(0.5f);
            RoutineEnds++;
        }
    }

    [Fact]
    public void ReloadRebuildsTheSceneKeepsStaticsAndDropsPendingRoutinesAndTweens()
    {
        Keeper.Built = 0;
        Keeper.RoutineEnds = 0;
        SceneObject recorder = null!;
        var host = engine.Create(engine.DataDirectory,
            Scene("A", root => root.Add("Keeper", 10, 20).AddComponent(new Keeper(recorder))));
        // The completion target lives in the overlay, which outlives the scene.
        recorder = host.Overlay.Root.Add("Recorder");
        var arrivals = recorder.AddComponent(new ArrivalRecorder());
        host.Boot();
        var first = host.ActiveScene!.Root.Find("Keeper")!;

        engine.Step(2, 0.1f);            // the routine and the tween begin, the tween moves
        Assert.NotEqual(new Point3(10, 20), first.Position);
        host.LoadScene("A");
        host.Step(0.1f);                 // reloaded at the end of this frame
        engine.Step(20, 0.1f);

        var second = host.ActiveScene!.Root.Find("Keeper")!;
        Assert.NotSame(first, second);
        Assert.False(first.ShownInScene);
        Assert.Equal(new Point3(10, 20), second.Position);
        Assert.Equal(2, Keeper.Built);
        Assert.Equal(3, first.GetComponent<Keeper>()!.Ticks);
        Assert.Equal(20, second.GetComponent<Keeper>()!.Ticks);
        Assert.Equal(0, Keeper.RoutineEnds);
        Assert.Empty(arrivals.Frames);
    }
}
