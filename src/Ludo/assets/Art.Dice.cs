using Ludo.Platform;

namespace Ludo.Assets;

// The dice: the blank body and the six pip faces shown over it.
public static partial class Art
{
    /// <summary>A blank die, 72 × 72 centred, its face slightly above centre over a shaded lower lip.</summary>
    public static IReadOnlyList<Shape> DiceBody()
    {
        float h = DiceSize / 2;
        return
        [
            Shape.Rect(-h + 2, -h + 6, DiceSize, DiceSize, Palette.Shadow.WithAlpha(55), 17),
            Shape.Rect(-h, -h, DiceSize, DiceSize, Colour.Hex(0xCBC2B6), 16),
            Shape.Rect(-h, -h, DiceSize, DiceSize - 5, Colour.White, 16),
            Shape.Rect(-h + 5, -h + 5, DiceSize - 10, DiceSize - 15, Colour.Hex(0xF7F3ED), 12),
            Shape.Rect(-h + 9, -h + 3, DiceSize - 18, 9, Colour.White.WithAlpha(220), 4.5f),
            Shape.RectOutline(-h, -h, DiceSize, DiceSize, 1.5f, Colour.Hex(0xA69C8E), 16),
        ];
    }

    /// <summary>The die showing <paramref name="n"/> (1–6): <see cref="DiceBody"/> with its pips on top.</summary>
    public static IReadOnlyList<Shape> DiceFace(int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, 6);
        var s = new List<Shape>(DiceBody());
        const float cy = -2.5f, d = 17.5f;
        float r = n == 1 ? 8.5f : 6.6f;
        foreach (var (px, py) in PipLayout(n))
            s.Add(Shape.Circle(px * d, cy + py * d, r, PipColour));
        return s;
    }

    /// <summary>The classic pip places on a −1…1 grid.</summary>
    private static (int, int)[] PipLayout(int n) => n switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        5 => [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        _ => [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    };
}
