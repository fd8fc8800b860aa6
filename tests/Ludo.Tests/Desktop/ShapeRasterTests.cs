using Ludo.Desktop;
using Ludo.Platform;

namespace Ludo.Tests.Desktop;

/// <summary>The CPU painter the pictures are made with: which texels each shape takes, blending, averaging, bands.</summary>
public sealed class ShapeRasterTests
{
    private static readonly Colour HalfRed = new(255, 0, 0, 128);

    /// <summary>Paints at 1 texel a unit on the twice-size grid, so each output texel averages a 2 × 2 unit square.</summary>
    private static byte[] Paint(int width, int height, params Shape[] shapes)
    {
        var pixels = new byte[width * height * 4];
        ShapeRaster.Paint(shapes, width, height, 0, 0, 1, pixels);
        return pixels;
    }

    private static byte Alpha(byte[] pixels, int width, int x, int y) => pixels[(y * width + x) * 4 + 3];

    public static TheoryData<string, Shape[]> SeamlessPairs => new()
    {
        // Two halves of one square: every texel must be covered exactly once, so the alpha is even all over.
        { "rectangles side by side", [Shape.Rect(0, 0, 8.5f, 16, HalfRed), Shape.Rect(8.5f, 0, 7.5f, 16, HalfRed)] },
        { "rectangles one above the other", [Shape.Rect(0, 0, 16, 7.5f, HalfRed), Shape.Rect(0, 7.5f, 16, 8.5f, HalfRed)] },
        { "triangles across the diagonal", [Shape.Triangle(0, 0, 16, 0, 16, 16, HalfRed), Shape.Triangle(0, 0, 16, 16, 0, 16, HalfRed)] },
        { "triangles wound the other way", [Shape.Triangle(0, 0, 16, 16, 16, 0, HalfRed), Shape.Triangle(16, 16, 0, 0, 0, 16, HalfRed)] },
        { "triangles across the other diagonal", [Shape.Triangle(16, 0, 0, 16, 0, 0, HalfRed), Shape.Triangle(16, 0, 16, 16, 0, 16, HalfRed)] },
    };

    [Theory]
    [MemberData(nameof(SeamlessPairs))]
    public void ShapesSharingAnEdgeCoverEachTexelOnce(string pair, Shape[] shapes)
    {
        var pixels = Paint(8, 8, shapes);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.True(Alpha(pixels, 8, x, y) == 128, $"{pair}: alpha {Alpha(pixels, 8, x, y)} at {x},{y}");
    }

    [Fact]
    public void AShapeTakesTheTexelsWhoseCentresLieInside()
    {
        // On the twice-size grid, centres at 0.5, 1.5, ...: a rectangle from 0.6 to 3.4 holds the centres 1.5 and 2.5.
        var pixels = Paint(2, 2, Shape.Rect(0.6f, 0.6f, 2.8f, 2.8f, Colour.White));
        Assert.Equal([64, 64, 64, 64], [Alpha(pixels, 2, 0, 0), Alpha(pixels, 2, 1, 0), Alpha(pixels, 2, 0, 1), Alpha(pixels, 2, 1, 1)]);
    }

    [Fact]
    public void PremultipliedColourAccumulatesOverTransparency()
    {
        // Half red, then half white over it: colour c·a + d·(1 − a), alpha a + da·(1 − a), rounded.
        var pixels = Paint(1, 1, Shape.Rect(0, 0, 2, 2, HalfRed), Shape.Rect(0, 0, 2, 2, Colour.White.WithAlpha(128)));
        Assert.Equal(new byte[] { 192, 128, 128, 192 }, pixels);
    }

    [Fact]
    public void LongRunsBlendAsSingleTexelsDo()
    {
        // Runs of translucent texels are blended four at a time: every texel of a long run must
        // come out as the same colour blended over one texel alone.
        var under = new Colour(37, 201, 90, 77);
        foreach (var over in new[] { new Colour(250, 3, 128, 1), new Colour(12, 240, 77, 128), new Colour(199, 99, 255, 254) })
        {
            var single = Paint(1, 1, Shape.Rect(0, 0, 2, 2, under), Shape.Rect(0, 0, 2, 2, over));
            var run = Paint(19, 1, Shape.Rect(0, 0, 38, 2, under), Shape.Rect(0, 0, 38, 2, over));
            for (int x = 0; x < 19; x++)
                Assert.Equal(single, run[(x * 4)..(x * 4 + 4)]);
        }
    }

    public static TheoryData<string, Shape, int, int> Holes => new()
    {
        // Shape, and a texel on its band (opaque); 16 × 16 texels, the middle one (8, 8) must stay clear.
        { "ring", Shape.Ring(16, 16, 14, 4, Colour.White), 8, 2 },
        { "outline", Shape.RectOutline(2, 2, 28, 28, 4, Colour.White, 6), 1, 8 },
        { "square outline", Shape.RectOutline(2, 2, 28, 28, 4, Colour.White), 1, 8 },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void RingsAndOutlinesLeaveTheirMiddleClear(string name, Shape shape, int x, int y)
    {
        var pixels = Paint(16, 16, shape);
        Assert.True(Alpha(pixels, 16, 8, 8) == 0, $"{name}: the middle is painted");
        Assert.True(Alpha(pixels, 16, x, y) == 255, $"{name}: the band is not solid");
    }

    [Fact]
    public void RoundShapesCoverTheirArea()
    {
        // A disc of radius 20 (area 1257 units², 314 output texels of 4 units²), a star, a line with round ends.
        static double Covered(Shape s)
        {
            var pixels = Paint(24, 24, s);
            double sum = 0;
            for (int i = 3; i < pixels.Length; i += 4) sum += pixels[i] / 255.0;
            return sum * 4;
        }
        Assert.InRange(Covered(Shape.Circle(24, 24, 20, Colour.White)), 1257 * 0.98, 1257 * 1.02);
        Assert.InRange(Covered(Shape.Rect(4, 4, 40, 40, Colour.White, 10)), (1600 - (400 - 314.16)) * 0.98, (1600 - (400 - 314.16)) * 1.02);
        Assert.InRange(Covered(Shape.Line(8, 24, 40, 24, 6, Colour.White)), (32 * 6 + 28.27) * 0.95, (32 * 6 + 28.27) * 1.05);
        // A star of radii 20 and 8: ten triangles of ½ · 20 · 8 · sin 36°.
        Assert.InRange(Covered(Shape.Star(24, 24, 20, 8, Colour.White)), 470.2 * 0.95, 470.2 * 1.05);
    }

    [Fact]
    public void EachTexelIsTheMeanOfTheFourBeneathIt()
    {
        // Painted columns and rows of their own colours, so every texel's four differ.
        const int width = 13;
        var shapes = new List<Shape>();
        for (int i = 0; i < 2 * width; i++)
            shapes.Add(Shape.Rect(i, 0, 1, 1, new Colour((byte)(i * 9), (byte)(255 - i * 7), (byte)(i * i % 256), 255)));
        for (int i = 0; i < 2 * width; i++)
            shapes.Add(Shape.Rect(i, 1, 1, 1, new Colour((byte)(i * 5 + 3), (byte)(i * 11 % 256), 40, (byte)(100 + i * 6))));
        var pixels = Paint(width, 1, [.. shapes]);
        for (int x = 0; x < width; x++)
            for (int k = 0; k < 4; k++)
            {
                int Channel(int column, int row)
                {
                    var c = shapes[row * 2 * width + column].Colour;
                    // Opaque texels hold the colour; translucent ones over transparency hold it premultiplied.
                    int value = k switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => 255 };
                    return c.A == 255 ? value : k == 3 ? (c.A * 255 + 127) / 255 : (value * c.A + 127) / 255;
                }
                int sum = Channel(2 * x, 0) + Channel(2 * x + 1, 0) + Channel(2 * x, 1) + Channel(2 * x + 1, 1);
                Assert.True(pixels[x * 4 + k] == (sum + 2) / 4, $"texel {x}, channel {k}");
            }
    }

    [Fact]
    public void BandsPaintWhatOnePassPaints()
    {
        // Taller than two bands, with shapes crossing the bands' edges and an offset and zoom off the grid.
        Shape[] shapes =
        [
            Shape.Circle(30, 40, 25, new Colour(10, 200, 30, 200)),
            Shape.Rect(5, 20, 50, 60, new Colour(250, 100, 0, 90), 8),
            Shape.Star(30, 70, 18, 7, Colour.White),
            Shape.Line(0, 0, 60, 90, 3, Colour.Black.WithAlpha(150)),
        ];
        int width = 40, height = ShapeRaster.BandRows * 2 + 13;
        var banded = new byte[width * height * 4];
        ShapeRaster.Paint(shapes, width, height, 3.3f, -1.7f, 1.37f, banded);
        var whole = new byte[width * height * 4];
        ShapeRaster.PaintBand(shapes, width, 0, height, 3.3f, -1.7f, 1.37f, whole, new byte[ShapeRaster.ScratchBytes(width, height)]);
        Assert.Equal(whole, banded);
        Assert.Contains(banded, b => b != 0);
    }
}
