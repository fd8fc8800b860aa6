using Ludo.Assets;
using Ludo.Platform;
using Ludo.Scenes;
using Xunit.Abstractions;
using static Ludo.Tests.Window.BoardLook;

namespace Ludo.Tests.Window;

/// <summary>
/// The wide views in the real window, 1600 × 900 on a 1920 × 1080 screen and fullscreen on it:
/// the menu and the board fill the window (no pixel of it black), and every dialog's card lies
/// whole inside the window; those a player brings up at once (the consent popup, the leave and
/// quit questions, the rating card) are read off the screen where the view draws them.
/// </summary>
[Collection(nameof(WideScreenTests))]
[Trait("Category", "Window")]
public sealed class WideScreenTests : WindowTest
{
    private readonly ITestOutputHelper output;

    public WideScreenTests(ITestOutputHelper output) : base("wide-screens") => this.output = output;

    /// <summary>A dialog's card: its centre on the canvas, its size and the layer it is drawn at.</summary>
    private readonly record struct CardSpot(string Name, Point3 Centre, float Width, float Height, int Layer);

    private static readonly Point3 Middle = new(Canvas.Width / 2, Canvas.Height / 2);
    private static readonly CardSpot Consent = new("consent popup", Middle, MainMenuScene.ConsentW, MainMenuScene.ConsentH, DrawLayers.Prompts);
    private static readonly CardSpot Leave = new("leave question", Middle, Ui.QuestionW, Ui.QuestionH, DrawLayers.Dialogs);
    private static readonly CardSpot QuitQuestion = new("quit question", Middle, Ui.QuestionW, Ui.QuestionH, DrawLayers.CloseQuestion);
    private static readonly CardSpot Completed = new("match-completed screen", Middle, BoardScene.CompletedW, BoardScene.CompletedH, DrawLayers.Dialogs);
    private static readonly CardSpot Ad = new("ad card", Middle, 2 * AdCard.CardHalfWidth, 2 * AdCard.CardHalfHeight, AdCard.Layer);
    private static readonly CardSpot Rating = new("rating card", new Point3(Canvas.Width / 2, BoardScene.RateCardY), BoardScene.RateCardW, BoardScene.RateCardH, DrawLayers.Prompts);

    /// <summary>Darker than this in every channel counts as black (the bars beside the canvas used to be #16171B).</summary>
    private const int Black = 40;

    public static TheoryData<int, int> Sizes => new() { { 1600, 900 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMenuAndTheBoardFillTheWindowAndEveryDialogLiesWholeInIt(int width, int height)
    {
        using var screen = VirtualScreen.Start(1920, 1080);
        var face = Rgb.Of(Palette.PanelFill);

        // A first start: the consent popup over the menu; Escape closes it, leaving the bare menu.
        using (var menu = GameWindow.Start(screen, SilentAudio, "--data-dir", Data, "--frames", "3600"))
        {
            TakeShape(menu, width, height);
            Assert.Same(MenuLayout.Wide, menu.View);
            var popup = Card(menu, Consent);
            menu.WaitFor("the consent popup", f => Shows(menu, f, popup, face), f => Describe(menu, f, popup), 10);
            menu.Key("Escape");
            var bare = menu.WaitFor("the menu without the popup", f => !Shows(menu, f, popup, face) && BlackPixels(menu, f) == 0,
                f => $"{BlackPixels(menu, f)} black pixels, first at {FirstBlack(menu, f)}; {Describe(menu, f, popup)}", 10);
            output.WriteLine($"{width} x {height}: the menu at {menu.Scale:F3} px a unit, no black pixel");
        }

        // The board: no black pixel; the leave question, then the quit question, each whole in the window.
        using var board = GameWindow.Start(screen, SilentAudio, "--players", "4", "--seed", OpeningSeed, "--data-dir", Data, "--frames", "3600");
        TakeShape(board, width, height);
        Assert.Same(WideLayout.Board, board.View);
        board.WaitFor("the wide board with no black pixel", f => ShowsPiece(Of(board, f), RedHome[0], Ludo.Match.PieceColour.Red) && BlackPixels(board, f) == 0,
            f => $"{BlackPixels(board, f)} black pixels, first at {FirstBlack(board, f)}", 10);

        var leave = Card(board, Leave);
        board.Key("Escape");
        var asked = board.WaitFor("the leave question", f => Shows(board, f, leave, face) && BlackPixels(board, f) == 0, f => Describe(board, f, leave), 5);
        // One even dim: across the board's right edge, where the ground beside the tray meets the
        // column's (a dark-then-light seam stood there once), the dimmed ground is one colour.
        var row = new List<double>();
        for (float vx = WideLayout.ViewHeight + 8; vx <= WideLayout.ColumnX + 30; vx += 1 / board.Scale)
            row.Add(board.AtWindowPixel(asked, ((int)(board.CanvasOrigin.X + vx * board.Scale), (int)(board.CanvasOrigin.Y + 600 * board.Scale))).Luma);
        Assert.True(row.Max() - row.Min() <= 4, $"the dim beside the board runs from luma {row.Min():F0} to {row.Max():F0}");
        board.Key("Escape");
        board.WaitFor("the board without it", f => !Shows(board, f, leave, face), f => Describe(board, f, leave), 5);

        var quit = Card(board, QuitQuestion);
        board.KeyWithControlHeld("q");
        board.WaitFor("the quit question", f => Shows(board, f, quit, face) && BlackPixels(board, f) == 0, f => Describe(board, f, quit), 5);
        board.Key("Escape");
        board.WaitFor("the board without it", f => !Shows(board, f, quit, face), f => Describe(board, f, quit), 5);

        // The match-completed screen and the ad card come only at a match's end: their cards as this window's view places them.
        Card(board, Completed);
        Card(board, Ad);
        output.WriteLine($"{width} x {height}: the board at {board.Scale:F3} px a unit, no black pixel; the questions shown whole");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheRatingCardLiesWholeInTheWindow(int width, int height)
    {
        using var screen = VirtualScreen.Start(1920, 1080);
        using var game = GameWindow.Start(screen, SilentAudio, "--players", "4", "--seed", OpeningSeed, "--data-dir", Data,
            "--frames", "3600", "--advance", "601");
        TakeShape(game, width, height);
        var card = Card(game, Rating);
        game.WaitFor("the rating card", f => Shows(game, f, card, Rgb.Of(Palette.PanelFill)) && BlackPixels(game, f) == 0, f => Describe(game, f, card), 15);
    }

    /// <summary>Fullscreen for the screen's size, else a window of that size in the screen's corner.</summary>
    private static void TakeShape(GameWindow game, int width, int height)
    {
        if (width == 1920 && height == 1080)
        {
            game.Key("F11");
            game.WaitForSize(width, height);
        }
        else
        {
            game.MoveWindow(0, 0);
            game.Resize(width, height);
        }
        // The pointer off to the screen's far corner, out of the pixels read.
        game.MovePointerToWindowPixel(width - 1, height - 1);
    }

    /// <summary>A dialog's card in window pixels, as the window's view draws it (all of it where its centre goes); it must lie inside the window.</summary>
    private static (int L, int T, int R, int B) Card(GameWindow game, CardSpot card)
    {
        var (cx, cy) = game.ToWindow(card.Centre, card.Layer);
        int hw = (int)MathF.Ceiling(card.Width / 2 * game.Scale), hh = (int)MathF.Ceiling(card.Height / 2 * game.Scale);
        var (x0, y0, x1, y1) = (cx - hw, cy - hh, cx + hw, cy + hh);
        Assert.True(x0 >= 0 && y0 >= 0 && x1 < game.Geometry.Width && y1 < game.Geometry.Height,
            $"the {card.Name} at ({x0}, {y0})–({x1}, {y1}) leaves the {game.Geometry.Width} x {game.Geometry.Height} window");
        return (x0, y0, x1, y1);
    }

    /// <summary>The card's face just inside the middle of each of its edges, and the dimmed screen just outside them.</summary>
    private static IEnumerable<((int X, int Y) Inside, (int X, int Y) Outside)> EdgePoints(GameWindow game, (int L, int T, int R, int B) c)
    {
        int inset = (int)(14 * game.Scale), beyond = (int)(16 * game.Scale), mx = (c.L + c.R) / 2, my = (c.T + c.B) / 2;
        yield return ((c.L + inset, my), (c.L - beyond, my));
        yield return ((c.R - inset, my), (c.R + beyond, my));
        yield return ((mx, c.T + inset), (mx, c.T - beyond));
        yield return ((mx, c.B - inset), (mx, c.B + beyond));
    }

    private static bool Shows(GameWindow game, ScreenFrame f, (int L, int T, int R, int B) card, Rgb face)
    {
        foreach (var (inside, outside) in EdgePoints(game, card))
        {
            var at = game.AtWindowPixel(f, inside);
            if (at.DistanceTo(face) > 30 || game.AtWindowPixel(f, outside).Luma > at.Luma - 60) return false;
        }
        return true;
    }

    private static string Describe(GameWindow game, ScreenFrame f, (int L, int T, int R, int B) card) =>
        $"card ({card.L}, {card.T})–({card.R}, {card.B}): " + string.Join(", ",
            EdgePoints(game, card).Select(p => $"{game.AtWindowPixel(f, p.Inside)} in, {game.AtWindowPixel(f, p.Outside)} out"));

    private static int BlackPixels(GameWindow game, ScreenFrame f)
    {
        int count = 0;
        for (int y = 0; y < game.Geometry.Height; y++)
            for (int x = 0; x < game.Geometry.Width; x++)
                if (IsBlack(game, f, x, y)) count++;
        return count;
    }

    private static (int X, int Y)? FirstBlack(GameWindow game, ScreenFrame f)
    {
        for (int y = 0; y < game.Geometry.Height; y++)
            for (int x = 0; x < game.Geometry.Width; x++)
                if (IsBlack(game, f, x, y)) return (x, y);
        return null;
    }

    /// <summary>A window pixel darker than <see cref="Black"/> in every channel; the pointer's own few pixels in the window's last corner aside.</summary>
    private static bool IsBlack(GameWindow game, ScreenFrame f, int x, int y)
    {
        if (x >= game.Geometry.Width - 24 && y >= game.Geometry.Height - 24) return false;
        var p = f.PixelAt(game.Geometry.X + x, game.Geometry.Y + y);
        return p.R < Black && p.G < Black && p.B < Black;
    }
}
