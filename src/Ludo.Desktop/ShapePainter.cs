using System.Numerics;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Draws vector shapes straight onto the frame through raylib, inside a 2D camera that magnifies
/// them by <c>zoom</c> pixels per unit; curves get enough segments to stay round at that size.
/// Only what changes every frame goes this way (the keyboard focus ring); pictures are painted
/// once into textures by <see cref="PicturePainter"/>.
/// </summary>
internal static class ShapePainter
{
    public static void Paint(in Shape s, float zoom)
    {
        var colour = new Color(s.Colour.R, s.Colour.G, s.Colour.B, s.Colour.A);
        switch (s.Kind)
        {
            case ShapeKind.Rect:
                FillRect(s.X, s.Y, s.W, s.H, s.Radius, zoom, colour);
                break;
            case ShapeKind.RectOutline:
                OutlineRect(s.X, s.Y, s.W, s.H, s.Radius, s.Thickness, zoom, colour);
                break;
            case ShapeKind.Circle:
                Disc(new Vector2(s.X, s.Y), s.Radius, zoom, colour);
                break;
            case ShapeKind.Ring:
                if (s.Radius > 0)
                    Raylib.DrawRing(new Vector2(s.X, s.Y), MathF.Max(0, s.Radius - s.Thickness), s.Radius, 0, 360,
                        CircleSegments(s.Radius, zoom), colour);
                break;
            case ShapeKind.Triangle:
                Triangle(new Vector2(s.X, s.Y), new Vector2(s.X2, s.Y2), new Vector2(s.X3, s.Y3), colour);
                break;
            case ShapeKind.Star:
                Star(new Vector2(s.X, s.Y), s.Radius, s.Thickness, colour);
                break;
            case ShapeKind.Line:
                var a = new Vector2(s.X, s.Y);
                var b = new Vector2(s.X2, s.Y2);
                Raylib.DrawLineEx(a, b, s.Thickness, colour);
                Disc(a, s.Thickness / 2, zoom, colour);
                Disc(b, s.Thickness / 2, zoom, colour);
                break;
        }
    }

    /// <summary>A triangle in any winding: raylib drops clockwise ones, so the vertices are put counter-clockwise on screen.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // With y growing downward, a negative cross product is counter-clockwise as seen on screen.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, colour);
        else if (cross < 0) Raylib.DrawTriangle(a, b, c, colour);
    }

    private static void FillRect(float x, float y, float w, float h, float radius, float zoom, Color colour)
    {
        if (w <= 0 || h <= 0) return;
        var rect = new Rectangle(x, y, w, h);
        float shorter = MathF.Min(w, h);
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(rect, colour);
            return;
        }
        float roundness = Math.Clamp(radius / shorter * 2, 0, 1);
        Raylib.DrawRectangleRounded(rect, roundness, CornerSegments(MathF.Min(radius, shorter / 2), zoom), colour);
    }

    /// <summary>An outline lying inside the rectangle, its outer corners rounded by <paramref name="radius"/>.</summary>
    private static void OutlineRect(float x, float y, float w, float h, float radius, float thickness, float zoom, Color colour)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        float r = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        if (r <= 0)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), thickness, colour);
            return;
        }
        float t = MathF.Min(thickness, MathF.Min(w, h) / 2);
        // Straight sides between the corners, then a quarter ring at each corner.
        Raylib.DrawRectangleRec(new Rectangle(x + r, y, w - 2 * r, t), colour);
        Raylib.DrawRectangleRec(new Rectangle(x + r, y + h - t, w - 2 * r, t), colour);
        Raylib.DrawRectangleRec(new Rectangle(x, y + r, t, h - 2 * r), colour);
        Raylib.DrawRectangleRec(new Rectangle(x + w - t, y + r, t, h - 2 * r), colour);
        float inner = MathF.Max(0, r - t);
        int segments = CornerSegments(r, zoom);
        Raylib.DrawRing(new Vector2(x + r, y + r), inner, r, 180, 270, segments, colour);
        Raylib.DrawRing(new Vector2(x + w - r, y + r), inner, r, 270, 360, segments, colour);
        Raylib.DrawRing(new Vector2(x + w - r, y + h - r), inner, r, 0, 90, segments, colour);
        Raylib.DrawRing(new Vector2(x + r, y + h - r), inner, r, 90, 180, segments, colour);
    }

    private static void Disc(Vector2 centre, float radius, float zoom, Color colour)
    {
        if (radius <= 0) return;
        Raylib.DrawCircleSector(centre, radius, 0, 360, CircleSegments(radius, zoom), colour);
    }

    /// <summary>Five points, the first straight up; drawn as ten triangles from the centre.</summary>
    private static void Star(Vector2 centre, float outer, float inner, Color colour)
    {
        if (outer <= 0) return;
        const float step = MathF.PI / 5;
        for (int i = 0; i < 10; i++)
        {
            float a0 = -MathF.PI / 2 + i * step, a1 = a0 + step;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var p0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0;
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1;
            Triangle(centre, p0, p1, colour);
        }
    }

    /// <summary>About one segment per three texels of circumference.</summary>
    private static int CircleSegments(float radius, float zoom) =>
        Math.Clamp((int)(2 * MathF.PI * radius * zoom / 3), 32, 360);

    private static int CornerSegments(float radius, float zoom) =>
        Math.Clamp((int)(MathF.PI / 2 * radius * zoom / 3), 4, 90);
}
