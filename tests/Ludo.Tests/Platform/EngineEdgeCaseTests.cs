/*
 * Checks edge cases of the frame loop: an object destroyed in its own tick, a tween whose time
 * runs out on a frame boundary, and an area destroyed by the contact it caused. Each class boots a
 * small scene whose components act during Step, then reads a tick count, the arrival frames or the
 * scene tree.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class RemovalDuringTickTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> trace = [];

    public void Dispose() => engine.Dispose();

    [Fact]
    public void RemovingAnObjectDuringTheTickDoesNotCostItsSiblingAFrame()
    {
        Probe sibling = null!;
        engine.Boot(Scene("A", root =>
        {
            var doomed = root.Add("Doomed");
            // Leaves the list of children while the tick is under way; if that made the walk skip
            // the next child, the sibling would count 1 tick instead of 2.
            doomed.AddComponent(new OnTick(_ => doomed.Destroy()));
            sibling = root.Add("Sibling").AddComponent(new Probe(trace, "sibling"));
        }));

        engine.Step(2, 0.1f);

        Assert.Equal(2, sibling.Ticks);
    }
}

public sealed class TweenArrivalTimingTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The frame is seconds / dt, such as 2 / 0.5 = 4. Neither 1/60 nor 0.1 is exact as a float, so
    /// their sum can miss the total slightly, and the arrival must still not slip by a frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.5f, 2f, 4)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.1f, 1f, 10)]
    public void ArrivesInTheFrameItsTimeRunsOut(float dt, float seconds, int frame)
    {
        SceneObject mover = null!;
        ArrivalRecorder arrivals = null!;
        engine.Boot(Scene("A", root =>
        {
            mover = root.Add("Mover");
            arrivals = mover.AddComponent(new ArrivalRecorder());
        }));
        TweenMove.MoveTo(mover, new Point3(100, 0), 0, seconds, "linear", "none", "Arrived", mover);

        // The extra frames would expose a late or repeated arrival.
        engine.Step(frame + 3, dt);

        Assert.Equal([(long)frame], arrivals.Frames);
    }
}

public sealed class ContactRemovalTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Eater : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => other.Owner.Destroy();
    }

    [Fact]
    public void AnEnterMayRemoveWhatItTouched()
    {
        var host = engine.Boot(Scene("A", root =>
        {
            var eater = root.Add("Eater", 100, 100);
            eater.AddComponent(Collider2D.Circle(10));
            eater.AddComponent(new Eater());
            root.Add("Crumb", 105, 100).AddComponent(Collider2D.Circle(3));
            // Registered after Crumb, so there is still an area behind the one removed during the
            // check.
            root.Add("Far", 500, 500).AddComponent(Collider2D.Circle(3));
        }));
        engine.Step(2, 0.1f);
        Assert.Null(host.ActiveScene!.Root.Find("Crumb"));
    }
}
