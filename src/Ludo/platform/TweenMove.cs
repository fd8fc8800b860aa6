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
    public static Tween MoveTo(SceneObject target, ReadOnlySpan<Point3> path, int speed, float time, string ease, string loop,
        string completionMethod, SceneObject completionTarget)
    {
        if (path.Length == 0) throw new ArgumentException("A move needs at least one point.", nameof(path));
        var tween = Request(target, loop);
        if (path.Length == 1) tween.Route.SetStraight(target.Position, path[0]);
        else tween.Route.SetCurve(target.Position, path);
        return Start(tween, target, speed, time, ease, completionMethod, completionTarget);
    }

    /// <summary>Single-point form: a straight line from where the object stands.</summary>
    public static Tween MoveTo(SceneObject target, Point3 point, int speed, float time, string ease, string loop,
        string completionMethod, SceneObject completionTarget)
    {
        var tween = Request(target, loop);
        tween.Route.SetStraight(target.Position, point);
        return Start(tween, target, speed, time, ease, completionMethod, completionTarget);
    }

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

    /// <summary>A tween from the scene's spare ones, its route to be set before <see cref="Start"/>.</summary>
    private static Tween Request(SceneObject target, string loop)
    {
        var root = target.Root ?? throw new InvalidOperationException($"{target.Name} is not in a live scene.");
        if (loop != "none") root.Host.Log.Write($"TweenMove: loop mode \"{loop}\" is not supported; playing once.");
        return root.Tweens.Spare();
    }

    private static Tween Start(Tween tween, SceneObject target, int speed, float time, string ease,
        string completionMethod, SceneObject completionTarget)
    {
        var root = target.Root!;
        float duration = speed > 0 ? tween.Route.Length / speed : Math.Max(0f, time);
        tween.Begin(target, duration, ease, completionMethod, completionTarget, root.Host.FrameNumber);
        root.Tweens.Add(tween);
        return tween;
    }
}

/// <summary>
/// One requested move; see <see cref="TweenMove"/>. Once completed (or dropped with its object) the
/// scene reuses it, route and all, for a later move: hold one only while it is under way.
/// </summary>
public sealed class Tween
{
    internal Tween() { }

    internal void Begin(SceneObject target, float duration, string ease, string method, SceneObject completionTarget, long frame)
    {
        Target = target;
        Duration = duration;
        EaseName = ease;
        CompletionMethod = method;
        CompletionTarget = completionTarget;
        RequestFrame = frame;
        Elapsed = 0;
        Arrived = false;
        Completed = false;
    }

    public SceneObject Target { get; private set; } = null!;
    internal Route Route { get; } = new();
    public float Duration { get; private set; }
    public string EaseName { get; private set; } = "";
    public string CompletionMethod { get; private set; } = "";
    public SceneObject CompletionTarget { get; private set; } = null!;
    internal long RequestFrame { get; private set; }
    /// <summary>Seconds of motion so far, kept in double so the sum of a frame's slices reaches the duration exactly.</summary>
    public double Elapsed { get; internal set; }
    public bool Arrived { get; internal set; }
    public bool Completed { get; internal set; }

    /// <summary>The route's length in scene units.</summary>
    public float Length => Route.Length;

    /// <summary>Where the object stands at a time fraction t of the move.</summary>
    public Point3 PositionAt(float t) => Route.At(TweenMove.Ease(EaseName, t) * Route.Length);
}

/// <summary>
/// A route measured by arc length: a straight line or a Catmull-Rom curve. Set again for every
/// move of its tween, in the buffers it already has (they grow only for a longer route).
/// </summary>
internal sealed class Route
{
    private const int SamplesPerSegment = 24;
    // Room from the start for a curve through six points, the longest move a piece makes.
    private const int Room = 6 * SamplesPerSegment + 1;
    private Point3[] points = new Point3[Room];
    private float[] lengths = new float[Room];
    private Point3[] knots = new Point3[7];
    private int count;

    public float Length => lengths[count - 1];
    public Point3 End => points[count - 1];

    public void SetStraight(Point3 from, Point3 to)
    {
        Reserve(2);
        points[0] = from;
        points[1] = to;
        Measure(2);
    }

    /// <summary>A curve from <paramref name="from"/> through every point of <paramref name="path"/>, in order.</summary>
    public void SetCurve(Point3 from, ReadOnlySpan<Point3> path)
    {
        int n = path.Length + 1;
        if (knots.Length < n) knots = new Point3[Math.Max(n, knots.Length * 2)];
        knots[0] = from;
        path.CopyTo(knots.AsSpan(1));
        int samples = (n - 1) * SamplesPerSegment + 1;
        Reserve(samples);
        points[0] = from;
        int at = 1;
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = i == 0 ? knots[0] * 2 - knots[1] : knots[i - 1];
            var p1 = knots[i];
            var p2 = knots[i + 1];
            var p3 = i + 2 < n ? knots[i + 2] : knots[i + 1] * 2 - knots[i];
            for (int k = 1; k <= SamplesPerSegment; k++)
                points[at++] = CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment);
        }
        points[samples - 1] = knots[n - 1];
        Measure(samples);
    }

    private void Reserve(int n)
    {
        if (points.Length >= n) return;
        int size = Math.Max(n, points.Length * 2);
        points = new Point3[size];
        lengths = new float[size];
    }

    private void Measure(int n)
    {
        count = n;
        lengths[0] = 0;
        for (int i = 1; i < n; i++)
            lengths[i] = lengths[i - 1] + Point3.Distance(points[i - 1], points[i]);
    }

    /// <summary>The point at a distance along the route, clamped to its ends.</summary>
    public Point3 At(float distance)
    {
        if (distance <= 0) return points[0];
        if (distance >= Length) return End;
        int lo = 0, hi = count - 1;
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
    /// <summary>Moves a tree has under way at once, at most, before its lists grow.</summary>
    private const int Room = 8;

    private readonly List<Tween> active = new(Room);
    private readonly List<Tween> arrived = new(Room);
    private readonly Stack<Tween> spare = new(Room);

    /// <summary>A tree starts with one move made (a board moves one piece at a time): its first move allocates nothing.</summary>
    public TweenRunner() => spare.Push(new Tween());

    public int Count => active.Count;

    /// <summary>The tweens not yet completed, oldest first.</summary>
    public IReadOnlyList<Tween> Active => active;

    public void Add(Tween t) => active.Add(t);

    /// <summary>A tween no longer in use, or a new one: moves reuse them, their routes' buffers with them.</summary>
    public Tween Spare() => spare.Count > 0 ? spare.Pop() : new Tween();

    /// <summary>Moves every tween requested before <paramref name="frame"/> on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt, long frame)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.RequestFrame >= frame || t.Arrived) continue;
            if (t.Target.IsDestroyed) { active.RemoveAt(i--); spare.Push(t); continue; }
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
            spare.Push(t);
        }
        arrived.Clear();
    }
}
