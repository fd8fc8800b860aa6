using Ludo.Platform;

namespace Ludo.Assets;

// The trophy: the cup on the match-completed screen.
public static partial class Art
{
    /// <summary>A gold cup on a dark plinth, <paramref name="size"/> tall and a little narrower, centred.</summary>
    public static IReadOnlyList<Shape> Trophy(float size)
    {
        float k = size;
        var s = new List<Shape>(40);

        // Glow behind.
        s.Add(Shape.Circle(0, -0.12f * k, 0.38f * k, Palette.Accent.WithAlpha(45)));
        s.Add(Shape.Circle(0, -0.12f * k, 0.29f * k, Palette.Accent.WithAlpha(45)));

        // Handles (drawn first so the bowl covers their inner half).
        s.Add(Shape.Ring(-0.27f * k, -0.25f * k, 0.13f * k, 0.045f * k, GoldDeep));
        s.Add(Shape.Ring(0.27f * k, -0.25f * k, 0.13f * k, 0.045f * k, GoldDeep));

        // Plinth.
        s.Add(Shape.Rect(-0.29f * k, 0.35f * k, 0.58f * k, 0.15f * k, Colour.Hex(0x4B3242), 0.03f * k));
        s.Add(Shape.Rect(-0.29f * k, 0.35f * k, 0.58f * k, 0.03f * k, Colour.White.WithAlpha(40), 0.015f * k));
        s.Add(Shape.Rect(-0.15f * k, 0.39f * k, 0.30f * k, 0.07f * k, GoldPale, 0.015f * k));

        // Foot, stem and knot.
        s.Add(Shape.Rect(-0.21f * k, 0.27f * k, 0.42f * k, 0.09f * k, GoldDeep, 0.03f * k));
        s.Add(Shape.Rect(-0.19f * k, 0.27f * k, 0.38f * k, 0.035f * k, Palette.Accent, 0.015f * k));
        s.Add(Shape.Rect(-0.05f * k, 0.08f * k, 0.10f * k, 0.2f * k, Palette.Accent));
        s.Add(Shape.Rect(0.01f * k, 0.08f * k, 0.04f * k, 0.2f * k, GoldDeep.WithAlpha(140)));
        s.Add(Shape.Rect(-0.11f * k, 0.07f * k, 0.22f * k, 0.06f * k, GoldDeep, 0.03f * k));

        // Bowl: a trapezoid with a round belly.
        float rim = -0.42f * k, waist = -0.12f * k;
        s.Add(Shape.Triangle(-0.30f * k, rim, 0.30f * k, rim, 0.20f * k, waist, Palette.Accent));
        s.Add(Shape.Triangle(-0.30f * k, rim, 0.20f * k, waist, -0.20f * k, waist, Palette.Accent));
        s.Add(Shape.Circle(0, -0.12f * k, 0.21f * k, Palette.Accent));
        // Shade on the right, shine on the left.
        s.Add(Shape.Triangle(0.16f * k, rim, 0.30f * k, rim, 0.19f * k, waist, GoldDeep.WithAlpha(150)));
        s.Add(Shape.Line(-0.19f * k, -0.36f * k, -0.14f * k, -0.08f * k, 0.035f * k, Colour.White.WithAlpha(130)));
        // Rim.
        s.Add(Shape.Rect(-0.33f * k, -0.47f * k, 0.66f * k, 0.07f * k, GoldPale, 0.035f * k));
        s.Add(Shape.Rect(-0.31f * k, -0.425f * k, 0.62f * k, 0.02f * k, GoldDeep.WithAlpha(160), 0.01f * k));
        // Star emblem.
        s.Add(Shape.Star(0, -0.2f * k, 0.11f * k, 0.05f * k, GoldDeep));
        s.Add(Shape.Star(0, -0.2f * k, 0.08f * k, 0.036f * k, GoldPale));

        // Sparkles.
        s.Add(Shape.Star(-0.40f * k, -0.42f * k, 0.06f * k, 0.02f * k, Colour.White));
        s.Add(Shape.Star(0.41f * k, -0.05f * k, 0.05f * k, 0.017f * k, Colour.White));
        s.Add(Shape.Star(0.36f * k, -0.46f * k, 0.035f * k, 0.012f * k, Colour.White));
        return s;
    }
}
