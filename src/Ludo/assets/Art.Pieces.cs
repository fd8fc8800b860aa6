using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Assets;

// The pieces: a colour's token and the ring drawn around a piece that may move.
public static partial class Art
{
    /// <summary>The ring's outer band: dark, so it stands out on light cells and light pieces.</summary>
    public static readonly Colour RingDark = Palette.Ink;

    /// <summary>The ring's inner band: white, so it stands out on deep cells and deep pieces.</summary>
    public static readonly Colour RingLight = Colour.White;

    /// <summary>
    /// A token centred on (0, 0), radius about 17, with its shadow inside a 44-unit cell: a white
    /// rim, a deep edge, the colour, and a wide paler top where the numeral stands.
    /// </summary>
    public static IReadOnlyList<Shape> Piece(PieceColour colour)
    {
        var main = Palette.Main(colour);
        var dark = Palette.Dark(colour);
        return
        [
            Shape.Circle(1.5f, 3.5f, 17.5f, Palette.Shadow.WithAlpha(45)),
            Shape.Circle(1f, 2.5f, 16.5f, Palette.Shadow.WithAlpha(60)),
            Shape.Circle(0, 0, 17.5f, Colour.White),
            Shape.Circle(0, 0, 15.8f, dark),
            Shape.Circle(0, FaceY, 13.4f, main),
            Shape.Ring(0, FaceY, 12.6f, 1f, dark.WithAlpha(110)),
            Shape.Circle(0, FaceY, TopRadius, PieceTop(colour)),
            Shape.Ring(0, FaceY, TopRadius, 1.2f, Colour.White.WithAlpha(70)),
        ];
    }

    /// <summary>The paler top of a token: its colour lightened a little.</summary>
    public static Colour PieceTop(PieceColour colour) => Palette.Main(colour).Mix(Colour.White, 0.18f);

    private const float FaceY = -1.2f, TopRadius = 11.6f;

    /// <summary>
    /// The token with its numeral (0 = I … 3 = IV) in bold white strokes edged in the colour's
    /// shade, centred on its top; the top's left and right edges keep their plain colour.
    /// </summary>
    public static IReadOnlyList<Shape> Piece(PieceColour colour, int numeral)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(numeral, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(numeral, 3);
        var s = new List<Shape>(Piece(colour));
        var strokes = NumeralStrokes(numeral);
        var edge = Palette.Dark(colour);
        foreach (var (x1, y1, x2, y2) in strokes) s.Add(Shape.Line(x1, y1, x2, y2, NumeralEdge, edge));
        foreach (var (x1, y1, x2, y2) in strokes) s.Add(Shape.Line(x1, y1, x2, y2, NumeralStroke, Colour.White));
        return s;
    }

    /// <summary>Widths of a numeral's white core and of its dark edge.</summary>
    private const float NumeralStroke = 2.6f, NumeralEdge = 5f;

    /// <summary>The strokes of I, II, III and IV, centred on the token's top: upright bars, and a V of two slanted ones.</summary>
    public static IReadOnlyList<(float X1, float Y1, float X2, float Y2)> NumeralStrokes(int numeral)
    {
        const float t = FaceY - 6f, b = FaceY + 6f, gap = 4.4f;
        return numeral switch
        {
            0 => [(0, t, 0, b)],
            1 => [(-gap / 2, t, -gap / 2, b), (gap / 2, t, gap / 2, b)],
            2 => [(-gap, t, -gap, b), (0, t, 0, b), (gap, t, gap, b)],
            _ => [(-4.6f, t, -4.6f, b), (-1.4f, t, 1.4f, b), (1.4f, b, 4.2f, t)],
        };
    }

    /// <summary>
    /// The ring around a piece that may move: two bands, dark outside and white inside, so one
    /// of them stands out on any piece and any cell; radius 26 at its outer edge.
    /// </summary>
    public static IReadOnlyList<Shape> Highlight() =>
    [
        Shape.Ring(0, 0, 27, 1.5f, Palette.Shadow.WithAlpha(90)),
        Shape.Ring(0, 0, 26, 3.5f, RingDark),
        Shape.Ring(0, 0, 22.5f, 4.5f, RingLight),
        Shape.Ring(0, 0, 18.5f, 0.8f, RingDark.WithAlpha(90)),
    ];
}
