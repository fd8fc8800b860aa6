using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Assets;

// The panels: each colour's corner panel and the glowing frame that marks whose turn it is.
public static partial class Art
{
    /// <summary>A colour's corner panel, <paramref name="w"/> × <paramref name="h"/> centred, in its pale tint.</summary>
    public static IReadOnlyList<Shape> PlayerPanel(PieceColour colour, float w, float h)
    {
        float r = MathF.Min(20, h / 2);
        float x = -w / 2, y = -h / 2;
        var main = Palette.Main(colour);
        return
        [
            Shape.Rect(x + 1, y + 5, w, h, Palette.Shadow.WithAlpha(50), r),
            Shape.Rect(x, y, w, h, main, r),
            Shape.Rect(x, y, w, h - 4, Palette.Light(colour), r),
            Shape.Rect(x + r * 0.6f, y + 5, w - r * 1.2f, h * 0.32f, Colour.White.WithAlpha(80), r * 0.6f),
            Shape.RectOutline(x, y, w, h, 2.5f, main.WithAlpha(210), r),
        ];
    }

    /// <summary>A glowing gold outline just outside a <paramref name="w"/> × <paramref name="h"/> panel: whose turn it is.</summary>
    public static IReadOnlyList<Shape> TurnFrame(PieceColour colour, float w, float h)
    {
        float r = MathF.Min(20, h / 2);
        var s = new List<Shape>();
        (float pad, float width, Colour c)[] layers =
        [
            (13, 7, Palette.Accent.WithAlpha(40)),
            (10, 6, Palette.Accent.WithAlpha(90)),
            (7, 5, Palette.Accent),
            (2.5f, 2, Palette.Dark(colour).WithAlpha(200)),
        ];
        foreach (var (pad, width, c) in layers)
            s.Add(Shape.RectOutline(-w / 2 - pad, -h / 2 - pad, w + 2 * pad, h + 2 * pad, width, c, r + pad));
        // Sparkles sitting on the gold line at two opposite corners.
        float arc = r + 4.5f, d = r - arc * MathF.Sqrt(0.5f);
        foreach (int side in new[] { -1, 1 })
        {
            float sx = side * (w / 2 - d), sy = side * (h / 2 - d);
            s.Add(Shape.Star(sx, sy, 12, 4.5f, Colour.White));
            s.Add(Shape.Star(sx, sy, 8.5f, 3.2f, Palette.Accent.Mix(Colour.White, 0.4f)));
        }
        return s;
    }
}
