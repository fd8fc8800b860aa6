using Ludo.Platform;

namespace Ludo.Assets;

// The ground of the column beside the board in the wide layout.
public static partial class Art
{
    /// <summary>
    /// The board background's gradient over <paramref name="w"/> × <paramref name="h"/> of the column from <paramref name="left"/>,
    /// its rows at the heights of the canvas the wide view shows beside them, so the two meet
    /// without a seam: local y is canvas y less the canvas's middle, as on the board background.
    /// Drawn <paramref name="shrink"/> times smaller, to be shown at that scale: a ground needs no
    /// fine texture, and the picture stays small (the tall view never shows it at all).
    /// </summary>
    public static IReadOnlyList<Shape> ColumnBackground(float left, float w, float h, float shrink)
    {
        const int bands = 32;
        float bh = H / bands, top = -h / 2, bottom = h / 2;
        var s = new List<Shape>();
        for (int i = 0; i < bands; i++)
        {
            float y0 = MathF.Max(-H / 2 + i * bh, top), y1 = MathF.Min(-H / 2 + (i + 1) * bh + (i == bands - 1 ? 0 : 1), bottom);
            if (y1 <= y0) continue;
            s.Add(Shape.Rect(left / shrink, y0 / shrink, w / shrink, (y1 - y0) / shrink, BackgroundTop.Mix(BackgroundBottom, i / (float)(bands - 1))));
        }
        return s;
    }
}
