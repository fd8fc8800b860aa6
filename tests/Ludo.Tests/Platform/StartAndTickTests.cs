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

        if (how == "press") engine.Backend.Click(50, 50);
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

/// <summary>
/// The walks skip parts of the tree with nothing to start or tick; these change the tree in the
/// middle of a frame's tick walk and check that every start and tick still lands where it did.
/// </summary>
public sealed class TickWalkTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> trace = [];

    public void Dispose() => engine.Dispose();

    /// <summary>A component with no tick of its own.</summary>
    private sealed class Still : Component;

    /// <summary>Runs the test's action on each of its ticks, with the tick's number (0 first).</summary>
    private sealed class Actor(Action<int> action) : Component
    {
        private int ticks;

        protected internal override void Update(float deltaTime) => action(ticks++);
    }

    // The tree: Actor (ticks first), Quiet > Deep (nothing that ticks), Closed (hidden),
    // Panel > Child (a tracing probe), Late (a tracing probe). Each case acts from the actor's
    // ticks in two frames, before anything after it in the tree has ticked; the trace holds
    // those two frames, each closed by "|".
    [Theory]
    [InlineData("nothing", "child.tick late.tick | child.tick late.tick |")]
    [InlineData("add to a quiet object", "new.start child.tick late.tick | new.tick child.tick late.tick |")]
    [InlineData("hang a new subtree under a quiet object", "new.start child.tick late.tick | new.tick child.tick late.tick |")]
    [InlineData("hang a new subtree under a hidden object, then show it", "child.tick late.tick | new.start child.tick late.tick |")]
    [InlineData("hide the quiet part, add to it, then show it", "child.tick late.tick | new.start child.tick late.tick |")]
    [InlineData("hide the panel, then show it", "late.tick | child.tick late.tick |")]
    [InlineData("disable the probe, then enable it", "late.tick | child.tick late.tick |")]
    [InlineData("remove the panel", "late.tick | late.tick |")]
    [InlineData("remove the only ticker of the panel, then add another", "late.tick | new.start late.tick |")]
    [InlineData("the probe's object hung under a quiet one", "late.tick | late.tick |")] // a removed object stays out of the walks
    [InlineData("the panel's first child hides the panel", "child.tick second.start late.tick | child.tick second.tick late.tick |")] // the walk is inside it already
    [InlineData("the panel's first child removes itself", "child.tick second.start late.tick | child.tick second.tick late.tick |")] // its successor moves into its place
    public void WhateverChangesMidWalkStartsAndTicksAsTheWholeWalkWould(string how, string expected)
    {
        SceneObject quiet = null!, deep = null!, closed = null!, panel = null!, child = null!;
        Probe probe = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            root.Add("Actor").AddComponent(new Actor(tick => Act(how, tick)));
            quiet = root.Add("Quiet");
            quiet.AddComponent(new Still());
            deep = quiet.Add("Deep");
            deep.AddComponent(new Still());
            deep.AddComponent(Collider2D.Circle(2, isStatic: true));
            closed = root.Add("Closed");
            closed.SetActive(false);
            panel = root.Add("Panel");
            child = panel.Add("Child");
            probe = child.AddComponent(new Probe(trace, "child", traceTicks: true));
            root.Add("Late").AddComponent(new Probe(trace, "late", traceTicks: true));
        }));
        host.Step(0.1f);
        trace.Clear();

        void Act(string what, int tick)
        {
            if (tick == 0) return; // the first frame, before the trace
            bool first = tick == 1;
            if (tick > 2) return;
            switch (what)
            {
                case "add to a quiet object" when first:
                    deep.AddComponent(new Probe(trace, "new", traceTicks: true));
                    break;
                case "hang a new subtree under a quiet object" when first:
                    deep.AddChild(Subtree());
                    break;
                case "hang a new subtree under a hidden object, then show it":
                    if (first) closed.AddChild(Subtree());
                    else closed.SetActive(true);
                    break;
                case "hide the quiet part, add to it, then show it":
                    if (first)
                    {
                        quiet.SetActive(false);
                        deep.AddComponent(new Probe(trace, "new", traceTicks: true));
                    }
                    else quiet.SetActive(true);
                    break;
                case "hide the panel, then show it":
                    panel.SetActive(!first);
                    break;
                case "disable the probe, then enable it":
                    probe.Enabled = !first;
                    break;
                case "remove the panel" when first:
                    panel.Destroy();
                    break;
                case "remove the only ticker of the panel, then add another":
                    if (first) child.Destroy();
                    else panel.AddComponent(new Probe(trace, "new", traceTicks: true));
                    break;
                case "the probe's object hung under a quiet one" when first:
                    child.Destroy();
                    deep.AddChild(child);
                    break;
                case "the panel's first child hides the panel" when first:
                    child.AddComponent(new Actor(_ => panel.SetActive(false)));
                    panel.Add("Second").AddComponent(new Probe(trace, "second", traceTicks: true));
                    break;
                case "the panel's first child removes itself" when first:
                    child.AddComponent(new Actor(_ => child.Destroy()));
                    panel.Add("Second").AddComponent(new Probe(trace, "second", traceTicks: true));
                    break;
            }
        }

        SceneObject Subtree()
        {
            var top = new SceneObject("Fresh");
            top.AddComponent(new Still());
            top.Add("Inner").AddComponent(new Probe(trace, "new", traceTicks: true));
            return top;
        }

        for (int i = 0; i < 2; i++)
        {
            host.Step(0.1f);
            trace.Add("|");
        }

        Assert.Equal(expected, string.Join(' ', trace));
        foreach (var top in new[] { host.ActiveScene!.Root, child })
            AssertCountsHold(top);
    }

    /// <summary>Each object's counts of what its shown part of the tree has left to start or tick, counted afresh.</summary>
    private static (int Work, int Due) AssertCountsHold(SceneObject o)
    {
        int due = 0, work = 0;
        foreach (var c in o.Components)
        {
            if (!c.Started) due++;
            else if (c.HasTick) work++;
        }
        work += due;
        int ownWork = work, ownDue = due;
        foreach (var child in o.Children)
        {
            var (w, d) = AssertCountsHold(child);
            if (!child.Shown) continue;
            work += w;
            due += d;
        }
        Assert.True((work, due) == (o.TickWork, o.DueStarts), $"{o.Name}: counted {(work, due)}, kept {(o.TickWork, o.DueStarts)}");
        Assert.True((work - ownWork, due - ownDue) == (o.ChildrenTickWork, o.ChildrenDueStarts),
            $"{o.Name}: counted {(work - ownWork, due - ownDue)} below it, kept {(o.ChildrenTickWork, o.ChildrenDueStarts)}");
        return (work, due);
    }
}
