/*
 * Checks by numbers that the game's palette can be told apart and read: piece colours against each
 * other under simulated colour vision, tints and shades, ink on light grounds, and the highlight
 * ring on what it can lie on. Colours pass through Lin to linear light, and from there either to
 * Luminance and Contrast for a ratio, or to Simulate and Distance for a gap in encoded RGB. The
 * tests share no changing state and may run in any order. FocusRingTests also measures with
 * Contrast, so a change to that formula moves its limits too.
 */
using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Tests.ArtAndSound;

public class PaletteTests
{
    /// <summary>
    /// Results computed from this array keep its order, so one index finds both a colour's name and
    /// its simulated value.
    /// </summary>
    private static readonly PieceColour[] All = Enum.GetValues<PieceColour>();

    // Colour-vision simulation matrices (Machado et al., full severity), on linear RGB.
    public static TheoryData<string, double[]> Visions => new()
    {
        { "normal", [1, 0, 0, 0, 1, 0, 0, 0, 1] },
        { "protan", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998] },
        { "deutan", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881] },
        { "tritan", [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900] },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void TheFourColoursStayApartForCommonColourVision(string vision, double[] m)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = vision;
        var seen = All.Select(c => Simulate(Palette.Main(c), m)).ToArray();
        // Starting b at a + 1 visits each pair once and never compares a colour with itself, whose
        // distance of 0 would fail.
        for (int a = 0; a < seen.Length; a++)
            for (int b = a + 1; b < seen.Length; b++)
                Assert.True(Distance(seen[a], seen[b]) > 60,
                    $"{All[a]} and {All[b]} look alike ({Distance(seen[a], seen[b]):0})");
    }

    [Fact]
    public void EachColourHasAPalerTintAndADeeperShadeThatReadsOnTheTint()
    {
        foreach (var c in All)
        {
            // Contrast gives the same ratio in either order, so which of the two is paler has to
            // be checked through luminance.
            Assert.True(Luminance(Palette.Light(c)) > Luminance(Palette.Main(c)), $"{c} tint is not paler");
            Assert.True(Contrast(Palette.Light(c), Palette.Main(c)) >= 1.4, $"{c} tint too close to the colour");
            Assert.True(Contrast(Palette.Main(c), Palette.Dark(c)) >= 1.5, $"{c} shade too close to the colour");
            // Names on the panels are written in the shade on the tint.
            Assert.True(Contrast(Palette.Dark(c), Palette.Light(c)) >= 4.5, $"{c} shade on its tint");
        }
    }

    [Fact]
    public void InkReadsOnEveryLightGround()
    {
        var grounds = new List<Colour> { Palette.PanelFill, Palette.Cell, Palette.Background };
        grounds.AddRange(All.Select(Palette.Light));
        foreach (var g in grounds)
            Assert.True(Contrast(Palette.Ink, g) >= 7, $"ink on {g}");
        Assert.True(Contrast(Palette.InkSoft, Palette.PanelFill) >= 4.5, "soft ink on panels");
    }

    [Fact]
    public void TheRingStandsOutOnEveryPieceColourAndEveryCellItCanSitOn()
    {
        // The ring's two bands, outside in, as the picture draws them at full opacity.
        var bands = Art.Highlight().Where(r => r.Kind == ShapeKind.Ring && r.Colour.A == 255).OrderByDescending(r => r.Radius).ToList();
        Assert.Equal([Art.RingDark, Art.RingLight], bands.Select(b => b.Colour));
        // The outer band's inner edge must be the inner band's radius, to three decimals, so no
        // ground shows between them: radius 20 and thickness 4 would call for 16.
        Assert.Equal(bands[0].Radius - bands[0].Thickness, bands[1].Radius, 3);
        Assert.True(Contrast(Art.RingDark, Art.RingLight) >= 3, "the bands against each other");

        // Piece colours: body, rim, top; cells: plain, coloured (starts, home columns, houses, bases),
        // home spots and their seats, grid lines and the board's edge.
        var grounds = new Dictionary<string, Colour>
        {
            ["plain cell"] = Palette.Cell, ["grid line"] = Palette.GridLine, ["board edge"] = Palette.BoardEdge, ["piece rim"] = Colour.White,
        };
        foreach (var c in All)
        {
            grounds[$"{c} piece and coloured cells"] = Palette.Main(c);
            grounds[$"{c} piece edge"] = Palette.Dark(c);
            grounds[$"{c} piece top"] = Art.PieceTop(c);
            grounds[$"{c} home spot"] = Palette.Light(c);
        }
        foreach (var (what, ground) in grounds)
        {
            // One band standing out is enough, so the better ratio counts; a ground close to the
            // dark band can still pass on the light one.
            double best = Math.Max(Contrast(Art.RingDark, ground), Contrast(Art.RingLight, ground));
            Assert.True(best >= 3, $"the ring on {what} ({ground}): {best:0.00}");
        }
    }

    /// <summary>
    /// Undoes the sRGB curve, turning a byte into linear light from 0 to 1. Bytes up to 10 (10 /
    /// 255 = 0.039) take the straight part, the rest the power curve.
    /// </summary>
    internal static double Lin(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white 1. Alpha plays no part, so callers
    /// should pass opaque colours.
    /// </summary>
    internal static double Luminance(Colour c) => 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);

    /// <summary>
    /// Puts the lighter colour on top, so the order of arguments doesn't matter: 1 for equal
    /// luminance, up to 1.05 / 0.05 = 21 for black and white.
    /// </summary>
    internal static double Contrast(Colour a, Colour b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Applies the matrix, stored row by row, to linear light and encodes the result again on a 0
    /// to 255 scale, unrounded.
    /// </summary>
    private static (double, double, double) Simulate(Colour c, double[] m)
    {
        double r = Lin(c.R), g = Lin(c.G), b = Lin(c.B);
        static double Enc(double v)
        {
            // A matrix can push a channel out of range: under "protan" full green gives a red of
            // 1.05 and full blue one of -0.20.
            v = Math.Clamp(v, 0, 1);
            return 255 * (v <= 0.0031308 ? 12.92 * v : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055);
        }
        return (Enc(m[0] * r + m[1] * g + m[2] * b), Enc(m[3] * r + m[4] * g + m[5] * b), Enc(m[6] * r + m[7] * g + m[8] * b));
    }

    /// <summary>
    /// Straight-line distance on the encoded 0 to 255 scale, where black and white lie about 442
    /// apart.
    /// </summary>
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
