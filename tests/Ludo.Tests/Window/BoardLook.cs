using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Tests.Window;

/// <summary>The colour at a canvas point, read off the real window or off a saved canvas image.</summary>
internal delegate Rgb CanvasSampler(Point3 canvas);

/// <summary>
/// Reads the board's state from its pixels: which piece colour stands on a spot, which face the
/// dice shows, whether a highlight ring is drawn around a spot, and whether a dialog dims the canvas.
/// </summary>
internal static class BoardLook
{
    /// <summary>The seed whose opening the window tests play: red's first two rolls are a six and then a three.</summary>
    public const string OpeningSeed = "12";

    public static readonly Point3 RedDice = BoardGeometry.DicePosition(PieceColour.Red);
    public static readonly Point3 BlueDice = BoardGeometry.DicePosition(PieceColour.Blue);
    public static readonly IReadOnlyList<Point3> RedHome = BoardGeometry.HomeSpots(PieceColour.Red);
    public static readonly IReadOnlyList<Point3> BlueHome = BoardGeometry.HomeSpots(PieceColour.Blue);
    public static readonly Point3 RedStart = Square(PieceColour.Red, 0);
    public static readonly Point3 RedThird = Square(PieceColour.Red, 3);

    /// <summary>The centre of the track square a colour's piece stands on <paramref name="steps"/> squares after its start.</summary>
    public static Point3 Square(PieceColour colour, int steps)
    {
        var (c, r) = BoardGeometry.Track[(BoardGeometry.StartIndex(colour) + steps) % BoardGeometry.TrackLength];
        return BoardGeometry.CellCentre(c, r);
    }

    private const float PipStep = 17.5f, PipRow = -2.5f;
    private static readonly Rgb DiceField = new(0xF7, 0xF3, 0xED);

    /// <summary>The seven places a pip can take on a −1…1 grid, and which of them each face fills.</summary>
    private static readonly (int X, int Y)[] PipPlaces = [(-1, -1), (1, -1), (-1, 0), (0, 0), (1, 0), (-1, 1), (1, 1)];

    private static readonly (int X, int Y)[][] FacePips =
    [
        [],
        [(0, 0)],
        [(-1, -1), (1, 1)],
        [(-1, -1), (0, 0), (1, 1)],
        [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    ];

    /// <summary>The colour of a piece's top (its main colour lightened a little), read around its numeral.</summary>
    public static Rgb PieceTop(PieceColour colour) => Rgb.Of(Art.PieceTop(colour));

    /// <summary>Where a piece's top shows plain: left and right of its numeral.</summary>
    private static readonly Point3 LeftOfNumeral = new(-8.8f, -1.2f), RightOfNumeral = new(8.8f, -1.2f);

    /// <summary>True when a piece of the colour stands on the spot: its plain top shows on both sides of its numeral.</summary>
    public static bool ShowsPiece(CanvasSampler at, Point3 spot, PieceColour colour) =>
        at(spot + LeftOfNumeral).DistanceTo(PieceTop(colour)) < 40 && at(spot + RightOfNumeral).DistanceTo(PieceTop(colour)) < 40;

    /// <summary>
    /// True when the spot shows an empty home spot of the colour: its pale centre, no piece on it.
    /// Read at the centre and on both sides of it, since a piece's white numeral at the centre,
    /// brightened under the pointer, can come close to the pale tint there.
    /// </summary>
    public static bool ShowsEmptyHomeSpot(CanvasSampler at, Point3 spot, PieceColour colour)
    {
        var pale = Rgb.Of(Palette.Light(colour));
        return at(spot).DistanceTo(pale) < 30 && at(spot + LeftOfNumeral).DistanceTo(pale) < 30 && at(spot + RightOfNumeral).DistanceTo(pale) < 30;
    }

    /// <summary>
    /// The face a die at rest at <paramref name="dice"/> shows: 0 for a blank die, 1 to 6 for a face,
    /// null when no die at rest is there (none at all, or one still tumbling).
    /// </summary>
    public static int? FaceAt(CanvasSampler at, Point3 dice)
    {
        var dark = new HashSet<(int, int)>();
        foreach (var place in PipPlaces)
        {
            var colour = at(new Point3(dice.x + place.X * PipStep, dice.y + PipRow + place.Y * PipStep));
            if (colour.Luma < 110) dark.Add(place);
            else if (colour.DistanceTo(DiceField) > 30) return null;
        }
        for (int n = 0; n < FacePips.Length; n++)
            if (dark.SetEquals(FacePips[n])) return n;
        return null;
    }

    /// <summary>How many points of a grid over the die's field are as dark as a pip, whatever the die's turn.</summary>
    public static int DarkPointsOnDice(CanvasSampler at, Point3 dice)
    {
        int count = 0;
        for (int gy = -6; gy <= 6; gy++)
            for (int gx = -6; gx <= 6; gx++)
                if (at(new Point3(dice.x + gx * 5, dice.y + gy * 5)).Luma < 110) count++;
        return count;
    }

    /// <summary>
    /// How much the band around a spot where the highlight ring is drawn (radius 20 to 26 units,
    /// as the ring breathes) differs between two looks: the mean colour distance over its points.
    /// </summary>
    public static double RingChange(CanvasSampler now, CanvasSampler before, Point3 spot)
    {
        double sum = 0;
        int n = 0;
        foreach (float radius in new[] { 20f, 22f, 24f, 26f })
            for (int k = 0; k < 16; k++)
            {
                double angle = k * Math.Tau / 16;
                var p = new Point3(spot.x + radius * (float)Math.Cos(angle), spot.y + radius * (float)Math.Sin(angle));
                sum += now(p).DistanceTo(before(p));
                n++;
            }
        return sum / n;
    }

    public static CanvasSampler Of(GameWindow window, ScreenFrame frame) => p => window.At(frame, p);

    /// <summary>Reads a saved canvas image: the mean of the 3 × 3 pixels around the point.</summary>
    public static CanvasSampler Of(Desktop.PngImage image) => p =>
    {
        int cx = (int)MathF.Floor(p.x), cy = (int)MathF.Floor(p.y), r = 0, g = 0, b = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                var c = Rgb.FromRgba(image.PixelAt(Math.Clamp(cx + dx, 0, image.Width - 1), Math.Clamp(cy + dy, 0, image.Height - 1)));
                r += c.R;
                g += c.G;
                b += c.B;
            }
        return new Rgb((byte)(r / 9), (byte)(g / 9), (byte)(b / 9));
    };
}
