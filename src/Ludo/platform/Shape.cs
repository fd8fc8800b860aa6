namespace Ludo.Platform;

/// <summary>The kinds of vector shape a <see cref="Look"/> is made of.</summary>
public enum ShapeKind
{
    /// <summary>Axis-aligned rectangle: X, Y top-left, W, H size; Radius rounds the corners.</summary>
    Rect,
    /// <summary>Rectangle outline: as Rect, Thickness is the line width.</summary>
    RectOutline,
    /// <summary>Filled circle: X, Y centre, Radius.</summary>
    Circle,
    /// <summary>Ring: X, Y centre, Radius outer, Thickness the ring's width inward.</summary>
    Ring,
    /// <summary>Filled triangle: X, Y / X2, Y2 / X3, Y3, in any winding.</summary>
    Triangle,
    /// <summary>Five-pointed star: X, Y centre, Radius outer, Thickness the inner radius.</summary>
    Star,
    /// <summary>Line: X, Y to X2, Y2, Thickness wide, round ends.</summary>
    Line,
}

/// <summary>One vector shape in the owning object's local units (origin at the object's position).</summary>
public readonly record struct Shape(
    ShapeKind Kind, Colour Colour,
    float X, float Y, float W = 0, float H = 0,
    float Radius = 0, float Thickness = 0,
    float X2 = 0, float Y2 = 0, float X3 = 0, float Y3 = 0)
{
    public static Shape Rect(float x, float y, float w, float h, Colour c, float radius = 0) =>
        new(ShapeKind.Rect, c, x, y, w, h, Radius: radius);

    public static Shape RectOutline(float x, float y, float w, float h, float thickness, Colour c, float radius = 0) =>
        new(ShapeKind.RectOutline, c, x, y, w, h, Radius: radius, Thickness: thickness);

    public static Shape Circle(float cx, float cy, float r, Colour c) =>
        new(ShapeKind.Circle, c, cx, cy, Radius: r);

    public static Shape Ring(float cx, float cy, float outer, float width, Colour c) =>
        new(ShapeKind.Ring, c, cx, cy, Radius: outer, Thickness: width);

    public static Shape Triangle(float x1, float y1, float x2, float y2, float x3, float y3, Colour c) =>
        new(ShapeKind.Triangle, c, x1, y1, X2: x2, Y2: y2, X3: x3, Y3: y3);

    public static Shape Star(float cx, float cy, float outer, float inner, Colour c) =>
        new(ShapeKind.Star, c, cx, cy, Radius: outer, Thickness: inner);

    public static Shape Line(float x1, float y1, float x2, float y2, float width, Colour c) =>
        new(ShapeKind.Line, c, x1, y1, X2: x2, Y2: y2, Thickness: width);

    /// <summary>Left, top, right, bottom of the area the shape can paint.</summary>
    public (float L, float T, float R, float B) Extent() => Kind switch
    {
        ShapeKind.Rect or ShapeKind.RectOutline => (X, Y, X + W, Y + H),
        ShapeKind.Circle or ShapeKind.Ring or ShapeKind.Star => (X - Radius, Y - Radius, X + Radius, Y + Radius),
        ShapeKind.Triangle => (MathF.Min(X, MathF.Min(X2, X3)), MathF.Min(Y, MathF.Min(Y2, Y3)),
                               MathF.Max(X, MathF.Max(X2, X3)), MathF.Max(Y, MathF.Max(Y2, Y3))),
        _ => (MathF.Min(X, X2) - Thickness, MathF.Min(Y, Y2) - Thickness,
              MathF.Max(X, X2) + Thickness, MathF.Max(Y, Y2) + Thickness),
    };
}
