/*
 * Checks the game's drawings as lists of shapes, working on their coordinates, sizes and colours
 * rather than on rendered pixels. A table maps a picture's name to a factory and a bounding box,
 * and one theory runs the same well-formedness checks over every entry. The other tests take
 * single pictures and compare them with the board geometry, the palette or the dice rules. Canvas
 * positions go through Local first, because the board's shapes are placed relative to the board's
 * centre. FillAt then acts as a small painter, telling which colour ends up on top at a point.
 */
using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using static Ludo.Scenes.BoardGeometry;

namespace Ludo.Tests.ArtAndSound;

public class ArtTests
{
    /// <summary>
    /// Has to stay above Pictures: static initialisers run in textual order, and BuildPictures
    /// loops over this array.
    /// </summary>
    private static readonly PieceColour[] All = Enum.GetValues<PieceColour>();

    /// <summary>Every picture, with the box (half width, half height) it has to stay inside.</summary>
    private static readonly Dictionary<string, (Func<IReadOnlyList<Shape>> Make, float HalfW, float HalfH)> Pictures = BuildPictures();

    /// <summary>
    /// Stores factories instead of finished shapes, so a test can build a picture twice and compare
    /// the two results. Boxes are half sizes about the picture's own origin.
    /// </summary>
    private static Dictionary<string, (Func<IReadOnlyList<Shape>>, float, float)> BuildPictures()
    {
        // Some boxes are larger than the nominal size to leave room for what is drawn around it:
        // the 600 × 400 dialog may reach 310 and 220 from its centre, not just 300 and 200. The
        // dim and the ground are divided by GroundShrink because their shapes are in shrunken
        // units.
        var d = new Dictionary<string, (Func<IReadOnlyList<Shape>>, float, float)>
        {
            ["board"] = (Art.Board, BoardSize / 2, BoardSize / 2),
            ["highlight"] = (Art.Highlight, 27, 27),
            ["dice body"] = (Art.DiceBody, 40, 44),
            ["dim"] = (Art.DimSheet, (CanvasWidth / 2 + Art.GroundReach) / Art.GroundShrink, (CanvasHeight / 2 + Art.GroundReach) / Art.GroundShrink),
            ["ground"] = (() => Art.Ground(Art.MenuTop, Art.MenuBottom), (CanvasWidth / 2 + Art.GroundReach) / Art.GroundShrink, (CanvasHeight / 2 + Art.GroundReach) / Art.GroundShrink),
            ["cell strip"] = (() => Art.CellStrip(1000), 500, 15),
            ["dialog"] = (() => Art.Dialog(600, 400), 310, 220),
            ["wide button"] = (() => Art.Button(440, 96, Palette.Accent), 220, 48),
            ["tiny button"] = (() => Art.Button(30, 24, Palette.Accent), 15, 12),
            ["icon button"] = (() => Art.SmallIconButton(64, Palette.Accent), 32, 32),
            ["star outline"] = (() => Art.StarOutline(60), 30, 30),
            ["star filled"] = (() => Art.StarFilled(60), 30, 30),
            ["menu background"] = (Art.MenuBackground, Art.MenuDecorationHalfWidth, CanvasHeight / 2),
            ["board tray"] = (Art.BoardTray, BoardSize / 2 + 18, BoardSize / 2 + 32),
            ["corner rings"] = (() => [.. Art.BoardCornerRings().SelectMany(r => r)], CanvasWidth / 2, CanvasHeight / 2),
            ["trophy"] = (() => Art.Trophy(200), 100, 100),
        };
        foreach (var c in All)
        {
            d[$"piece {c}"] = (() => Art.Piece(c), Cell / 2, Cell / 2);
            d[$"rank {c}"] = (() => Art.RankScreen(c), 3 * Cell, 3 * Cell);
            d[$"panel {c}"] = (() => Art.PlayerPanel(c, 300, 110), 152, 61);
            d[$"turn frame {c}"] = (() => Art.TurnFrame(c, 300, 110), 170, 75);
        }
        for (int n = 1; n <= 6; n++)
        {
            // The lambda runs long after the loop ends, and a for loop has one variable for all
            // its rounds. Without this copy each dice entry would ask for face 7, which throws.
            // The foreach above needs no copy, as its variable is new each round.
            int k = n;
            d[$"dice {n}"] = (() => Art.DiceFace(k), 40, 44);
        }
        return d;
    }

    /// <summary>
    /// Hands the theory only names; the test looks the factory and box up again by that key.
    /// </summary>
    public static TheoryData<string> PictureNames => new(Pictures.Keys);

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void EveryPictureIsMadeOfVisibleWellFormedShapesInsideItsBox(string name)
    {
        var (make, hw, hh) = Pictures[name];
        var shapes = make();
        Assert.NotEmpty(shapes);
        Assert.True(shapes.Count <= 400, $"{shapes.Count} shapes");
        // A second call must give a new list, so no caller can be handed a list that another one
        // holds.
        Assert.NotSame(shapes, make());
        foreach (var s in shapes)
        {
            Assert.True(s.Colour.A > 0, $"invisible {s}");
            Assert.True(Size(s) > 0, $"degenerate {s}");
            var (l, t, r, b) = s.Extent();
            // The 0.01 allows for float rounding on shapes that end exactly on the box's edge.
            Assert.True(l >= -hw - 0.01f && r <= hw + 0.01f && t >= -hh - 0.01f && b <= hh + 0.01f, $"outside its box: {s}");
        }
    }

    [Fact]
    public void BoardStarsSitExactlyOnTheEightSafeSquares()
    {
        // Both sides are sets of float pairs compared for exact equality, so a star even slightly
        // off a cell's centre fails. The count of eight below also shows that no two safe squares
        // share a centre.
        var expected = Enumerable.Range(0, TrackLength).Where(IsSafeTrackIndex)
            .Select(i => Local(CellCentre(Track[i].C, Track[i].R))).ToHashSet();
        var stars = Art.Board().Where(s => s.Kind == ShapeKind.Star).Select(s => (s.X, s.Y)).ToHashSet();
        Assert.Equal(8, expected.Count);
        Assert.Equal(expected, stars);
    }

    [Fact]
    public void BoardCellsShowTheirColours()
    {
        var board = Art.Board();
        for (int i = 0; i < TrackLength; i++)
        {
            // The cast to a nullable makes FirstOrDefault give null on a square where no colour
            // starts; without it the enum's zero value would come back and look like a real owner.
            var owner = All.Where(c => StartIndex(c) == i).Cast<PieceColour?>().FirstOrDefault();
            var fill = FillAt(board, Local(CellCentre(Track[i].C, Track[i].R)));
            Assert.Equal(owner is { } o ? Palette.Main(o) : Palette.Cell, fill);
        }
        foreach (var c in All)
        {
            // Only the closest main colour is compared here, so a home column may use a shade of
            // its colour.
            foreach (var (col, row) in HomeColumn(c))
                Assert.Equal(c, Nearest(FillAt(board, Local(CellCentre(col, row)))));
            Assert.Equal(Palette.Main(c), FillAt(board, Local(HousePoint(c)), triangles: true));
            // The base around the home spots is the colour, the field behind them is not.
            var (bc, br) = BaseCorner(c);
            Assert.Equal(Palette.Main(c), FillAt(board, Local(CellCentre(bc, br))));
            Assert.Equal(Palette.Cell, FillAt(board, Local(CellCentre(bc + 3, br + 3))));
        }
    }

    [Fact]
    public void EachHomeSpotGetsAColouredSeatThatAPieceCovers()
    {
        var board = Art.Board();
        float piece = Art.Piece(PieceColour.Red).Where(s => s.Kind == ShapeKind.Circle && s.X == 0).Max(s => s.Radius);
        foreach (var c in All)
            foreach (var spot in HomeSpots(c))
            {
                var (x, y) = Local(spot);
                // Matched by exact position and colour, so Single also fails when two such circles
                // lie on one spot. The radius must then exceed the piece's by at least 2, leaving
                // a rim visible around it.
                var seat = board.Where(s => s.Kind == ShapeKind.Circle && s.X == x && s.Y == y && s.Colour == Palette.Main(c)).ToList();
                Assert.Single(seat);
                Assert.InRange(seat[0].Radius, piece + 2, Cell - 1);
            }
    }

    [Fact]
    public void TheHighlightRingsThePieceWithoutHidingItsFace()
    {
        // Only fully opaque shapes are held to the ring rules; translucent ones are left out.
        var rings = Art.Highlight().Where(s => s.Colour.A == 255).ToList();
        Assert.All(rings, r => Assert.Equal(ShapeKind.Ring, r.Kind));
        Assert.Contains(rings, r => r.Radius is >= 21 and <= 23 && r.Thickness is >= 4 and <= 5);
        // A disc shifted up or down reaches its radius plus that shift from the centre: radius 15
        // at Y = -2 reaches 17. A ring's radius is its outer edge, so radius minus thickness is
        // the inner edge that must clear this.
        foreach (var c in All)
        {
            // The coloured face of the token stays clear inside the ring's inner edge.
            float face = Art.Piece(c).Where(s => s.Colour == Palette.Main(c)).Max(s => s.Radius + MathF.Abs(s.Y));
            Assert.All(rings, r => Assert.True(r.Radius - r.Thickness >= face, $"{r} covers the {c} face"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ADiceFaceIsTheBodyWithNSeparateSymmetricPips(int n)
    {
        var body = Art.DiceBody();
        var face = Art.DiceFace(n);
        // The body's shapes must come first and unchanged, since the pips are taken to be whatever
        // follows them.
        Assert.Equal(body, face.Take(body.Count));
        var pips = face.Skip(body.Count).ToList();
        Assert.Equal(n, pips.Count);
        Assert.All(pips, p => Assert.True(p.Kind == ShapeKind.Circle && p.Colour == Art.PipColour));
        Assert.DoesNotContain(body, s => s.Colour == Art.PipColour);

        // Pips stay on the face and apart; every classic layout is symmetric about the face's centre.
        float h = Art.DiceSize / 2;
        foreach (var p in pips)
            Assert.True(MathF.Abs(p.X) + p.Radius < h - 6 && MathF.Abs(p.Y) + p.Radius < h - 6, $"pip off the face: {p}");
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
                Assert.True(MathF.Sqrt(Sq(pips[a].X - pips[b].X) + Sq(pips[a].Y - pips[b].Y)) > pips[a].Radius + pips[b].Radius + 2);
        // Height is measured from the pips' own mean because the face need not be centred on Y =
        // 0. Each pip needs a partner turned half round: with a mean of -4, a pip at (12, -16)
        // needs one at (-12, 8). A middle pip is its own partner.
        float cy = pips.Average(p => p.Y);
        foreach (var p in pips)
            Assert.Contains(pips, q => MathF.Abs(q.X + p.X) < 0.01f && MathF.Abs(q.Y - cy + (p.Y - cy)) < 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void ThereIsNoFaceBeyondOneToSix(int n) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.DiceFace(n));

    /// <summary>The grounds (painted small, shown stretched) cover the canvas and the window past it on every side, with no gap.</summary>
    [Fact]
    public void GroundsPaintTheCanvasAndFarPastItWithOpaqueBands()
    {
        const float k = Art.GroundShrink, reach = Art.GroundReach;
        foreach (var picture in new[] { Art.Ground(Art.MenuTop, Art.MenuBottom), Art.Ground(Art.BackgroundTop, Art.BackgroundBottom) })
        {
            // Keeps only opaque, square-cornered bands that span the full width once scaled by k,
            // sorted by top edge for the sweep below.
            var bands = picture.Where(s => s.Kind == ShapeKind.Rect && s.Colour.A == 255 && s.Radius == 0
                                           && s.X * k <= -CanvasWidth / 2 - reach && (s.X + s.W) * k >= CanvasWidth / 2 + reach)
                .OrderBy(s => s.Y).ToList();
            // Sweeps downwards: each band must start no lower than the point covered so far, then
            // may extend it. Max keeps a short band lying within an earlier one from pulling that
            // point back up. With no bands it stays at the top and the last check fails.
            float reached = -CanvasHeight / 2 - reach;
            foreach (var band in bands)
            {
                Assert.True(band.Y * k <= reached + 0.01f, $"gap above {band.Y * k}");
                reached = MathF.Max(reached, (band.Y + band.H) * k);
            }
            Assert.True(reached >= CanvasHeight / 2 + reach - 0.01f);
        }
    }

    private static (float, float) Local(Point3 canvas) => (canvas.x - BoardCentre.x, canvas.y - BoardCentre.y);

    private static float Sq(float v) => v * v;

    /// <summary>The colour of the last filled rectangle painted over a point (cells, bases), or the last opaque triangle (house).</summary>
    private static Colour FillAt(IReadOnlyList<Shape> shapes, (float X, float Y) p, bool triangles = false)
    {
        Colour? found = null;
        // Later shapes are painted over earlier ones, so the search runs to the end and the last
        // match wins.
        foreach (var s in shapes)
        {
            bool inside = s.Kind switch
            {
                ShapeKind.Rect => !triangles && p.X >= s.X && p.X <= s.X + s.W && p.Y >= s.Y && p.Y <= s.Y + s.H,
                ShapeKind.Triangle => triangles && s.Colour.A == 255 && InTriangle(p, s),
                _ => false,
            };
            if (inside) found = s.Colour;
        }
        Assert.NotNull(found);
        return found.Value;
    }

    private static bool InTriangle((float X, float Y) p, Shape s)
    {
        // Each value tells on which side of one edge the point lies. Mixed signs mean outside, so
        // either winding works and a point on an edge counts as inside. For corners (0,0), (10,0),
        // (0,10), the point (2,2) gives 20, 60, 20 and is inside; (20,2) gives 20 and -120 and is
        // outside.
        float d1 = (p.X - s.X2) * (s.Y - s.Y2) - (s.X - s.X2) * (p.Y - s.Y2);
        float d2 = (p.X - s.X3) * (s.Y2 - s.Y3) - (s.X2 - s.X3) * (p.Y - s.Y3);
        float d3 = (p.X - s.X) * (s.Y3 - s.Y) - (s.X3 - s.X) * (p.Y - s.Y);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>
    /// Squared distance over red, green and blue; alpha is ignored, and no root is needed just to
    /// rank them.
    /// </summary>
    private static PieceColour Nearest(Colour c) =>
        All.MinBy(k => Sq(c.R - Palette.Main(k).R) + Sq(c.G - Palette.Main(k).G) + Sq(c.B - Palette.Main(k).B));

    /// <summary>
    /// Zero or less means nothing would show. The added 0.001 lets a ring as thick as its radius
    /// pass as a full disc, while a star that thick fails. The last case, for triangles, is twice
    /// the area, which is zero when the corners lie on one line.
    /// </summary>
    private static float Size(Shape s) => s.Kind switch
    {
        ShapeKind.Rect => MathF.Min(s.W, s.H),
        ShapeKind.RectOutline => MathF.Min(MathF.Min(s.W, s.H), s.Thickness),
        ShapeKind.Circle => s.Radius,
        ShapeKind.Ring => MathF.Min(s.Thickness, s.Radius - s.Thickness + 0.001f),
        ShapeKind.Star => MathF.Min(s.Thickness, s.Radius - s.Thickness),
        ShapeKind.Line => MathF.Min(s.Thickness, MathF.Abs(s.X2 - s.X) + MathF.Abs(s.Y2 - s.Y)),
        _ => MathF.Abs((s.X2 - s.X) * (s.Y3 - s.Y) - (s.Y2 - s.Y) * (s.X3 - s.X)),
    };
}
