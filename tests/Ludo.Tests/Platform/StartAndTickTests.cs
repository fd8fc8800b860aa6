using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class StartAndTickTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> trace = [];

    public void Dispose() => engine.Dispose();

    [Fact]
    public void StartRunsOnceBeforeTheFirstTickAndTicksGetTheFrameTime()
    {
        Probe probe = null!;
        engine.Boot(Scene("A", root => probe = root.Add("P").AddComponent(new Probe(trace, "p", traceTicks: true))));
        Assert.Equal(["p.start"], trace);

        engine.Step(3, 0.25f);

        Assert.Equal(["p.start", "p.tick", "p.tick", "p.tick"], trace);
        Assert.Equal(0.25f, probe.LastDelta);
    }

    [Theory]
    [InlineData("press", 1)]    // shown by a button: starts before the ticks of that frame
    [InlineData("enable", 1)]   // a disabled component enabled between frames
    [InlineData("tick", 0)]     // shown by another component's tick: starts before that frame is drawn
    [InlineData("spawn", 0)]    // created during a tick
    public void ObjectShownLaterStartsOnceInTheFrameItIsShown(string how, int ticksInThatFrame)
    {
        Probe probe = null!;
        SceneObject shown = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            if (how == "spawn")
            {
                root.Add("Spawner").AddComponent(new OnTick(_ =>
                {
                    shown = root.Add("Spawned");
                    probe = shown.AddComponent(new Probe(trace, "child"));
                }, afterTicks: 2));
                return;
            }
            var panel = root.Add("Panel");
            probe = panel.Add("Child").AddComponent(new Probe(trace, "child"));
            shown = panel;
            switch (how)
            {
                case "press":
                    panel.SetActive(false);
                    root.Add("Button", 50, 50).AddComponent(new Button(40, 40)).Bind(() => panel.SetActive(true));
                    break;
                case "tick":
                    panel.SetActive(false);
                    root.Add("Shower").AddComponent(new OnTick(_ => panel.SetActive(true), afterTicks: 2));
                    break;
                case "enable":
                    probe.Enabled = false;
                    break;
            }
        }));

        engine.Step(2, 0.1f);
        Assert.Empty(trace);

        if (how == "press") engine.Backend.Press(50, 50);
        if (how == "enable") probe.Enabled = true;
        host.Step(0.1f);
        Assert.Equal(["child.start"], trace);
        Assert.Equal(ticksInThatFrame, probe.Ticks);

        host.Step(0.1f);
        Assert.Equal(ticksInThatFrame + 1, probe.Ticks);

        // Hidden, it stops ticking; shown again, it does not start a second time.
        shown.SetActive(false);
        engine.Step(2, 0.1f);
        Assert.Equal(ticksInThatFrame + 1, probe.Ticks);
        shown.SetActive(true);
        host.Step(0.1f);
        Assert.Equal(1, probe.Starts);
        Assert.Equal(ticksInThatFrame + 2, probe.Ticks);
    }
}
