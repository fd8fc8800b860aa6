/*
 * Exercises TweenMove.MoveTo, which moves an object to a point or along a path and then calls a
 * named method on a target object. Tests boot a small scene, request a move either between frames
 * or from a component's tick, and step the engine by fixed times. They then compare the mover's
 * position with the arithmetic and use the recorder's Frames to see when, and how often,
 * completion was called. The trace list is shared by the probes and the arrival callback, so its
 * order shows which came first.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class TweenMoveTests : IDisposable
{
    private const string Arrived = nameof(ArrivalRecorder.Arrived);

    private readonly EngineFixture engine = new();
    private readonly List<string> trace = [];
    private SceneObject mover = null!;
    private ArrivalRecorder arrivals = null!;

    public void Dispose() => engine.Dispose();

    /// <summary>A mover at the origin and a separate completion target whose recorder is its second component.</summary>
    private Host BootMover(Action<SceneObject>? more = null) => engine.Boot(Scene("A", root =>
    {
        mover = root.Add("Mover");
        var target = root.Add("Target");
        // The probe comes before the recorder, so completion has to look past the target's first
        // component to find the method.
        target.AddComponent(new Probe(trace, "target"));
        // The position is read when the callback runs, so the trace holds where the mover stood at
        // completion.
        arrivals = target.AddComponent(new ArrivalRecorder(() => trace.Add("arrived at " + mover.Position)));
        more?.Invoke(root);
    }));

    private void Near(Point3 expected, Point3 actual, float tolerance = 0.05f) =>
        Assert.True(Point3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// The distance is 100 in each row, so speed 50 gives 100 / 50 = 2 s and the 9 s is ignored. A
    /// speed of zero or less falls back to the time. The path row gets 2 s only if the leg from the
    /// mover to the first point counts: 50 + 50.
    /// </summary>
    [Theory]
    [InlineData(false, 50, 9f, 2f)]     // a speed sets the duration; the time is ignored
    [InlineData(false, 0, 0.5f, 0.5f)]
    [InlineData(false, -20, 0.5f, 0.5f)]
    [InlineData(true, 50, 9f, 2f)]      // path form: the length is measured along the route
    public void DurationComesFromTheSpeedOrElseTheTime(bool pathForm, int speed, float time, float seconds)
    {
        // The request is made inside a tick, so the test also fixes which frame the motion begins
        // in.
        var host = BootMover(root => root.Add("Asker").AddComponent(new OnTick(_ =>
        {
            if (pathForm)
                TweenMove.MoveTo(mover, [new Point3(50, 0), new Point3(100, 0)], speed, time, "linear", "none", Arrived, arrivals.Owner);
            else
                TweenMove.MoveTo(mover, new Point3(100, 0), speed, time, "linear", "none", Arrived, arrivals.Owner);
        })));
        // With a quarter of the duration per frame, the share covered after n frames is (n - 1) /
        // 4, because the request's own frame adds nothing.
        float dt = seconds / 4;

        host.Step(dt);                           // the request's frame: no motion yet
        Assert.Equal(new Point3(0, 0), mover.Position);
        engine.Step(2, dt);
        Near(new Point3(50, 0), mover.Position);
        host.Step(dt);
        Near(new Point3(75, 0), mover.Position);
        Assert.Empty(arrivals.Frames);
        // The first of these frames is the fifth and completes the move; the second would expose a
        // repeated completion call.
        engine.Step(2, dt);
        Assert.Single(arrivals.Frames);
        Assert.Equal(new Point3(100, 0), mover.Position);
    }

    [Theory]
    [InlineData("linear", 0.25f)]
    [InlineData("easeInOutSine", 0.1464466f)]   // (1 - cos(pi/4)) / 2
    [InlineData("easeOutExpo", 0.8232233f)]     // 1 - 2^-2.5
    [InlineData("easeOutBounce", 0.8232233f)]   // names it does not know ease out exponentially
    [InlineData("", 0.8232233f)]
    public void EaseShapesTheMotionAndEndsExactlyOnTheTarget(string ease, float shareAtQuarterTime)
    {
        var host = BootMover();
        TweenMove.MoveTo(mover, new Point3(0, 200), 0, 1f, ease, "none", Arrived, arrivals.Owner);

        // This request was made between frames, so the very next step already moves: linear gives
        // 200 * 0.25 = 50, easeInOutSine about 29.3.
        host.Step(0.25f);
        Near(new Point3(0, 200 * shareAtQuarterTime), mover.Position);

        engine.Step(4, 0.25f);
        // The comparison is exact on purpose. The exponential curve at full time is 1 - 2^-10,
        // which would stop about 0.2 short of 200, so the end has to be set to the target itself.
        Assert.Equal(new Point3(0, 200), mover.Position);
        Assert.Single(arrivals.Frames);
    }

    [Fact]
    public void PathFollowsASmoothCurveThroughEveryPointFromWhereTheObjectStands()
    {
        var host = BootMover();
        mover.Position = new Point3(100, 100);
        // The points are corners of a square that starts at (100, 100), so straight legs would
        // turn by 90 degrees at each one passed.
        Point3[] path = [new(200, 100), new(200, 200), new(100, 200)];
        TweenMove.MoveTo(mover, path, 300, 0, "linear", "none", Arrived, arrivals.Owner);

        var seen = new List<Point3> { mover.Position };
        // The cap of 2000 samples, over 8 s of play, ends the loop if the move never arrives; the
        // last-point check below then fails.
        while (arrivals.Frames.Count == 0 && seen.Count < 2000)
        {
            // At speed 300 a frame covers about 300 / 240 = 1.25 units, which the limits of 2 for
            // the first step and 1 around each point allow for.
            host.Step(1f / 240f);
            seen.Add(mover.Position);
        }

        Assert.True(Point3.Distance(seen[0], seen[1]) < 2f, "the move starts where the object stood");
        foreach (var point in path)
            Assert.True(seen.Min(p => Point3.Distance(p, point)) < 1f, $"the route misses {point}");
        Assert.Equal(path[^1], seen[^1]);
        // No sharp corner at the points it turns through.
        for (int i = 2; i < seen.Count; i++)
        {
            float before = MathF.Atan2(seen[i - 1].y - seen[i - 2].y, seen[i - 1].x - seen[i - 2].x);
            float after = MathF.Atan2(seen[i].y - seen[i - 1].y, seen[i].x - seen[i - 1].x);
            // The remainder wraps the difference into -pi to pi. Headings of 3.1 and -3.1 differ
            // by 6.2 as plain numbers but by about 0.08 as a turn.
            float turn = MathF.Abs(MathF.IEEERemainder(after - before, 2 * MathF.PI));
            Assert.True(turn < 0.35f, $"turns {turn} rad at {seen[i - 1]}");
        }
    }

    [Theory]
    [InlineData("none", 0)]
    [InlineData("loop", 1)]
    [InlineData("pingPong", 1)]
    public void LoopModesOtherThanNoneAreLoggedAndPlayOnce(string loop, int logLines)
    {
        var host = BootMover();
        TweenMove.MoveTo(mover, new Point3(40, 0), 0, 0.5f, "linear", loop, Arrived, arrivals.Owner);

        // Twenty frames make 2 s, four times the move's length, so a real loop would show up as
        // more arrivals or a mover away from its end.
        engine.Step(20, 0.1f);

        Assert.Equal(logLines, host.Log.Lines.Count);
        Assert.Single(arrivals.Frames);
        Assert.Equal(new Point3(40, 0), mover.Position);
    }

    [Fact]
    public void CompletionIsCalledOnceAfterArrivalAndNeverInsideTheRequest()
    {
        // Starting at -1 makes the later check for 0 also prove that the request ran.
        int callsDuringRequest = -1;
        var host = BootMover(root => root.Add("Asker").AddComponent(new OnTick(_ =>
        {
            // Speed and time are both zero, the case where an immediate arrival inside MoveTo
            // would be most tempting; completion still waits for the next frame.
            TweenMove.MoveTo(mover, new Point3(30, 40), 0, 0f, "linear", "none", Arrived, arrivals.Owner);
            callsDuringRequest = arrivals.Frames.Count;
        })));

        engine.Step(5, 0.1f);

        Assert.Equal(0, callsDuringRequest);
        Assert.Equal([2L], arrivals.Frames);       // requested in frame 1, arrived in frame 2
        Assert.Equal(["target.start", "arrived at (30, 40, 0)"], trace);
    }

    [Fact]
    public void CompletionMethodNoComponentHasIsLogged()
    {
        var host = BootMover();
        // The name matches no method on the target, so one line is logged, and the move itself
        // still ends on its point.
        TweenMove.MoveTo(mover, new Point3(30, 0), 0, 0.1f, "linear", "none", "NoSuchMethod", arrivals.Owner);

        engine.Step(3, 0.1f);

        Assert.Single(host.Log.Lines);
        Assert.Contains("NoSuchMethod", host.Log.Lines[0]);
        Assert.Equal(new Point3(30, 0), mover.Position);
    }

    [Fact]
    public void CompletionSeesTheSquareEnteredOnArrival()
    {
        string? lastEnterAtCompletion = null;
        var host = engine.Boot(Scene("A", root =>
        {
            // Six boxes 44 wide have centres 44 apart, from 22 to 242, so they touch and the piece
            // crosses each one on its way to Square 5.
            for (int i = 0; i < 6; i++)
                root.Add($"Square {i}", 22 + 44 * i, 22).AddComponent(Collider2D.Box(44, 44, isStatic: true));
            mover = root.Add("Piece", 22, 22);
            mover.AddComponent(Collider2D.Circle(4));
            mover.AddComponent(new Probe(trace, "piece"));
            // The callback copies the latest trace entry, so it captures what the probe had
            // recorded by the moment of completion.
            mover.AddComponent(new ArrivalRecorder(() => lastEnterAtCompletion = trace[^1]));
        }));
        host.Step(1f / 60f);
        // 220 units at 125 a second take 1.76 s, which fits within the three 1 s frames stepped
        // below.
        TweenMove.MoveTo(mover, new Point3(22 + 44 * 5, 22), 125, 0, "easeOutExpo", "none", Arrived, mover);

        engine.Step(3, 1f);     // frames far longer than the move's steps

        // The entry into the last square must be reported before completion is called; otherwise
        // the copied entry would name an earlier square.
        Assert.Equal("piece>Square 5", lastEnterAtCompletion);
    }
}
