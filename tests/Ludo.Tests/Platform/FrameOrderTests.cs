/*
 * Pins the order of work inside one Host.Step and the way quit requests pass through it.
 * Components, callbacks and the backend append to one shared list, so the order of its entries is
 * the order in which the host ran them. The hosts come from NewHost because they need the tracing
 * backend; each test boots its own and queues input on the inner headless backend before stepping.
 */
using System.Collections;
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class FrameOrderTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> trace = [];

    public void Dispose() => engine.Dispose();

    /// <summary>A headless backend that also writes "draw" into the trace.</summary>
    private sealed class TracingBackend(HeadlessBackend inner, List<string> trace) : IBackend
    {
        public IAudioOutput Audio => inner.Audio;
        public void PollInput(FrameInput input) => inner.PollInput(input);
        public void Draw(Host host) => trace.Add("draw");
        public bool OpenUrl(string url, out string? error) => inner.OpenUrl(url, out error);
        public void SetTargetFrameRate(int fps) { }
        public void SetVSyncCount(int count) { }
        public void ToggleFullscreen() => trace.Add("fullscreen");
    }

    private sealed class Waiter(List<string> trace) : Component
    {
        protected internal override void Start() => StartCoroutine(nameof(Run));

        private IEnumerator Run()
        {
            // Start has already run during Boot, so this wait runs out within the single 0.1 s
            // step that is traced.
            yield return new WaitForSeconds(0.1f);
            trace.Add("routine");
        }
    }

    [Fact]
    public void OneFrameRunsInputRequestsStartsTicksRoutinesContactsCompletionsLoadThenDraw()
    {
        var headless = new HeadlessBackend();
        SceneObject piece = null!;
        var host = NewHost(engine.DataDirectory, new TracingBackend(headless, trace),
            Scene("A", root =>
            {
                var panel = root.Add("Panel");
                // Hidden at boot, which holds back the child's Start until the button press shows
                // the panel; panel.start therefore lands in the traced frame, after press.
                panel.SetActive(false);
                panel.Add("Child").AddComponent(new Probe(trace, "panel"));
                root.Add("Button", 100, 100).AddComponent(new Button(40, 40)).Bind(() =>
                {
                    trace.Add("press");
                    panel.SetActive(true);
                });
                root.Add("Ticker").AddComponent(new Probe(trace, "ticker", traceTicks: true));
                root.Add("Waiter").AddComponent(new Waiter(trace));
                // Spans x 180 to 220, while the piece of radius 5 sets out from x 0: they first
                // touch during the move.
                root.Add("Square", 200, 300).AddComponent(Collider2D.Box(40, 40, isStatic: true));
                piece = root.Add("Piece", 0, 300);
                piece.AddComponent(Collider2D.Circle(5));
                piece.AddComponent(new Probe(trace, "piece"));
                piece.AddComponent(new ArrivalRecorder(() =>
                {
                    trace.Add("arrived");
                    // Asked for during the completions, yet scene B starts before this same frame
                    // is drawn.
                    piece.Host!.LoadScene("B");
                }));
            }),
            Scene("B", root => root.Add("Probe").AddComponent(new Probe(trace, "b"))));
        host.Boot();
        // Lasting 0.1 s, as long as the step, the move reaches the square and completes in one
        // frame.
        TweenMove.MoveTo(piece, new Point3(200, 300), 0, 0.1f, "linear", "none", nameof(ArrivalRecorder.Arrived), piece);
        // Drops the start entries left by Boot, so that only the stepped frame is compared.
        trace.Clear();

        headless.Click(100, 100);
        headless.AskFullscreen();
        host.Step(0.1f);

        Assert.Equal(["press", "fullscreen", "panel.start", "ticker.tick", "routine", "piece>Square", "arrived", "b.start", "draw"], trace);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheCloseButtonAndTheQuitKeysQuitInTheFrameThatTakesThem(bool close, bool quit)
    {
        var headless = new HeadlessBackend();
        var host = NewHost(engine.DataDirectory, new TracingBackend(headless, trace), Scene("A", root => root.Add("Ticker").AddComponent(new Probe(trace, "ticker", traceTicks: true))));
        host.Boot();
        host.Step(0.1f);
        Assert.False(host.QuitRequested);

        if (close) headless.AskToClose();
        if (quit) headless.AskToQuit();
        host.Step(0.1f);
        Assert.True(host.QuitRequested);
        // Comparing both flags shows that each request sets its own and leaves the other unset,
        // though either one quits.
        Assert.Equal((close, quit), (host.Input.CloseAsked, host.Input.QuitAsked));
        // Asked once: the next frame's input carries no request.
        host.Step(0.1f);
        Assert.False(host.Input.CloseAsked || host.Input.QuitAsked);
    }
}
