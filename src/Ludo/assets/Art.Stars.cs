using Ludo.Platform;

namespace Ludo.Assets;

// The rating stars: the empty outline and the filled gold star of the rating panel.
public static partial class Art
{
    /// <summary>An empty rating star, <paramref name="size"/> across.</summary>
    public static IReadOnlyList<Shape> StarOutline(float size)
    {
        float r = size / 2, b = size * 0.075f;
        return
        [
            Shape.Star(0, 0, r, r * 0.48f, Palette.InkSoft.Mix(Palette.PanelEdge, 0.35f)),
            Shape.Star(0, 0, r - 2 * b, r * 0.48f - b, Colour.Hex(0xF1EBE1)),
        ];
    }

    /// <summary>A gold rating star, <paramref name="size"/> across.</summary>
    public static IReadOnlyList<Shape> StarFilled(float size)
    {
        float r = size / 2, b = size * 0.075f;
        return
        [
            Shape.Star(0, 0, r, r * 0.48f, GoldDeep),
            Shape.Star(0, 0, r - 2 * b, r * 0.48f - b, Palette.Accent),
            Shape.Star(0, -r * 0.12f, r * 0.42f, r * 0.2f, GoldPale.WithAlpha(200)),
        ];
    }
}
