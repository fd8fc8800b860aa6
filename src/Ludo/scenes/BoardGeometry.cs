using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>
/// Where everything of the board stands: the classic 15 × 15 cross of cells, numbered (c, r)
/// from the top-left, drawn at <see cref="Cell"/> units a cell. The 52 track cells run
/// clockwise from red's start; each colour's movement list is 51 track cells from its own
/// start, its 5 home-column cells and its house in the centre (57 squares).
/// </summary>
public static class BoardGeometry
{
    public const float CanvasWidth = Canvas.Width;
    public const float CanvasHeight = Canvas.Height;
    public const float Cell = 44;
    public const float BoardLeft = 30;
    public const float BoardTop = 310;
    public const float BoardSize = 15 * Cell;
    public const int TrackLength = 52;
    public const int PathLength = 57;

    /// <summary>Radius of a piece's trigger circle.</summary>
    public const float PieceTrigger = 4;

    /// <summary>
    /// Side of a board square's trigger area: the cell less a gap wider than a piece's trigger
    /// circle, so a piece never overlaps two squares at once and always records the last one
    /// it entered, whatever line it travels (one that crosses the corner two squares share
    /// included). A piece moving through a square's centre overlaps it for
    /// <c>SquareTrigger + 2 × PieceTrigger</c> units, far more than one contact step carries it.
    /// </summary>
    public const float SquareTrigger = Cell - 3 * PieceTrigger;

    /// <summary>Side of a house's trigger area around its resting point.</summary>
    public const float HouseTrigger = 30;

    /// <summary>Track index (0-based) of each colour's start cell: red 0, blue 13, green 26, yellow 39.</summary>
    public static int StartIndex(PieceColour c) => Seats.Of(c).StartIndex;

    /// <summary>The 52 track cells in order, from red's start going clockwise.</summary>
    public static readonly IReadOnlyList<(int C, int R)> Track = BuildTrack();

    /// <summary>Each colour's home column, from the track toward the centre.</summary>
    public static IReadOnlyList<(int C, int R)> HomeColumn(PieceColour colour) => Seats.Of(colour).HomeColumn;

    /// <summary>Track indexes of the safe squares: the four starts and the cells eight steps after them.</summary>
    public static bool IsSafeTrackIndex(int index) => index % 13 == 0 || index % 13 == 8;

    /// <summary>The centre of cell (c, r) on the canvas.</summary>
    public static Point3 CellCentre(int c, int r) =>
        new(BoardLeft + (c + 0.5f) * Cell, BoardTop + (r + 0.5f) * Cell);

    public static Point3 BoardCentre => new(BoardLeft + 7.5f * Cell, BoardTop + 7.5f * Cell);

    /// <summary>
    /// The three corners of a colour's triangle in the centre square, the outer edge first: the
    /// centre square's corners taken clockwise from the bottom-left, two for each seat in turn.
    /// </summary>
    public static (Point3 A, Point3 B, Point3 Apex) HouseTriangle(PieceColour colour)
    {
        float l = BoardLeft + 6 * Cell, t = BoardTop + 6 * Cell, r = BoardLeft + 9 * Cell, b = BoardTop + 9 * Cell;
        Point3[] corners = [new(l, b), new(l, t), new(r, t), new(r, b)];
        int k = Seats.Of(colour).Clockwise;
        return (corners[k], corners[(k + 1) % 4], BoardCentre);
    }

    /// <summary>Where a piece in the house rests: the centroid of its colour's triangle.</summary>
    public static Point3 HousePoint(PieceColour colour)
    {
        var (a, b, apex) = HouseTriangle(colour);
        return new Point3((a.x + b.x + apex.x) / 3, (a.y + b.y + apex.y) / 3);
    }

    /// <summary>The 6 × 6 base of a colour: its top-left cell.</summary>
    public static (int C, int R) BaseCorner(PieceColour colour) => Seats.Of(colour).BaseCorner;

    /// <summary>The four home spots of a colour's pieces, inside its base.</summary>
    public static IReadOnlyList<Point3> HomeSpots(PieceColour colour)
    {
        var (c, r) = BaseCorner(colour);
        float x0 = BoardLeft + c * Cell, y0 = BoardTop + r * Cell;
        return [
            new Point3(x0 + 2 * Cell, y0 + 2 * Cell), new Point3(x0 + 4 * Cell, y0 + 2 * Cell),
            new Point3(x0 + 2 * Cell, y0 + 4 * Cell), new Point3(x0 + 4 * Cell, y0 + 4 * Cell),
        ];
    }

    /// <summary>Where the dice sits during a colour's turn, beside its base's corner of the board, above or below it.</summary>
    public static Point3 DicePosition(PieceColour colour)
    {
        var (c, r) = BaseCorner(colour);
        float x = c == 0 ? BoardLeft + 80 : BoardLeft + BoardSize - 80;
        float y = r == 0 ? BoardTop - 70 : BoardTop + BoardSize + 70;
        return new Point3(x, y);
    }

    private static List<(int C, int R)> BuildTrack()
    {
        var t = new List<(int, int)>(TrackLength);
        for (int c = 1; c <= 5; c++) t.Add((c, 6));
        for (int r = 5; r >= 0; r--) t.Add((6, r));
        t.Add((7, 0));
        for (int r = 0; r <= 5; r++) t.Add((8, r));
        for (int c = 9; c <= 14; c++) t.Add((c, 6));
        t.Add((14, 7));
        for (int c = 14; c >= 9; c--) t.Add((c, 8));
        for (int r = 9; r <= 14; r++) t.Add((8, r));
        t.Add((7, 14));
        for (int r = 14; r >= 9; r--) t.Add((6, r));
        for (int c = 5; c >= 0; c--) t.Add((c, 8));
        t.Add((0, 7));
        t.Add((0, 6));
        return t;
    }
}
