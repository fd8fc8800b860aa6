using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Assets;

// Cues laid over the board: the armed dice's glow, the move preview, captures, hints and places.
public static partial class Art
{
    /// <summary>A soft gold halo around the 72-unit die, for while it waits to be rolled.</summary>
    public static IReadOnlyList<Shape> DiceGlow()
    {
        float h = DiceSize / 2;
        var s = new List<Shape>();
        for (int i = 5; i >= 1; i--)
        {
            float grow = i * 3.2f;
            s.Add(Shape.Rect(-h - grow, -h - grow + 1, DiceSize + 2 * grow, DiceSize + 2 * grow, Palette.Accent.WithAlpha((byte)(34 + (5 - i) * 18)), 16 + grow));
        }
        s.Add(Shape.RectOutline(-h - 3, -h - 2, DiceSize + 6, DiceSize + 6, 3, Palette.Accent, 18));
        return s;
    }

    /// <summary>A small dot on a square the previewed move passes over.</summary>
    public static IReadOnlyList<Shape> PathDot(PieceColour colour) =>
    [
        Shape.Circle(0, 0, 6.5f, Colour.White.WithAlpha(200)),
        Shape.Circle(0, 0, 5f, Palette.Dark(colour).WithAlpha(150)),
    ];

    /// <summary>A ring under the previewed destination, in the mover's shade over a white band.</summary>
    public static IReadOnlyList<Shape> LandingMark(PieceColour colour) =>
    [
        Shape.Ring(0, 0, 21, 3.5f, RingDark),
        Shape.Ring(0, 0, 17.5f, 2.5f, RingLight),
        Shape.Circle(0, 0, 15, Palette.Dark(colour).WithAlpha(40)),
    ];

    /// <summary>
    /// The mark on a piece the previewed move would send home: a red ring around it, outside the
    /// ghost that lands there, and a red badge with a cross on its shoulder; white edged throughout.
    /// </summary>
    public static IReadOnlyList<Shape> CaptureMark()
    {
        var red = Colour.Hex(0xD41E2A);
        const float bx = 15, by = -15, d = 4.2f;
        return
        [
            Shape.Ring(0, 0, 26, 6, Colour.White),
            Shape.Ring(0, 0, 24.5f, 3, red),
            Shape.Circle(bx, by, 10, Colour.White),
            Shape.Circle(bx, by, 8.2f, red),
            Shape.Line(bx - d, by - d, bx + d, by + d, 2.6f, Colour.White),
            Shape.Line(bx - d, by + d, bx + d, by - d, 2.6f, Colour.White),
        ];
    }

    /// <summary>The flash where a capture happened: a starburst in the capturer's colour over a white one.</summary>
    public static IReadOnlyList<Shape> CaptureBurst(PieceColour colour)
    {
        var s = new List<Shape>();
        const int rays = 10;
        for (int pass = 0; pass < 2; pass++)
        {
            float outer = pass == 0 ? 34 : 28, inner = pass == 0 ? 15 : 11;
            var c = pass == 0 ? Colour.White : Palette.Main(colour);
            for (int i = 0; i < rays; i++)
            {
                float a0 = i * MathF.Tau / rays, a1 = a0 + MathF.Tau / rays / 2, a2 = a0 + MathF.Tau / rays;
                s.Add(Shape.Triangle(0, 0, inner * MathF.Cos(a0), inner * MathF.Sin(a0), outer * MathF.Cos(a1), outer * MathF.Sin(a1), c));
                s.Add(Shape.Triangle(0, 0, outer * MathF.Cos(a1), outer * MathF.Sin(a1), inner * MathF.Cos(a2), inner * MathF.Sin(a2), c));
            }
        }
        s.Add(Shape.Circle(0, 0, 9, Colour.White));
        return s;
    }

    /// <summary>A rounded dark bubble of the given width for a one-line hint, with a point toward the piece below it.</summary>
    public static IReadOnlyList<Shape> HintBubble(float width, float height)
    {
        float w = width, h = height;
        var fill = Palette.Ink.WithAlpha(235);
        return
        [
            Shape.Rect(-w / 2 + 2, -h / 2 + 4, w, h, Palette.Shadow.WithAlpha(60), h / 2),
            Shape.Rect(-w / 2, -h / 2, w, h, fill, h / 2),
            Shape.Triangle(-8, h / 2 - 1, 8, h / 2 - 1, 0, h / 2 + 9, fill),
        ];
    }

    /// <summary>A medal for a finished colour's place, radius 30: a pale face in a ring of the colour's shade.</summary>
    public static IReadOnlyList<Shape> PlaceBadge(PieceColour colour) =>
    [
        Shape.Circle(1.5f, 3, 30, Palette.Shadow.WithAlpha(70)),
        Shape.Circle(0, 0, 30, Colour.White),
        Shape.Circle(0, 0, 27.5f, Palette.Dark(colour)),
        Shape.Circle(0, 0, 24, Palette.PanelFill),
    ];
}
