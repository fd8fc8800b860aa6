using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class ContactTests : IDisposable
{
    /// <summary>
    /// Side of a square and, by default, the distance between neighbouring centres, so adjacent
    /// squares share an edge without overlapping.
    /// </summary>
    private const float Cell = 44;

    private readonly EngineFixture engine = new();
    private readonly List<string> trace = [];
    private SceneObject piece = null!;

    public void Dispose() => engine.Dispose();

    /// <summary>A circle of radius <paramref name="r"/> (r &gt; 0) or a w × h box, alone at a point.</summary>
    private static Collider2D Area(float r, float w, float h, float x, float y)
    {
        var o = new SceneObject("area") { Position = new Point3(x, y) };
        // The radius picks the shape: box rows pass 0 for it, and circle rows leave the width and
        // height unused.
        return o.AddComponent(r > 0 ? Collider2D.Circle(r) : Collider2D.Box(w, h));
    }

    /// <summary>
    /// Touching is not overlapping: radii 10 and 10 at distance 20 give false, at 19.9 true. In the
    /// corner rows the box reaches 10 from its centre, so at (17, 17) its nearest corner is (7, 7),
    /// √98 ≈ 9.9 away and inside the radius, while at (18, 18) it is (8, 8), √128 ≈ 11.3 away.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 10, 0, 0, 20, 0, false)]     // circles touching
    [InlineData(10, 0, 0, 10, 0, 0, 19.9f, 0, true)]
    [InlineData(10, 0, 0, 0, 20, 20, 20, 0, false)]    // circle touching a box's side
    [InlineData(10, 0, 0, 0, 20, 20, 19, 0, true)]
    [InlineData(10, 0, 0, 0, 20, 20, 17, 17, true)]    // box corner 9.9 from the centre
    [InlineData(10, 0, 0, 0, 20, 20, 18, 18, false)]   // box corner 11.3 away, bounding boxes overlap
    [InlineData(2, 0, 0, 0, 40, 40, 5, 5, true)]       // circle inside a box
    [InlineData(0, 20, 20, 0, 20, 20, 20, 5, false)]   // boxes sharing an edge
    [InlineData(0, 20, 20, 0, 20, 20, 19, 19, true)]
    [InlineData(0, 20, 20, 0, 4, 60, 0, 0, true)]      // a thin box across a box
    public void AreasOverlapOnlyWhenTheyShareSpace(float ra, float wa, float ha, float rb, float wb, float hb, float bx, float by, bool overlap)
    {
        var a = Area(ra, wa, ha, 0, 0);
        var b = Area(rb, wb, hb, bx, by);

        Assert.Equal(overlap, a.Overlaps(b));
        // Asked both ways because the mixed rows put the circle first, and the answer must not
        // depend on the order.
        Assert.Equal(overlap, b.Overlaps(a));
    }

    /// <summary>A row of static squares "Square 0".. one cell apart and a piece with a small circle on the first.</summary>
    private Host BootRow(int squares, float width = Cell, float spacing = Cell, float pieceRadius = 4, float firstX = Cell / 2)
    {
        return engine.Boot(Scene("A", root =>
        {
            for (int i = 0; i < squares; i++)
            {
                var square = root.Add($"Square {i}", firstX + spacing * i, 100, tag: "blocks");
                square.AddComponent(Collider2D.Box(width, Cell, isStatic: true));
            }
            // Added after the squares, so its area is registered last. It starts at x = 22
            // whatever firstX and spacing are, so a caller with another layout has to place it
            // itself.
            piece = root.Add("Piece", Cell / 2, 100);
            piece.AddComponent(Collider2D.Circle(pieceRadius));
            piece.AddComponent(new Probe(trace, "piece"));
        }));
    }

    /// <summary>
    /// Centre of square i in a default row: 22 for the first, 110 for the third, 242 for the sixth.
    /// </summary>
    private static float CellX(int i) => Cell / 2 + Cell * i;

    [Fact]
    public void NewOverlapRaisesOneEnterOnEachSide()
    {
        var host = BootRow(0);
        var square = host.ActiveScene!.Root.Add("Square", 300, 100);
        square.AddComponent(Collider2D.Box(Cell, Cell, isStatic: true));
        square.AddComponent(new Probe(trace, "square"));
        host.Step(0.1f);
        // Drops the start line so that the lists below hold enters alone.
        trace.Clear();

        piece.Position = new Point3(300, 100);
        // Three frames at rest on the square must still give a single pair of enters.
        engine.Step(3, 0.1f);
        Assert.Equal(["piece>Square", "square>Piece"], trace);

        // One frame away ends the overlap, so coming back counts as new. The return point (310,
        // 90) is off centre but inside the square, which spans 278 to 322 and 78 to 122.
        piece.Position = new Point3(500, 100);
        host.Step(0.1f);
        piece.Position = new Point3(310, 90);
        engine.Step(2, 0.1f);
        Assert.Equal(["piece>Square", "square>Piece", "piece>Square", "square>Piece"], trace);
    }

    [Fact]
    public void PlacingAnObjectDirectlyEntersOnlyWhereItLands()
    {
        var host = BootRow(6);
        host.Step(0.1f);

        // Setting the position is a jump: squares 1 to 4 lie between the two places but are not
        // entered, however long the frame is.
        piece.Position = new Point3(CellX(5), 100);
        host.Step(1f);

        Assert.Equal(["piece.start", "piece>Square 0", "piece>Square 5"], trace);
    }

    [Fact]
    public void LeavingASquareByAFarJumpLetsTheComingBackEnterItAgain()
    {
        // A board's width of squares: from the far end the first is nowhere near, and yet the jump
        // away must end its overlap, or coming back would not count.
        var host = BootRow(12);
        host.Step(0.1f);

        piece.Position = new Point3(CellX(11), 100);
        host.Step(0.1f);
        piece.Position = new Point3(CellX(0), 100);
        host.Step(0.1f);

        Assert.Equal(["piece.start", "piece>Square 0", "piece>Square 11", "piece>Square 0"], trace);
    }

    [Fact]
    public void MovingInOneLongFrameEntersEverySquareOnTheWayInOrder()
    {
        var host = BootRow(6);
        // The way is 220 units at 125 a second, 1.76 s, so two frames of one second finish it. A
        // check at the end of each frame would miss squares; the full list requires checks along
        // the path.
        TweenMove.MoveTo(piece, new Point3(CellX(5), 100), 125, 0, "easeOutExpo", "none", "Arrived", piece);

        host.Step(1f);
        host.Step(1f);

        Assert.Equal(["piece.start", .. Enumerable.Range(0, 6).Select(i => $"piece>Square {i}")], trace);
    }

    [Fact]
    public void FastMovesAreCheckedAtLeastEveryContactStep()
    {
        // Sensors 17 apart that the piece overlaps over 11 units of its way; at 1200 units a second it
        // covers 10 units per contact step, so a check every step meets each sensor at least once.
        Assert.True(1200 * Host.MaxContactStep <= 10.001f);
        // The 11 units are the sensor's width of 8 plus the radius of 1.5 on either side. The last
        // sensor stands at 15 + 9 × 17 = 168, before the target at 200, and the trip takes 1/6 s,
        // so a single frame covers it all.
        var host = BootRow(10, width: 8, spacing: 17, pieceRadius: 1.5f, firstX: 15);
        // Moved back before the first check, because the default start at 22 is already past the
        // first sensor at 15.
        piece.Position = new Point3(0, 100);
        TweenMove.MoveTo(piece, new Point3(200, 100), 1200, 0, "linear", "none", "Arrived", piece);

        host.Step(1f);

        Assert.Equal(["piece.start", .. Enumerable.Range(0, 10).Select(i => $"piece>Square {i}")], trace);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("hidden parent")]
    [InlineData("hidden grandparent")]
    [InlineData("hung in under a hidden parent")]
    [InlineData("disabled area")]
    public void OnlyAreasShownInTheSceneTouch(string how)
    {
        var host = BootRow(0);
        var grandparent = host.ActiveScene!.Root.Add("Grandparent");
        var parent = grandparent.Add("Parent");
        var square = new SceneObject("Square") { LocalPosition = new Point3(CellX(0), 100) };
        var area = square.AddComponent(Collider2D.Box(Cell, Cell, isStatic: true));
        bool later = how == "hung in under a hidden parent";
        if (!later) parent.AddChild(square);
        Action<bool> show = how switch
        {
            "hidden" => square.SetActive,
            "hidden parent" or "hung in under a hidden parent" => parent.SetActive,
            "hidden grandparent" => grandparent.SetActive,
            _ => on => area.Enabled = on,
        };
        show(false);
        if (later) parent.AddChild(square);

        engine.Step(3, 0.1f);
        Assert.Equal(["piece.start"], trace);

        show(true);      // the piece has been on it all along: now it is a new overlap
        engine.Step(3, 0.1f);
        Assert.Equal(["piece.start", "piece>Square"], trace);
    }

    [Fact]
    public void AddingAndRemovingAreasLeavesOtherOverlapsAlone()
    {
        var host = BootRow(3);
        host.Step(0.1f);
        Assert.Equal(["piece.start", "piece>Square 0"], trace);
        var root = host.ActiveScene!.Root;

        // The overlap with Square 0 has to survive both a removal ahead of the piece and a large
        // growth in areas; if it were forgotten, "piece>Square 0" would turn up a second time.
        root.Find("Square 1")!.Destroy();                     // registered before the piece
        for (int i = 0; i < 40; i++)                          // more areas than were ever checked
            root.Add($"Far {i}", 600, 400 + 10 * i).AddComponent(Collider2D.Circle(3));
        engine.Step(3, 0.1f);
        Assert.Equal(["piece.start", "piece>Square 0"], trace);

        // The piece has not moved here: an area that arrives on top of it is a new overlap too.
        root.Add("Newcomer", CellX(0), 100).AddComponent(Collider2D.Circle(3));
        host.Step(0.1f);
        piece.Position = new Point3(CellX(2), 100);
        engine.Step(2, 0.1f);
        Assert.Equal(["piece.start", "piece>Square 0", "piece>Newcomer", "piece>Square 2"], trace);
    }

    /// <summary>On entering "Square 1", moves its object on to "Square 2".</summary>
    private sealed class Onward : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // Reacts to Square 1 alone, so the enter on Square 2 that follows does not move the
            // object again.
            if (other.Owner.Name == "Square 1") Owner.Position = new Point3(CellX(2), 100);
        }
    }

    // A check reads again only the areas that moved or were switched since the last one; each
    // case changes the areas some way between frames (then, where it says so, again after one
    // frame) and lists the enters that follow, after the piece's first one on Square 0.
    [Theory]
    [InlineData("its parent moves", "piece>Square 2")]
    [InlineData("moved while hidden, then shown", "piece>Square 2")]
    [InlineData("moved while disabled, then enabled", "piece>Square 2")]
    [InlineData("moved away and back before the check", "")]
    [InlineData("a static square moves under it", "piece>Square 2")]
    [InlineData("two squares move under it, the later one first", "piece>Square 1 piece>Square 2")]
    [InlineData("its enter moves it on", "piece>Square 1 piece>Square 2")]
    [InlineData("taken out and hung back in elsewhere", "piece>Square 2")]
    [InlineData("another piece lands with it, moved first", "piece>Square 2 piece>Other other>Piece other>Square 2")] // in the areas' order
    public void EveryAreaThatChangedIsCheckedAgain(string how, string expected)
    {
        SceneObject holder = null!, squares = null!, other = null!;
        Collider2D area = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            squares = root.Add("Squares");
            for (int i = 0; i < 3; i++)
                squares.Add($"Square {i}", CellX(i), 100).AddComponent(Collider2D.Box(Cell, Cell, isStatic: true));
            holder = root.Add("Holder");
            piece = holder.Add("Piece", CellX(0), 100);
            area = piece.AddComponent(Collider2D.Circle(4));
            piece.AddComponent(new Probe(trace, "piece"));
            piece.AddComponent(new Onward());
            other = root.Add("Other", CellX(2), 400); // off the squares, and far from the piece
            other.AddComponent(Collider2D.Circle(4));
            other.AddComponent(new Probe(trace, "other"));
        }));
        host.Step(0.1f);
        Assert.Equal(["piece.start", "other.start", "piece>Square 0"], trace);
        trace.Clear();
        var there = new Point3(CellX(2), 100);
        Action? then = null;
        switch (how)
        {
            case "its parent moves":
                holder.Position = new Point3(CellX(2) - CellX(0), 0);
                break;
            case "moved while hidden, then shown":
                piece.SetActive(false);
                piece.Position = there;
                then = () => piece.SetActive(true);
                break;
            case "moved while disabled, then enabled":
                area.Enabled = false;
                piece.Position = there;
                then = () => area.Enabled = true;
                break;
            case "moved away and back before the check":
                piece.Position = there;
                Assert.Equal(there, piece.Position);
                piece.Position = new Point3(CellX(0), 100);
                break;
            case "a static square moves under it":
                squares.Find("Square 2")!.Position = new Point3(CellX(0) + 3, 100);
                break;
            case "two squares move under it, the later one first":
                squares.Find("Square 2")!.Position = new Point3(CellX(0) + 3, 100);
                squares.Find("Square 1")!.Position = new Point3(CellX(0) - 3, 100);
                break;
            case "its enter moves it on":
                piece.Position = new Point3(CellX(1), 100);
                break;
            case "another piece lands with it, moved first":
                other.Position = there;
                piece.Position = there;
                break;
            case "taken out and hung back in elsewhere":
                piece.Destroy();
                then = () => squares.AddChild(piece);
                piece.LocalPosition = there;
                break;
        }
        host.Step(0.1f);
        then?.Invoke();
        engine.Step(2, 0.1f);

        Assert.Equal(expected, string.Join(' ', trace));
    }
}
