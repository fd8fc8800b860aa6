using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>
/// The game's pictures as vector shapes, each in local units around its own origin. Every
/// method builds a fresh list; the backend renders each list once into a cached texture,
/// so none of this runs per frame.
/// </summary>
public static class Art
{
    private const float Half = BoardGeometry.BoardSize / 2;
    private const float C = BoardGeometry.Cell;

    /// <summary>Side of the die in units.</summary>
    public const float DiceSize = 72;

    /// <summary>Colour of the die's pips: the only circles on a face that are not part of its body.</summary>
    internal static readonly Colour PipColour = Colour.Hex(0x2B2738);

    private static readonly Colour GoldDeep = Colour.Hex(0xD98E10);
    private static readonly Colour GoldPale = Colour.Hex(0xFFE690);

    // ---------------------------------------------------------------- board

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

    private static readonly PieceColour[] Colours =
        [PieceColour.Red, PieceColour.Blue, PieceColour.Green, PieceColour.Yellow];

    private static PieceColour OwnerOfStart(int trackIndex) => (PieceColour)(trackIndex / 13);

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

    // ---------------------------------------------------------------- pieces

    /// <summary>A token centred on (0, 0), radius about 17, with its shadow inside a 44-unit cell.</summary>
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
            Shape.Circle(0, -1.2f, 13.4f, main),
            Shape.Ring(0, -1.2f, 9.6f, 2.2f, dark.WithAlpha(120)),
            Shape.Circle(0, -1.2f, 7.4f, main.Mix(Colour.White, 0.18f)),
            Shape.Circle(-5f, -6.5f, 4.6f, Colour.White.WithAlpha(120)),
            Shape.Circle(-5.8f, -7.4f, 2.2f, Colour.White.WithAlpha(230)),
        ];
    }

    /// <summary>The ring around a piece that may move: radius 22, a white band between gold glow and ink edges.</summary>
    public static IReadOnlyList<Shape> Highlight() =>
    [
        Shape.Ring(0, 0, 27, 8, Palette.Accent.WithAlpha(130)),
        Shape.Ring(0, 0, 24.6f, 1.6f, Palette.Ink.WithAlpha(170)),
        Shape.Ring(0, 0, 23, 5f, Palette.Accent),
        Shape.Ring(0, 0, 19.4f, 1.6f, Colour.White),
        Shape.Ring(0, 0, 17.8f, 1f, Palette.Ink.WithAlpha(110)),
    ];

    // ---------------------------------------------------------------- dice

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

    // ---------------------------------------------------------------- panels

    /// <summary>A colour's corner panel, <paramref name="w"/> × <paramref name="h"/> centred, in its pale tint.</summary>
    public static IReadOnlyList<Shape> PlayerPanel(PieceColour colour, float w, float h)
    {
        float r = MathF.Min(20, h / 2);
        float x = -w / 2, y = -h / 2;
        var main = Palette.Main(colour);
        return
        [
            Shape.Rect(x + 1, y + 5, w, h, Palette.Shadow.WithAlpha(50), r),
            Shape.Rect(x, y, w, h, main, r),
            Shape.Rect(x, y, w, h - 4, Palette.Light(colour), r),
            Shape.Rect(x + r * 0.6f, y + 5, w - r * 1.2f, h * 0.32f, Colour.White.WithAlpha(80), r * 0.6f),
            Shape.RectOutline(x, y, w, h, 2.5f, main.WithAlpha(210), r),
        ];
    }

    /// <summary>A glowing gold outline just outside a <paramref name="w"/> × <paramref name="h"/> panel: whose turn it is.</summary>
    public static IReadOnlyList<Shape> TurnFrame(PieceColour colour, float w, float h)
    {
        float r = MathF.Min(20, h / 2);
        var s = new List<Shape>();
        (float pad, float width, Colour c)[] layers =
        [
            (13, 7, Palette.Accent.WithAlpha(40)),
            (10, 6, Palette.Accent.WithAlpha(90)),
            (7, 5, Palette.Accent),
            (2.5f, 2, Palette.Dark(colour).WithAlpha(200)),
        ];
        foreach (var (pad, width, c) in layers)
            s.Add(Shape.RectOutline(-w / 2 - pad, -h / 2 - pad, w + 2 * pad, h + 2 * pad, width, c, r + pad));
        // Sparkles sitting on the gold line at two opposite corners.
        float arc = r + 4.5f, d = r - arc * MathF.Sqrt(0.5f);
        foreach (int side in new[] { -1, 1 })
        {
            float sx = side * (w / 2 - d), sy = side * (h / 2 - d);
            s.Add(Shape.Star(sx, sy, 12, 4.5f, Colour.White));
            s.Add(Shape.Star(sx, sy, 8.5f, 3.2f, Palette.Accent.Mix(Colour.White, 0.4f)));
        }
        return s;
    }

    // ---------------------------------------------------------------- finishing places

    /// <summary>Where the one line of text goes on <see cref="RankScreen"/>: the ribbon's centre.</summary>
    public const float RankTextY = 64;

    /// <summary>
    /// A badge over a colour's 6 × 6 base (264 × 264 centred): translucent colour, sunburst,
    /// laurel, crown, and a white ribbon around (0, <see cref="RankTextY"/>) for one line of text.
    /// </summary>
    public static IReadOnlyList<Shape> RankScreen(PieceColour colour)
    {
        var main = Palette.Main(colour);
        var dark = Palette.Dark(colour);
        var s = new List<Shape>(160)
        {
            Shape.Rect(-132, -132, 264, 264, main.WithAlpha(225), 14),
            Shape.Rect(-132, -132, 264, 264, dark.WithAlpha(60), 14),
        };

        s.Add(Shape.RectOutline(-124, -124, 248, 248, 3, Colour.White.WithAlpha(170), 12));

        // Sunburst behind the crown.
        const float cx = 0, cy = -48;
        const float ray = 82;
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 40;
            s.Add(Shape.Triangle(cx, cy,
                cx + ray * MathF.Cos(a0), cy + ray * MathF.Sin(a0),
                cx + ray * MathF.Cos(a1), cy + ray * MathF.Sin(a1),
                Colour.White.WithAlpha(30)));
        }
        s.Add(Shape.Circle(cx, cy, 58, Colour.White.WithAlpha(45)));

        AddLaurel(s, cx, cy + 4, 78, -1);
        AddLaurel(s, cx, cy + 4, 78, 1);
        AddCrown(s, cx, cy, colour);

        // Ribbon: tails behind, folds, then the front band.
        float ry = RankTextY, rh = 52, bw = 104;
        var tail = Palette.Light(colour).Mix(dark, 0.15f);
        var fold = dark;
        foreach (int side in new[] { -1, 1 })
        {
            float inner = side * (bw - 16), outer = side * (bw + 22), notch = side * (bw + 8);
            float t = ry - rh / 2 + 12, b = ry + rh / 2 + 12;
            s.Add(Shape.Triangle(outer, t, inner, t, notch, (t + b) / 2, tail));
            s.Add(Shape.Triangle(inner, t, inner, b, notch, (t + b) / 2, tail));
            s.Add(Shape.Triangle(notch, (t + b) / 2, inner, b, outer, b, tail));
            s.Add(Shape.Triangle(side * bw, ry + rh / 2, inner, ry + rh / 2, inner, b, fold));
        }
        s.Add(Shape.Rect(-bw, ry - rh / 2 + 3, 2 * bw, rh, Palette.Shadow.WithAlpha(60), 6));
        s.Add(Shape.Rect(-bw, ry - rh / 2, 2 * bw, rh, Palette.PanelFill, 6));
        s.Add(Shape.RectOutline(-bw + 4, ry - rh / 2 + 4, 2 * bw - 8, rh - 8, 1.5f, Palette.Light(colour).Mix(main, 0.4f), 4));

        return s;
    }

    private static void AddLaurel(List<Shape> s, float cx, float cy, float radius, int side)
    {
        var leaf = Colour.White.WithAlpha(235);
        // From the bottom up one side; angles in y-down coordinates (90° is straight down).
        float from = side < 0 ? 118 : 62, to = side < 0 ? 232 : -52;
        const int leaves = 7;
        float Rad(float deg) => deg * MathF.PI / 180;
        for (int i = 0; i < leaves; i++)
        {
            float t0 = from + (to - from) * i / leaves, t1 = from + (to - from) * (i + 1) / leaves;
            s.Add(Shape.Line(cx + radius * MathF.Cos(Rad(t0)), cy + radius * MathF.Sin(Rad(t0)),
                cx + radius * MathF.Cos(Rad(t1)), cy + radius * MathF.Sin(Rad(t1)), 3, leaf));
        }
        for (int i = 0; i < leaves; i++)
        {
            float t = Rad(from + (to - from) * (i + 0.5f) / leaves);
            float bx = cx + radius * MathF.Cos(t), by = cy + radius * MathF.Sin(t);
            // Tangent along the branch's growth, normal pointing out of the circle.
            float dir = MathF.Sign(to - from);
            float tx = -MathF.Sin(t) * dir, ty = MathF.Cos(t) * dir;
            float nx = MathF.Cos(t), ny = MathF.Sin(t);
            float len = 22 - i * 1.2f, wid = 6.5f - i * 0.3f;
            foreach (int o in new[] { -1, 1 })
            {
                // Each leaf leans forward and out (or in) from the stem.
                float lx = tx * 0.7f + nx * 0.7f * o, ly = ty * 0.7f + ny * 0.7f * o;
                float px = -ly, py = lx;
                float mx = bx + lx * len * 0.5f, my = by + ly * len * 0.5f;
                float ex = bx + lx * len, ey = by + ly * len;
                s.Add(Shape.Triangle(bx, by, mx + px * wid, my + py * wid, ex, ey, leaf));
                s.Add(Shape.Triangle(bx, by, mx - px * wid, my - py * wid, ex, ey, leaf));
            }
        }
        // A berry at the top of each branch.
        float tt = Rad(to + (side < 0 ? 4 : -4));
        s.Add(Shape.Circle(cx + radius * MathF.Cos(tt), cy + radius * MathF.Sin(tt), 4.5f, leaf));
    }

    private static void AddCrown(List<Shape> s, float cx, float cy, PieceColour colour)
    {
        var shade = Palette.Dark(colour).WithAlpha(140);
        for (int pass = 0; pass < 2; pass++)
        {
            float oy = pass == 0 ? 5 : 0;
            var gold = pass == 0 ? shade : Palette.Accent;
            var tipC = pass == 0 ? shade : GoldPale;
            float b = cy + 30 + oy, top = cy + 8 + oy;
            // Body of the crown and its three points.
            s.Add(Shape.Rect(cx - 46, top, 92, b - top, gold, 3));
            s.Add(Shape.Triangle(cx - 46, top + 2, cx - 52, cy - 34 + oy, cx - 14, top + 2, gold));
            s.Add(Shape.Triangle(cx + 46, top + 2, cx + 52, cy - 34 + oy, cx + 14, top + 2, gold));
            s.Add(Shape.Triangle(cx - 24, top + 2, cx, cy - 46 + oy, cx + 24, top + 2, gold));
            s.Add(Shape.Circle(cx - 52, cy - 36 + oy, 6, tipC));
            s.Add(Shape.Circle(cx + 52, cy - 36 + oy, 6, tipC));
            s.Add(Shape.Circle(cx, cy - 49 + oy, 7, tipC));
        }
        // Band, shading and jewels.
        s.Add(Shape.Rect(cx - 50, cy + 22, 100, 14, GoldDeep, 4));
        s.Add(Shape.Rect(cx - 48, cy + 23, 96, 4, GoldPale.WithAlpha(160), 2));
        s.Add(Shape.Triangle(cx + 46, cy + 10, cx + 52, cy - 34, cx + 30, cy + 10, GoldDeep.WithAlpha(120)));
        s.Add(Shape.Triangle(cx, cy + 10, cx, cy - 46, cx + 24, cy + 10, GoldDeep.WithAlpha(90)));
        s.Add(Shape.Circle(cx, cy + 29, 5.5f, Palette.Main(colour)));
        s.Add(Shape.Circle(cx - 1.5f, cy + 27.5f, 1.8f, Colour.White.WithAlpha(200)));
        s.Add(Shape.Circle(cx - 28, cy + 29, 4, Colour.White));
        s.Add(Shape.Circle(cx + 28, cy + 29, 4, Colour.White));
        s.Add(Shape.Star(cx, cy + 2, 9, 4, GoldPale));
    }

    // ---------------------------------------------------------------- dialogs and buttons

    /// <summary>A translucent dark sheet, <paramref name="w"/> × <paramref name="h"/> centred, behind dialogs.</summary>
    public static IReadOnlyList<Shape> Dim(float w, float h) =>
        [Shape.Rect(-w / 2, -h / 2, w, h, Colour.Hex(0x1C1526, 165))];

    /// <summary>A rounded card with a soft shadow and a thin edge, <paramref name="w"/> × <paramref name="h"/> centred.</summary>
    public static IReadOnlyList<Shape> Dialog(float w, float h)
    {
        float r = MathF.Min(28, h / 4), x = -w / 2, y = -h / 2;
        return
        [
            Shape.Rect(x - 6, y + 2, w + 12, h + 14, Palette.Shadow.WithAlpha(25), r + 8),
            Shape.Rect(x - 2, y + 4, w + 4, h + 6, Palette.Shadow.WithAlpha(45), r + 3),
            Shape.Rect(x, y, w, h, Palette.PanelFill, r),
            Shape.Rect(x + r, y + 3, w - 2 * r, 5, Colour.White, 2.5f),
            Shape.RectOutline(x, y, w, h, 2, Palette.PanelEdge, r),
            Shape.RectOutline(x + 9, y + 9, w - 18, h - 18, 1.5f, Palette.PanelEdge.WithAlpha(110), r - 6),
        ];
    }

    /// <summary>A pill button, <paramref name="w"/> × <paramref name="h"/> centred, with a darker lower lip.</summary>
    public static IReadOnlyList<Shape> Button(float w, float h, Colour fill)
    {
        const float lip = 5;
        float x = -w / 2, y = -h / 2, bh = h - lip, r = bh / 2;
        var deep = fill.Mix(Colour.Black, 0.28f);
        return
        [
            Shape.Rect(x, y + lip, w, bh, deep, r),
            Shape.Rect(x, y, w, bh, fill, r),
            Shape.Rect(x + r * 0.7f, y + 3, w - r * 1.4f, bh * 0.4f, Colour.White.WithAlpha(70), bh * 0.2f),
            Shape.RectOutline(x, y, w, bh, 1.5f, deep.WithAlpha(90), r),
        ];
    }

    /// <summary>A round button <paramref name="size"/> across, centred, with a darker lower lip.</summary>
    public static IReadOnlyList<Shape> SmallIconButton(float size, Colour fill)
    {
        float lip = MathF.Max(3, size * 0.07f), r = (size - lip) / 2;
        var deep = fill.Mix(Colour.Black, 0.28f);
        return
        [
            Shape.Circle(0, lip / 2, r, deep),
            Shape.Circle(0, -lip / 2, r, fill),
            Shape.Circle(-r * 0.18f, -lip / 2 - r * 0.42f, r * 0.38f, Colour.White.WithAlpha(60)),
            Shape.Ring(0, -lip / 2, r, 1.5f, deep.WithAlpha(90)),
        ];
    }

    // ---------------------------------------------------------------- rating stars

    /// <summary>An empty rating star, <paramref name="size"/> across.</summary>
    public static IReadOnlyList<Shape> StarOutline(float size)
    {
        float r = size / 2, b = size * 0.075f;
        return
        [
            Shape.Star(0, 0, r, r * 0.48f, Palette.InkSoft.Mix(Palette.PanelEdge, 0.35f)),
            Shape.Star(0, 0, r - 2 * b, r * 0.48f - b, Colour.Hex(0xF1EBE1)),
        ];
    }

    /// <summary>A gold rating star, <paramref name="size"/> across.</summary>
    public static IReadOnlyList<Shape> StarFilled(float size)
    {
        float r = size / 2, b = size * 0.075f;
        return
        [
            Shape.Star(0, 0, r, r * 0.48f, GoldDeep),
            Shape.Star(0, 0, r - 2 * b, r * 0.48f - b, Palette.Accent),
            Shape.Star(0, -r * 0.12f, r * 0.42f, r * 0.2f, GoldPale.WithAlpha(200)),
        ];
    }

    // ---------------------------------------------------------------- backgrounds

    private const float W = BoardGeometry.CanvasWidth, H = BoardGeometry.CanvasHeight;

    /// <summary>The main menu's full-canvas background, centred: a warm gradient with big faint pieces, dice and stars.</summary>
    public static IReadOnlyList<Shape> MenuBackground()
    {
        var s = new List<Shape>(200);
        AddGradient(s, Colour.Hex(0xFFF4E2), Colour.Hex(0xF9D7B9), 40);

        // A soft glow behind the title.
        for (int i = 0; i < 4; i++)
            s.Add(Shape.Circle(0, -340, 295 - i * 52, Colour.White.WithAlpha(22)));

        // Big faint tokens in the four colours, one toward each corner.
        (float x, float y, float r, PieceColour c)[] tokens =
        [
            (-250, -520, 95, PieceColour.Red), (250, -470, 80, PieceColour.Blue),
            (250, 500, 100, PieceColour.Green), (-245, 450, 85, PieceColour.Yellow),
            (-290, 40, 48, PieceColour.Blue), (300, -30, 42, PieceColour.Yellow),
            (-110, 570, 40, PieceColour.Red), (100, -555, 34, PieceColour.Green),
        ];
        foreach (var (x, y, r, c) in tokens) AddFaintToken(s, x, y, r, c);

        // A few faint dice.
        AddFaintDie(s, 215, 170, 70, 5);
        AddFaintDie(s, -210, -215, 58, 3);
        AddFaintDie(s, 40, 560, 50, 6);

        // Scattered little stars.
        (float x, float y, float r)[] stars =
        [
            (-90, -560, 14), (170, -340, 10), (-300, -300, 12), (310, 250, 13), (-150, 330, 10),
            (60, 420, 12), (-320, 600, 11), (330, -610, 9), (-40, 140, 8), (230, 610, 9),
        ];
        foreach (var (x, y, r) in stars) s.Add(Shape.Star(x, y, r, r * 0.45f, Palette.Accent.WithAlpha(150)));

        // A strip of track cells along the top and bottom edges.
        AddCellStrip(s, -H / 2 + 6);
        AddCellStrip(s, H / 2 - 6 - 30);
        return s;
    }

    /// <summary>The board scene's calm full-canvas background, centred; it carries the tray and shadow the board sits on.</summary>
    public static IReadOnlyList<Shape> BoardBackground()
    {
        var s = new List<Shape>(80);
        AddGradient(s, Colour.Hex(0xF7EEDF), Colour.Hex(0xEEDCC4), 32);

        // Very faint rings in the free corners, for texture.
        s.Add(Shape.Ring(-250, -530, 105, 18, Colour.White.WithAlpha(50)));
        s.Add(Shape.Ring(250, 530, 105, 18, Colour.White.WithAlpha(50)));
        s.Add(Shape.Ring(300, -560, 55, 9, Palette.Shadow.WithAlpha(12)));
        s.Add(Shape.Ring(-300, 560, 55, 9, Palette.Shadow.WithAlpha(12)));

        // The tray under the board (the board is centred on the canvas) and its shadow.
        const float t = Half + 12;
        s.Add(Shape.Rect(-t - 6, -t + 4, 2 * t + 12, 2 * t + 16, Palette.Shadow.WithAlpha(22), 34));
        s.Add(Shape.Rect(-t - 2, -t + 4, 2 * t + 4, 2 * t + 8, Palette.Shadow.WithAlpha(45), 28));
        s.Add(Shape.Rect(-t, -t, 2 * t, 2 * t, Palette.BoardEdge, 24));
        s.Add(Shape.RectOutline(-t, -t, 2 * t, 2 * t, 2, Colour.White.WithAlpha(45), 24));
        s.Add(Shape.RectOutline(-Half - 3, -Half - 3, 2 * Half + 6, 2 * Half + 6, 3, Colour.Black.WithAlpha(60), 16));
        return s;
    }

    private static void AddGradient(List<Shape> s, Colour top, Colour bottom, int bands)
    {
        float bh = H / bands;
        for (int i = 0; i < bands; i++)
        {
            // Bands overlap by a unit so no seam shows when scaled.
            float y = -H / 2 + i * bh;
            float h = i == bands - 1 ? bh : bh + 1;
            s.Add(Shape.Rect(-W / 2, y, W, h, top.Mix(bottom, i / (float)(bands - 1))));
        }
    }

    private static void AddFaintToken(List<Shape> s, float x, float y, float r, PieceColour c)
    {
        var main = Palette.Main(c);
        var dark = Palette.Dark(c);
        s.Add(Shape.Circle(x + r * 0.06f, y + r * 0.14f, r, Palette.Shadow.WithAlpha(18)));
        s.Add(Shape.Circle(x, y, r, dark.WithAlpha(45)));
        s.Add(Shape.Circle(x, y - r * 0.06f, r * 0.86f, main.WithAlpha(70)));
        s.Add(Shape.Ring(x, y - r * 0.06f, r * 0.56f, r * 0.1f, dark.WithAlpha(35)));
        s.Add(Shape.Circle(x - r * 0.3f, y - r * 0.4f, r * 0.2f, Colour.White.WithAlpha(80)));
    }

    private static void AddFaintDie(List<Shape> s, float x, float y, float size, int n)
    {
        var ink = Palette.Ink.WithAlpha(22);
        s.Add(Shape.RectOutline(x - size / 2, y - size / 2, size, size, size * 0.06f, ink, size * 0.22f));
        foreach (var (px, py) in PipLayout(n))
            s.Add(Shape.Circle(x + px * size * 0.25f, y + py * size * 0.25f, size * 0.085f, ink));
    }

    private static void AddCellStrip(List<Shape> s, float y)
    {
        const float size = 30, gap = 4;
        int count = (int)((W - gap) / (size + gap));
        float x0 = -(count * (size + gap) - gap) / 2;
        for (int i = 0; i < count; i++)
        {
            var fill = i % 4 == 1 ? Palette.Main(Colours[i / 4 % 4]).WithAlpha(90) : Colour.White.WithAlpha(110);
            s.Add(Shape.Rect(x0 + i * (size + gap), y, size, size, fill, 5));
        }
    }

    // ---------------------------------------------------------------- trophy

    /// <summary>A gold cup on a dark plinth, <paramref name="size"/> tall and a little narrower, centred.</summary>
    public static IReadOnlyList<Shape> Trophy(float size)
    {
        float k = size;
        var s = new List<Shape>(40);

        // Glow behind.
        s.Add(Shape.Circle(0, -0.12f * k, 0.38f * k, Palette.Accent.WithAlpha(45)));
        s.Add(Shape.Circle(0, -0.12f * k, 0.29f * k, Palette.Accent.WithAlpha(45)));

        // Handles (drawn first so the bowl covers their inner half).
        s.Add(Shape.Ring(-0.27f * k, -0.25f * k, 0.13f * k, 0.045f * k, GoldDeep));
        s.Add(Shape.Ring(0.27f * k, -0.25f * k, 0.13f * k, 0.045f * k, GoldDeep));

        // Plinth.
        s.Add(Shape.Rect(-0.29f * k, 0.35f * k, 0.58f * k, 0.15f * k, Colour.Hex(0x4B3242), 0.03f * k));
        s.Add(Shape.Rect(-0.29f * k, 0.35f * k, 0.58f * k, 0.03f * k, Colour.White.WithAlpha(40), 0.015f * k));
        s.Add(Shape.Rect(-0.15f * k, 0.39f * k, 0.30f * k, 0.07f * k, GoldPale, 0.015f * k));

        // Foot, stem and knot.
        s.Add(Shape.Rect(-0.21f * k, 0.27f * k, 0.42f * k, 0.09f * k, GoldDeep, 0.03f * k));
        s.Add(Shape.Rect(-0.19f * k, 0.27f * k, 0.38f * k, 0.035f * k, Palette.Accent, 0.015f * k));
        s.Add(Shape.Rect(-0.05f * k, 0.08f * k, 0.10f * k, 0.2f * k, Palette.Accent));
        s.Add(Shape.Rect(0.01f * k, 0.08f * k, 0.04f * k, 0.2f * k, GoldDeep.WithAlpha(140)));
        s.Add(Shape.Rect(-0.11f * k, 0.07f * k, 0.22f * k, 0.06f * k, GoldDeep, 0.03f * k));

        // Bowl: a trapezoid with a round belly.
        float rim = -0.42f * k, waist = -0.12f * k;
        s.Add(Shape.Triangle(-0.30f * k, rim, 0.30f * k, rim, 0.20f * k, waist, Palette.Accent));
        s.Add(Shape.Triangle(-0.30f * k, rim, 0.20f * k, waist, -0.20f * k, waist, Palette.Accent));
        s.Add(Shape.Circle(0, -0.12f * k, 0.21f * k, Palette.Accent));
        // Shade on the right, shine on the left.
        s.Add(Shape.Triangle(0.16f * k, rim, 0.30f * k, rim, 0.19f * k, waist, GoldDeep.WithAlpha(150)));
        s.Add(Shape.Line(-0.19f * k, -0.36f * k, -0.14f * k, -0.08f * k, 0.035f * k, Colour.White.WithAlpha(130)));
        // Rim.
        s.Add(Shape.Rect(-0.33f * k, -0.47f * k, 0.66f * k, 0.07f * k, GoldPale, 0.035f * k));
        s.Add(Shape.Rect(-0.31f * k, -0.425f * k, 0.62f * k, 0.02f * k, GoldDeep.WithAlpha(160), 0.01f * k));
        // Star emblem.
        s.Add(Shape.Star(0, -0.2f * k, 0.11f * k, 0.05f * k, GoldDeep));
        s.Add(Shape.Star(0, -0.2f * k, 0.08f * k, 0.036f * k, GoldPale));

        // Sparkles.
        s.Add(Shape.Star(-0.40f * k, -0.42f * k, 0.06f * k, 0.02f * k, Colour.White));
        s.Add(Shape.Star(0.41f * k, -0.05f * k, 0.05f * k, 0.017f * k, Colour.White));
        s.Add(Shape.Star(0.36f * k, -0.46f * k, 0.035f * k, 0.012f * k, Colour.White));
        return s;
    }
}
