namespace Ludo.Platform;

/// <summary>
/// A 2D trigger area centred on its object's position: a circle (<see cref="Radius"/> &gt; 0)
/// or an axis-aligned box (<see cref="Width"/> × <see cref="Height"/>). Areas marked
/// <see cref="Static"/> never move, so two static areas are never tested against each other.
/// </summary>
public sealed class Collider2D : Component
{
    public static Collider2D Circle(float radius, bool isStatic = false) => new() { Radius = radius, Static = isStatic };

    public static Collider2D Box(float width, float height, bool isStatic = false) =>
        new() { Width = width, Height = height, Static = isStatic };

    public float Radius { get; private init; }
    public float Width { get; private init; }
    public float Height { get; private init; }
    public bool Static { get; private init; }

    /// <summary>Waiting in its tree's contact tracker to be read again (see <see cref="ContactTracker.Note"/>).</summary>
    internal bool Noted { get; set; }

    /// <summary>Where the contact tracker's last full read found it in its tree's list of areas.</summary>
    internal int AreaIndex { get; set; }

    /// <summary>Whether two areas overlap now (touching edges do not count).</summary>
    public bool Overlaps(Collider2D other)
    {
        var a = Owner.Position;
        var b = other.Owner.Position;
        if (Radius > 0 && other.Radius > 0)
        {
            float dx = a.x - b.x, dy = a.y - b.y, r = Radius + other.Radius;
            return dx * dx + dy * dy < r * r;
        }
        if (Radius > 0) return CircleBox(a, Radius, b, other.Width, other.Height);
        if (other.Radius > 0) return CircleBox(b, other.Radius, a, Width, Height);
        return MathF.Abs(a.x - b.x) * 2 < Width + other.Width && MathF.Abs(a.y - b.y) * 2 < Height + other.Height;
    }

    private static bool CircleBox(Point3 c, float r, Point3 box, float w, float h)
    {
        float nx = Math.Clamp(c.x, box.x - w / 2, box.x + w / 2);
        float ny = Math.Clamp(c.y, box.y - h / 2, box.y + h / 2);
        float dx = c.x - nx, dy = c.y - ny;
        return dx * dx + dy * dy < r * r;
    }
}
