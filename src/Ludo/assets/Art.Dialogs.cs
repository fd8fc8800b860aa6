using Ludo.Platform;

namespace Ludo.Assets;

// The dialogs and buttons: the dialog card, the pill buttons and the small
// round icon buttons every scene builds its prompts from.
public static partial class Art
{
    /// <summary>A rounded card with a soft shadow and a thin edge, <paramref name="w"/> × <paramref name="h"/> centred (or <paramref name="dy"/> below).</summary>
    public static IReadOnlyList<Shape> Dialog(float w, float h, float dy = 0)
    {
        float r = MathF.Min(28, h / 4), x = -w / 2, y = dy - h / 2;
        return
        [
            Shape.Rect(x - 6, y + 2, w + 12, h + 14, Palette.Shadow.WithAlpha(25), r + 8),
            Shape.Rect(x - 2, y + 4, w + 4, h + 6, Palette.Shadow.WithAlpha(45), r + 3),
            Shape.Rect(x, y, w, h, Palette.PanelFill, r),
            Shape.Rect(x + r, y + 3, w - 2 * r, 5, Colour.White, 2.5f),
            Shape.RectOutline(x, y, w, h, 2, Palette.PanelEdge, r),
            Shape.RectOutline(x + 9, y + 9, w - 18, h - 18, 1.5f, Palette.PanelEdge.WithAlpha(110), r - 6),
        ];
    }

    /// <summary>A pill button, <paramref name="w"/> × <paramref name="h"/> centred, with a darker lower lip.</summary>
    public static IReadOnlyList<Shape> Button(float w, float h, Colour fill)
    {
        const float lip = 5;
        float x = -w / 2, y = -h / 2, bh = h - lip, r = bh / 2;
        var deep = fill.Mix(Colour.Black, 0.28f);
        return
        [
            Shape.Rect(x, y + lip, w, bh, deep, r),
            Shape.Rect(x, y, w, bh, fill, r),
            Shape.Rect(x + r * 0.7f, y + 3, w - r * 1.4f, bh * 0.4f, Colour.White.WithAlpha(70), bh * 0.2f),
            Shape.RectOutline(x, y, w, bh, 1.5f, deep.WithAlpha(90), r),
        ];
    }

    /// <summary>A round button <paramref name="size"/> across, centred, with a darker lower lip.</summary>
    public static IReadOnlyList<Shape> SmallIconButton(float size, Colour fill)
    {
        float lip = MathF.Max(3, size * 0.07f), r = (size - lip) / 2;
        var deep = fill.Mix(Colour.Black, 0.28f);
        return
        [
            Shape.Circle(0, lip / 2, r, deep),
            Shape.Circle(0, -lip / 2, r, fill),
            Shape.Circle(-r * 0.18f, -lip / 2 - r * 0.42f, r * 0.38f, Colour.White.WithAlpha(60)),
            Shape.Ring(0, -lip / 2, r, 1.5f, deep.WithAlpha(90)),
        ];
    }
}
