namespace Ludo.Platform;

/// <summary>
/// Moves one object along a path of points (a smooth curve from where it stands through the
/// points in order) or straight to one point, then calls a named method on a completion
/// target. With a speed the duration is the route's length divided by the speed; the time
/// setting then has no effect. An ease name it does not know falls back to the exponential
/// ease-out 1 − 2^(−10·t). The move starts advancing in the frame after the request, and the
/// completion is called exactly once, after arrival and after that frame's contacts.
/// </summary>
public static class TweenMove
{
    /// <summary>Path form: a smooth curve through every point; a single point moves in a straight line.</summary>
    public static Tween MoveTo(SceneObject target, Point3[] path, int speed, float time, string ease, string loop,
        string completionMethod, SceneObject completionTarget)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new ArgumentException("A move needs at least one point.", nameof(path));
        var route = path.Length == 1
            ? Route.Straight(target.Position, path[0])
            : Route.Curve(target.Position, path);
        return Request(target, route, speed, time, ease, loop, completionMethod, completionTarget);
    }

    /// <summary>Single-point form: a straight line from where the object stands.</summary>
    public static Tween MoveTo(SceneObject target, Point3 point, int speed, float time, string ease, string loop,
        string completionMethod, SceneObject completionTarget) =>
        Request(target, Route.Straight(target.Position, point), speed, time, ease, loop, completionMethod, completionTarget);

    /// <summary>The ease curve a name stands for ("linear", "easeInOutSine"; any other name, "easeOutExpo" included, gets the exponential ease-out): progress share at time fraction t.</summary>
    public static float Ease(string name, float t)
    {
        if (t >= 1f) return 1f;
        if (t <= 0f) return 0f;
        return name switch
        {
            "linear" => t,
            "easeInOutSine" => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            _ => 1f - MathF.Pow(2f, -10f * t),
        };
    }

    private static Tween Request(SceneObject target, Route route, int speed, float time, string ease, string loop,
        string completionMethod, SceneObject completionTarget)
    {
        var root = target.Root ?? throw new InvalidOperationException($"{target.Name} is not in a live scene.");
        if (loop != "none") root.Host.Log.Write($"TweenMove: loop mode \"{loop}\" is not supported; playing once.");
        float duration = speed > 0 ? route.Length / speed : Math.Max(0f, time);
        var tween = new Tween(target, route, duration, ease, completionMethod, completionTarget, root.Host.FrameNumber);
        root.Tweens.Add(tween);
        return tween;
    }
}

/// <summary>One requested move; see <see cref="TweenMove"/>.</summary>
public sealed class Tween
{
    internal Tween(SceneObject target, Route route, float duration, string ease, string method, SceneObject completionTarget, long frame)
    {
        Target = target;
        Route = route;
        Duration = duration;
        EaseName = ease;
        CompletionMethod = method;
        CompletionTarget = completionTarget;
        RequestFrame = frame;
    }

    public SceneObject Target { get; }
    internal Route Route { get; }
    public float Duration { get; }
    public string EaseName { get; }
    public string CompletionMethod { get; }
    public SceneObject CompletionTarget { get; }
    internal long RequestFrame { get; }
    /// <summary>Seconds of motion so far, kept in double so the sum of a frame's slices reaches the duration exactly.</summary>
    public double Elapsed { get; internal set; }
    public bool Arrived { get; internal set; }
    public bool Completed { get; internal set; }

    /// <summary>The route's length in scene units.</summary>
    public float Length => Route.Length;

    /// <summary>Where the object stands at a time fraction t of the move.</summary>
    public Point3 PositionAt(float t) => Route.At(TweenMove.Ease(EaseName, t) * Route.Length);
}

/// <summary>A route measured by arc length: a straight line or a Catmull-Rom curve.</summary>
internal sealed class Route
{
    private const int SamplesPerSegment = 24;
    private readonly Point3[] points;
    private readonly float[] lengths;

    private Route(Point3[] points)
    {
        this.points = points;
        lengths = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
            lengths[i] = lengths[i - 1] + Point3.Distance(points[i - 1], points[i]);
    }

    public float Length => lengths[^1];
    public Point3 End => points[^1];

    public static Route Straight(Point3 from, Point3 to) => new([from, to]);

    /// <summary>A curve from <paramref name="from"/> through every point of <paramref name="path"/>, in order.</summary>
    public static Route Curve(Point3 from, Point3[] path)
    {
        var knots = new Point3[path.Length + 1];
        knots[0] = from;
        path.CopyTo(knots, 1);
        var samples = new List<Point3>(knots.Length * SamplesPerSegment) { from };
        for (int i = 0; i < knots.Length - 1; i++)
        {
            var p0 = i == 0 ? knots[0] * 2 - knots[1] : knots[i - 1];
            var p1 = knots[i];
            var p2 = knots[i + 1];
            var p3 = i + 2 < knots.Length ? knots[i + 2] : knots[i + 1] * 2 - knots[i];
            for (int k = 1; k <= SamplesPerSegment; k++)
                samples.Add(CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment));
        }
        samples[^1] = knots[^1];
        return new Route([.. samples]);
    }

    /// <summary>The point at a distance along the route, clamped to its ends.</summary>
    public Point3 At(float distance)
    {
        if (distance <= 0) return points[0];
        if (distance >= Length) return End;
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        return Point3.Lerp(points[lo], points[hi], span <= 0 ? 0 : (distance - lengths[lo]) / span);
    }

    private static Point3 CatmullRom(Point3 p0, Point3 p1, Point3 p2, Point3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (p1 * 2f + (p2 - p0) * t + (p0 * 2f - p1 * 5f + p2 * 4f - p3) * t2 + (p1 * 3f - p0 - p2 * 3f + p3) * t3) * 0.5f;
    }
}

/// <summary>Advances the scene's tweens and collects the ones that arrived.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> active = [];
    private readonly List<Tween> arrived = [];

    public int Count => active.Count;

    /// <summary>The tweens not yet completed, oldest first.</summary>
    public IReadOnlyList<Tween> Active => active;

    public void Add(Tween t) => active.Add(t);

    /// <summary>Moves every tween requested before <paramref name="frame"/> on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt, long frame)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.RequestFrame >= frame || t.Arrived) continue;
            if (t.Target.IsDestroyed) { active.RemoveAt(i--); continue; }
            t.Elapsed += dt;
            float f = t.Duration <= 0 || t.Elapsed >= t.Duration - 1e-6 ? 1f : (float)(t.Elapsed / t.Duration);
            t.Target.Position = t.PositionAt(f);
            if (f >= 1f)
            {
                t.Arrived = true;
                arrived.Add(t);
            }
        }
    }

    public bool AnyMoving(long frame)
    {
        foreach (var t in active)
            if (!t.Arrived && t.RequestFrame < frame) return true;
        return false;
    }

    /// <summary>Calls the completion method of every tween that arrived, once each.</summary>
    public void Complete(Host host)
    {
        for (int i = 0; i < arrived.Count; i++)
        {
            var t = arrived[i];
            active.Remove(t);
            if (t.Completed) continue;
            t.Completed = true;
            host.SendMessage(t.CompletionTarget, t.CompletionMethod);
        }
        arrived.Clear();
    }
}
