using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Assets;

// The board: the one static picture of the cross, bases, track, home columns, stars and houses,
// cached once and drawn under everything that moves.
public static partial class Art
{
    /// <summary>
    /// The whole static board around the board's centre: frame, four bases with their home
    /// spots, the 52 track cells, home columns, start cells, safe-square stars, entry arrows
    /// and the four house triangles. Everything lies inside the board's square.
    /// </summary>
    public static IReadOnlyList<Shape> Board()
    {
        var s = new List<Shape>(260);

        // Grid-line colour under everything: the gaps between the cells show it.
        s.Add(Shape.Rect(-Half, -Half, 2 * Half, 2 * Half, Palette.GridLine, 14));

        foreach (var colour in Colours) AddBase(s, colour);

        var starts = new HashSet<(int, int)>();
        foreach (var colour in Colours) starts.Add(BoardGeometry.Track[BoardGeometry.StartIndex(colour)]);

        for (int i = 0; i < BoardGeometry.TrackLength; i++)
        {
            var cell = BoardGeometry.Track[i];
            var fill = starts.Contains(cell) ? Palette.Main(OwnerOfStart(i)) : Palette.Cell;
            AddCell(s, cell, fill);
        }

        foreach (var colour in Colours)
        {
            var column = BoardGeometry.HomeColumn(colour);
            for (int k = 0; k < column.Count; k++)
                AddCell(s, column[k], Palette.Main(colour).Mix(Palette.Dark(colour), k * 0.05f));
        }

        AddCentre(s);

        // Safe squares: white stars on the starts, gold stars outlined in ink elsewhere.
        for (int i = 0; i < BoardGeometry.TrackLength; i++)
        {
            if (!BoardGeometry.IsSafeTrackIndex(i)) continue;
            var (x, y) = Local(BoardGeometry.Track[i]);
            if (i % 13 == 0)
            {
                s.Add(Shape.Star(x, y, 17f, 7.8f, Palette.Dark(OwnerOfStart(i)).WithAlpha(150)));
                s.Add(Shape.Star(x, y, 14.5f, 6.3f, Colour.White));
            }
            else
            {
                s.Add(Shape.Star(x, y, 16.5f, 7.6f, Palette.InkSoft));
                s.Add(Shape.Star(x, y, 13.3f, 6.0f, Palette.Accent));
            }
        }

        // Where each colour turns off the track into its home column.
        foreach (var colour in Colours)
        {
            var entry = BoardGeometry.Track[(BoardGeometry.StartIndex(colour) + BoardGeometry.TrackLength - 2) % BoardGeometry.TrackLength];
            var first = BoardGeometry.HomeColumn(colour)[0];
            AddArrow(s, entry, first.C - entry.C, first.R - entry.R, Palette.Main(colour));
        }

        // Frame, with a soft shade just inside it.
        s.Add(Shape.RectOutline(-Half + 5, -Half + 5, 2 * Half - 10, 2 * Half - 10, 3, Palette.Shadow.WithAlpha(45), 10));
        s.Add(Shape.RectOutline(-Half, -Half, 2 * Half, 2 * Half, 5, Palette.BoardEdge, 14));
        return s;
    }

    /// <summary>The colours clockwise from the top-left, as the seat table orders them.</summary>
    private static readonly PieceColour[] Colours = [.. Seats.Clockwise.Select(s => s.Colour)];

    private static PieceColour OwnerOfStart(int trackIndex) => Seats.StartingAt(trackIndex)!.Colour;

    private static (float X, float Y) Local((int C, int R) cell)
    {
        var p = BoardGeometry.CellCentre(cell.C, cell.R) - BoardGeometry.BoardCentre;
        return (p.x, p.y);
    }

    private static (float X, float Y) Local(Point3 canvas)
    {
        var p = canvas - BoardGeometry.BoardCentre;
        return (p.x, p.y);
    }

    private static void AddCell(List<Shape> s, (int C, int R) cell, Colour fill)
    {
        var (x, y) = Local(cell);
        s.Add(Shape.Rect(x - C / 2 + 1, y - C / 2 + 1, C - 2, C - 2, fill, 3));
    }

    private static void AddBase(List<Shape> s, PieceColour colour)
    {
        var (bc, br) = BoardGeometry.BaseCorner(colour);
        float x0 = -Half + bc * C, y0 = -Half + br * C, size = 6 * C, half = size / 2;
        bool outerLeft = bc == 0, outerTop = br == 0;
        var main = Palette.Main(colour);
        var dark = Palette.Dark(colour);

        // Only the board's own corner is rounded: square off the three inner ones.
        s.Add(Shape.Rect(x0, y0, size, size, main, 14));
        s.Add(Shape.Rect(outerLeft ? x0 + half : x0, y0, half, size, main));
        s.Add(Shape.Rect(x0, outerTop ? y0 + half : y0, size, half, main));

        // A faint lighter band around the inner field, like an embossed border.
        s.Add(Shape.RectOutline(x0 + 14, y0 + 14, size - 28, size - 28, 3, Colour.White.WithAlpha(60), 26));

        // The white field, lifted by a shadow.
        float f = C, fs = 4 * C;
        s.Add(Shape.Rect(x0 + f, y0 + f + 4, fs, fs, dark.WithAlpha(120), 24));
        s.Add(Shape.Rect(x0 + f, y0 + f, fs, fs, Palette.Cell, 24));
        s.Add(Shape.RectOutline(x0 + f + 6, y0 + f + 6, fs - 12, fs - 12, 2, Palette.Light(colour), 19));

        foreach (var spot in BoardGeometry.HomeSpots(colour))
        {
            var (x, y) = Local(spot);
            s.Add(Shape.Circle(x, y + 2.5f, 27, Palette.Shadow.WithAlpha(40)));
            s.Add(Shape.Circle(x, y, 27, main));
            s.Add(Shape.Circle(x, y, 21.5f, Palette.Light(colour)));
            s.Add(Shape.Ring(x, y, 21.5f, 3, dark.WithAlpha(70)));
        }
    }

    private static void AddCentre(List<Shape> s)
    {
        foreach (var colour in Colours)
        {
            var (a, b, apex) = BoardGeometry.HouseTriangle(colour);
            var (ax, ay) = Local(a);
            var (bx, by) = Local(b);
            var (px, py) = Local(apex);
            s.Add(Shape.Triangle(ax, ay, bx, by, px, py, Palette.Main(colour)));

            // A lighter inner triangle about the centroid, where the finished pieces rest.
            float gx = (ax + bx + px) / 3, gy = (ay + by + py) / 3;
            const float k = 0.55f;
            s.Add(Shape.Triangle(
                gx + (ax - gx) * k, gy + (ay - gy) * k,
                gx + (bx - gx) * k, gy + (by - gy) * k,
                gx + (px - gx) * k, gy + (py - gy) * k,
                Colour.White.WithAlpha(55)));
        }

        float e = 1.5f * C;
        s.Add(Shape.Line(-e, -e, e, e, 2, Colour.White.WithAlpha(200)));
        s.Add(Shape.Line(-e, e, e, -e, 2, Colour.White.WithAlpha(200)));
        s.Add(Shape.Circle(0, 0, 9, Colour.White));
        s.Add(Shape.Ring(0, 0, 9, 2, Palette.BoardEdge.WithAlpha(120)));
    }

    private static void AddArrow(List<Shape> s, (int C, int R) cell, int dx, int dy, Colour colour)
    {
        var (x, y) = Local(cell);
        // Perpendicular for the head's width.
        float nx = -dy, ny = dx;
        float tail = -12, neck = 3, tip = 14, w = 9;
        s.Add(Shape.Line(x + dx * tail, y + dy * tail, x + dx * neck, y + dy * neck, 5, colour));
        s.Add(Shape.Triangle(
            x + dx * tip, y + dy * tip,
            x + dx * (neck - 3) + nx * w, y + dy * (neck - 3) + ny * w,
            x + dx * (neck - 3) - nx * w, y + dy * (neck - 3) - ny * w,
            colour));
    }
}
