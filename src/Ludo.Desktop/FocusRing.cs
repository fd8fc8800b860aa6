using System.Numerics;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The keyboard focus ring around a control's pressable area: a blue band with a white line inside
/// it, drawn straight onto the frame as the topmost item (it follows the control every frame, so
/// it is not worth a picture). Curves get enough segments to stay round at the window's scale.
/// </summary>
internal readonly record struct FocusRing(float X, float Y, float Width, float Height, bool Round)
{
    private static readonly Color Band = new(0x1F, 0x5F, 0xD6, 255);
    private static readonly Color Inner = new(255, 255, 255, 255);

    /// <summary>How far past the control's area the ring reaches, in canvas units.</summary>
    public const float Reach = 9;

    /// <summary>The ring around a control as it stands now.</summary>
    public static FocusRing Around(Button button)
    {
        var p = button.Owner.Position;
        return new FocusRing(p.x + button.OffsetX, p.y + button.OffsetY, button.Width, button.Height, button.Round);
    }

    /// <summary>The canvas area the ring covers: left, top, right, bottom.</summary>
    public (float Left, float Top, float Right, float Bottom) Area =>
        (X - Width / 2 - Reach, Y - Height / 2 - Reach, X + Width / 2 + Reach, Y + Height / 2 + Reach);

    /// <summary>Draws the ring in canvas units, magnified by <paramref name="zoom"/> pixels per unit.</summary>
    public void Draw(float zoom)
    {
        if (Round)
        {
            float r = Width / 2;
            DrawCircle(r + 9, 5, Band, zoom);
            DrawCircle(r + 4, 2, Inner, zoom);
            return;
        }
        float w = Width, h = Height;
        float radius = w > h * 1.5f ? h / 2 : MathF.Min(w, h) * 0.2f;
        Outline(X - w / 2 - 9, Y - h / 2 - 9, w + 18, h + 18, 5, radius + 9, Band, zoom);
        Outline(X - w / 2 - 4, Y - h / 2 - 4, w + 8, h + 8, 2, radius + 4, Inner, zoom);
    }

    private void DrawCircle(float radius, float thickness, Color colour, float zoom)
    {
        if (radius > 0)
            Raylib.DrawRing(new Vector2(X, Y), MathF.Max(0, radius - thickness), radius, 0, 360, CircleSegments(radius, zoom), colour);
    }

    /// <summary>An outline lying inside the rectangle, its outer corners rounded by <paramref name="radius"/>.</summary>
    private static void Outline(float x, float y, float w, float h, float thickness, float radius, Color colour, float zoom)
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

    /// <summary>About one segment per three texels of circumference.</summary>
    private static int CircleSegments(float radius, float zoom) =>
        Math.Clamp((int)(2 * MathF.PI * radius * zoom / 3), 32, 360);

    private static int CornerSegments(float radius, float zoom) =>
        Math.Clamp((int)(MathF.PI / 2 * radius * zoom / 3), 4, 90);
}
