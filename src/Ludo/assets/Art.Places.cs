using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Assets;

// The finishing places: the badge over a finished colour's base, with its laurels, crown and
// the ribbon that carries its one line of text.
public static partial class Art
{
    /// <summary>Where the one line of text goes on <see cref="RankScreen"/>: the ribbon's centre.</summary>
    public const float RankTextY = 64;

    /// <summary>
    /// A badge over a colour's 6 × 6 base (264 × 264 centred): translucent colour, sunburst,
    /// laurel, crown, and a white ribbon around (0, <see cref="RankTextY"/>) for one line of text.
    /// </summary>
    public static IReadOnlyList<Shape> RankScreen(PieceColour colour)
    {
        var main = Palette.Main(colour);
        var dark = Palette.Dark(colour);
        var s = new List<Shape>(160)
        {
            Shape.Rect(-132, -132, 264, 264, main.WithAlpha(225), 14),
            Shape.Rect(-132, -132, 264, 264, dark.WithAlpha(60), 14),
        };

        s.Add(Shape.RectOutline(-124, -124, 248, 248, 3, Colour.White.WithAlpha(170), 12));

        // Sunburst behind the crown.
        const float cx = 0, cy = -48;
        const float ray = 82;
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 40;
            s.Add(Shape.Triangle(cx, cy,
                cx + ray * MathF.Cos(a0), cy + ray * MathF.Sin(a0),
                cx + ray * MathF.Cos(a1), cy + ray * MathF.Sin(a1),
                Colour.White.WithAlpha(30)));
        }
        s.Add(Shape.Circle(cx, cy, 58, Colour.White.WithAlpha(45)));

        AddLaurel(s, cx, cy + 4, 78, -1);
        AddLaurel(s, cx, cy + 4, 78, 1);
        AddCrown(s, cx, cy, colour);

        // Ribbon: tails behind, folds, then the front band.
        float ry = RankTextY, rh = 52, bw = 104;
        var tail = Palette.Light(colour).Mix(dark, 0.15f);
        var fold = dark;
        foreach (int side in new[] { -1, 1 })
        {
            float inner = side * (bw - 16), outer = side * (bw + 22), notch = side * (bw + 8);
            float t = ry - rh / 2 + 12, b = ry + rh / 2 + 12;
            s.Add(Shape.Triangle(outer, t, inner, t, notch, (t + b) / 2, tail));
            s.Add(Shape.Triangle(inner, t, inner, b, notch, (t + b) / 2, tail));
            s.Add(Shape.Triangle(notch, (t + b) / 2, inner, b, outer, b, tail));
            s.Add(Shape.Triangle(side * bw, ry + rh / 2, inner, ry + rh / 2, inner, b, fold));
        }
        s.Add(Shape.Rect(-bw, ry - rh / 2 + 3, 2 * bw, rh, Palette.Shadow.WithAlpha(60), 6));
        s.Add(Shape.Rect(-bw, ry - rh / 2, 2 * bw, rh, Palette.PanelFill, 6));
        s.Add(Shape.RectOutline(-bw + 4, ry - rh / 2 + 4, 2 * bw - 8, rh - 8, 1.5f, Palette.Light(colour).Mix(main, 0.4f), 4));

        return s;
    }

    private static void AddLaurel(List<Shape> s, float cx, float cy, float radius, int side)
    {
        var leaf = Colour.White.WithAlpha(235);
        // From the bottom up one side; angles in y-down coordinates (90° is straight down).
        float from = side < 0 ? 118 : 62, to = side < 0 ? 232 : -52;
        const int leaves = 7;
        float Rad(float deg) => deg * MathF.PI / 180;
        for (int i = 0; i < leaves; i++)
        {
            float t0 = from + (to - from) * i / leaves, t1 = from + (to - from) * (i + 1) / leaves;
            s.Add(Shape.Line(cx + radius * MathF.Cos(Rad(t0)), cy + radius * MathF.Sin(Rad(t0)),
                cx + radius * MathF.Cos(Rad(t1)), cy + radius * MathF.Sin(Rad(t1)), 3, leaf));
        }
        for (int i = 0; i < leaves; i++)
        {
            float t = Rad(from + (to - from) * (i + 0.5f) / leaves);
            float bx = cx + radius * MathF.Cos(t), by = cy + radius * MathF.Sin(t);
            // Tangent along the branch's growth, normal pointing out of the circle.
            float dir = MathF.Sign(to - from);
            float tx = -MathF.Sin(t) * dir, ty = MathF.Cos(t) * dir;
            float nx = MathF.Cos(t), ny = MathF.Sin(t);
            float len = 22 - i * 1.2f, wid = 6.5f - i * 0.3f;
            foreach (int o in new[] { -1, 1 })
            {
                // Each leaf leans forward and out (or in) from the stem.
                float lx = tx * 0.7f + nx * 0.7f * o, ly = ty * 0.7f + ny * 0.7f * o;
                float px = -ly, py = lx;
                float mx = bx + lx * len * 0.5f, my = by + ly * len * 0.5f;
                float ex = bx + lx * len, ey = by + ly * len;
                s.Add(Shape.Triangle(bx, by, mx + px * wid, my + py * wid, ex, ey, leaf));
                s.Add(Shape.Triangle(bx, by, mx - px * wid, my - py * wid, ex, ey, leaf));
            }
        }
        // A berry at the top of each branch.
        float tt = Rad(to + (side < 0 ? 4 : -4));
        s.Add(Shape.Circle(cx + radius * MathF.Cos(tt), cy + radius * MathF.Sin(tt), 4.5f, leaf));
    }

    private static void AddCrown(List<Shape> s, float cx, float cy, PieceColour colour)
    {
        var shade = Palette.Dark(colour).WithAlpha(140);
        for (int pass = 0; pass < 2; pass++)
        {
            float oy = pass == 0 ? 5 : 0;
            var gold = pass == 0 ? shade : Palette.Accent;
            var tipC = pass == 0 ? shade : GoldPale;
            float b = cy + 30 + oy, top = cy + 8 + oy;
            // Body of the crown and its three points.
            s.Add(Shape.Rect(cx - 46, top, 92, b - top, gold, 3));
            s.Add(Shape.Triangle(cx - 46, top + 2, cx - 52, cy - 34 + oy, cx - 14, top + 2, gold));
            s.Add(Shape.Triangle(cx + 46, top + 2, cx + 52, cy - 34 + oy, cx + 14, top + 2, gold));
            s.Add(Shape.Triangle(cx - 24, top + 2, cx, cy - 46 + oy, cx + 24, top + 2, gold));
            s.Add(Shape.Circle(cx - 52, cy - 36 + oy, 6, tipC));
            s.Add(Shape.Circle(cx + 52, cy - 36 + oy, 6, tipC));
            s.Add(Shape.Circle(cx, cy - 49 + oy, 7, tipC));
        }
        // Band, shading and jewels.
        s.Add(Shape.Rect(cx - 50, cy + 22, 100, 14, GoldDeep, 4));
        s.Add(Shape.Rect(cx - 48, cy + 23, 96, 4, GoldPale.WithAlpha(160), 2));
        s.Add(Shape.Triangle(cx + 46, cy + 10, cx + 52, cy - 34, cx + 30, cy + 10, GoldDeep.WithAlpha(120)));
        s.Add(Shape.Triangle(cx, cy + 10, cx, cy - 46, cx + 24, cy + 10, GoldDeep.WithAlpha(90)));
        s.Add(Shape.Circle(cx, cy + 29, 5.5f, Palette.Main(colour)));
        s.Add(Shape.Circle(cx - 1.5f, cy + 27.5f, 1.8f, Colour.White.WithAlpha(200)));
        s.Add(Shape.Circle(cx - 28, cy + 29, 4, Colour.White));
        s.Add(Shape.Circle(cx + 28, cy + 29, 4, Colour.White));
        s.Add(Shape.Star(cx, cy + 2, 9, 4, GoldPale));
    }
}
