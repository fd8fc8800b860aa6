using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Assets;

// The backgrounds over the main menu's and the board's grounds: faint pieces, dice and stars, the
// cell strips along the menu's edges, the board scene's corner rings and the tray the board sits on.
public static partial class Art
{
    private const float W = BoardGeometry.CanvasWidth, H = BoardGeometry.CanvasHeight;

    /// <summary>The main menu's ground, its gradient's top and bottom (see <see cref="Ground"/>).</summary>
    public static readonly Colour MenuTop = Colour.Hex(0xFFF4E2), MenuBottom = Colour.Hex(0xF9D7B9);

    /// <summary>How far the menu's decoration reaches on each side of the canvas's middle: past the canvas, for a wide window.</summary>
    public const float MenuDecorationHalfWidth = 1000;

    /// <summary>
    /// The main menu's decoration over its ground, centred: a glow behind the title, big faint
    /// pieces, dice and stars. Those nearest the middle frame the tall canvas; those further out
    /// fill the sides of a wide window, within the band of the canvas it shows.
    /// </summary>
    public static IReadOnlyList<Shape> MenuBackground()
    {
        var s = new List<Shape>(240);

        // A soft glow behind the title.
        for (int i = 0; i < 4; i++)
            s.Add(Shape.Circle(0, -340, 295 - i * 52, Colour.White.WithAlpha(22)));

        // Big faint tokens in the four colours, one toward each corner, and more beside the canvas.
        (float x, float y, float r, PieceColour c)[] tokens =
        [
            (-250, -520, 95, PieceColour.Red), (250, -470, 80, PieceColour.Blue),
            (250, 500, 100, PieceColour.Green), (-245, 450, 85, PieceColour.Yellow),
            (-290, 40, 48, PieceColour.Blue), (300, -30, 42, PieceColour.Yellow),
            (-110, 570, 40, PieceColour.Red), (100, -555, 34, PieceColour.Green),
            (-560, -330, 115, PieceColour.Green), (590, -290, 100, PieceColour.Red),
            (-600, 300, 95, PieceColour.Blue), (560, 330, 125, PieceColour.Yellow),
            (-820, -40, 62, PieceColour.Yellow), (840, 40, 58, PieceColour.Green),
            (-430, 30, 38, PieceColour.Red), (440, 120, 36, PieceColour.Blue),
            (-760, -430, 44, PieceColour.Red), (780, -420, 48, PieceColour.Blue),
            (-800, 430, 50, PieceColour.Green), (800, 450, 40, PieceColour.Red),
        ];
        foreach (var (x, y, r, c) in tokens) AddFaintToken(s, x, y, r, c);

        // A few faint dice.
        AddFaintDie(s, 215, 170, 70, 5);
        AddFaintDie(s, -210, -215, 58, 3);
        AddFaintDie(s, 40, 560, 50, 6);
        AddFaintDie(s, -470, -110, 84, 4);
        AddFaintDie(s, 480, -70, 72, 2);
        AddFaintDie(s, -690, 140, 60, 6);
        AddFaintDie(s, 700, 200, 66, 1);
        AddFaintDie(s, -420, 420, 56, 5);
        AddFaintDie(s, 660, -180, 50, 3);

        // Scattered little stars.
        (float x, float y, float r)[] stars =
        [
            (-90, -560, 14), (170, -340, 10), (-300, -300, 12), (310, 250, 13), (-150, 330, 10),
            (60, 420, 12), (-320, 600, 11), (330, -610, 9), (-40, 140, 8), (230, 610, 9),
            (-420, -420, 13), (430, -440, 11), (-520, 190, 10), (510, 230, 12), (-700, -250, 14),
            (720, -300, 10), (-900, 250, 12), (910, -140, 13), (-660, 470, 9), (650, 480, 11),
            (-880, -330, 9), (880, 330, 10), (-380, 280, 8), (390, -220, 9),
        ];
        foreach (var (x, y, r) in stars) s.Add(Shape.Star(x, y, r, r * 0.45f, Palette.Accent.WithAlpha(150)));
        return s;
    }

    /// <summary>A strip of track cells <paramref name="width"/> long, centred: the menu's top and bottom edges.</summary>
    public static IReadOnlyList<Shape> CellStrip(float width)
    {
        const float size = 30, gap = 4;
        var s = new List<Shape>();
        int count = (int)((width - gap) / (size + gap));
        float x0 = -(count * (size + gap) - gap) / 2;
        for (int i = 0; i < count; i++)
        {
            var fill = i % 4 == 1 ? Palette.Main(Colours[i / 4 % 4]).WithAlpha(90) : Colour.White.WithAlpha(110);
            s.Add(Shape.Rect(x0 + i * (size + gap), -size / 2, size, size, fill, 5));
        }
        return s;
    }

    /// <summary>The board scene's ground, its gradient's top and bottom (see <see cref="Ground"/>).</summary>
    public static readonly Colour BackgroundTop = Colour.Hex(0xF7EEDF), BackgroundBottom = Colour.Hex(0xEEDCC4);

    /// <summary>
    /// The very faint rings in the board scene's free corners, for texture, centred on the canvas's
    /// middle: each its own picture, only as large as the ring, so no canvas-sized picture is held.
    /// </summary>
    public static IReadOnlyList<Shape>[] BoardCornerRings() =>
    [
        [Shape.Ring(-250, -530, 105, 18, Colour.White.WithAlpha(50))],
        [Shape.Ring(250, 530, 105, 18, Colour.White.WithAlpha(50))],
        [Shape.Ring(300, -560, 55, 9, Palette.Shadow.WithAlpha(12))],
        [Shape.Ring(-300, 560, 55, 9, Palette.Shadow.WithAlpha(12))],
    ];

    /// <summary>The tray the board sits on and its shadow, centred on the board: painted under the board in the board's own picture.</summary>
    public static IReadOnlyList<Shape> BoardTray()
    {
        const float t = Half + 12;
        return
        [
            Shape.Rect(-t - 6, -t + 4, 2 * t + 12, 2 * t + 16, Palette.Shadow.WithAlpha(22), 34),
            Shape.Rect(-t - 2, -t + 4, 2 * t + 4, 2 * t + 8, Palette.Shadow.WithAlpha(45), 28),
            Shape.Rect(-t, -t, 2 * t, 2 * t, Palette.BoardEdge, 24),
            Shape.RectOutline(-t, -t, 2 * t, 2 * t, 2, Colour.White.WithAlpha(45), 24),
            Shape.RectOutline(-Half - 3, -Half - 3, 2 * Half + 6, 2 * Half + 6, 3, Colour.Black.WithAlpha(60), 16),
        ];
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
}
