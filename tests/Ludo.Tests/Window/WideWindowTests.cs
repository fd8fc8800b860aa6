using Ludo.Assets;
using Ludo.Desktop;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Desktop;
using Xunit.Abstractions;
using static Ludo.Tests.Window.BoardLook;

namespace Ludo.Tests.Window;

/// <summary>
/// The board in the real window as it changes shape: the wide layout fullscreen, a switch between
/// the layouts while a piece travels, and the rating panel's card clear of the board in both.
/// The opening seed makes the first two rolls a six and then a three.
/// </summary>
[Collection(nameof(WideWindowTests))]
[Trait("Category", "Window")]
public sealed class WideWindowTests : WindowTest
{
    private readonly ITestOutputHelper output;

    public WideWindowTests(ITestOutputHelper output) : base("wide") => this.output = output;

    private static bool AllRedAtHome(GameWindow game, ScreenFrame f) => RedHome.All(s => ShowsPiece(Of(game, f), s, PieceColour.Red));

    [Fact]
    public void FullscreenOnA1920By1080ScreenTheBoardTakesNearlyHalfOfIt()
    {
        using var screen = VirtualScreen.Start(1920, 1080);
        using var game = GameWindow.Start(screen, SilentAudio, "--players", "4", "--seed", OpeningSeed, "--data-dir", Data, "--frames", "3600");
        game.WaitFor("the tall board", f => AllRedAtHome(game, f), f => $"red home {Of(game, f)(RedHome[0])}", 30);
        game.Key("F11");
        game.WaitForSize(1920, 1080);
        Assert.Same(WideLayout.Board, game.View);
        var f = game.WaitFor("the wide board", f => AllRedAtHome(game, f) && FaceAt(Of(game, f), RedDice) == 0,
            f => $"red home {Of(game, f)(RedHome[0])}, dice {FaceAt(Of(game, f), RedDice)}", 10);

        // The board's tray is one dark colour: read its outer edges across the board's middle row.
        var edge = Rgb.Of(Palette.BoardEdge);
        int y = game.ToWindow(BoardGeometry.BoardCentre).Y;
        int expectRight = game.ToWindow(new Point3(BoardGeometry.BoardLeft + BoardGeometry.BoardSize + WideLayout.Tray, 0)).X;
        int left = -1, right = -1;
        for (int x = 0; x < expectRight + 40; x++)
        {
            if (game.AtWindowPixel(f, (x, y)).DistanceTo(edge) > 30) continue;
            if (left < 0) left = x;
            right = x;
        }
        double share = Math.Pow(right - left + 1, 2) / (1920.0 * 1080.0);
        output.WriteLine($"board from x {left} to {right} ({right - left + 1} px) at y {y}: {share:P1} of the screen, {game.Scale:F3} px a unit");
        Assert.True(share >= 0.45, $"the board is {right - left + 1} px across, {share:P1} of the screen");
        float expected = (BoardGeometry.BoardSize + 2 * WideLayout.Tray) * game.Scale;
        Assert.True(Math.Abs(right - left + 1 - expected) <= 8, $"the board is {right - left + 1} px across, not {expected:F0}");

        // The dice beside the board takes a click where it is drawn.
        SettleAfterResize();
        game.Click(RedDice);
        game.WaitFor("a face on the dice", f => DarkPointsOnDice(Of(game, f), RedDice) >= 3, f => $"{DarkPointsOnDice(Of(game, f), RedDice)} dark points", 5);
    }

    /// <summary>
    /// The window turns wide while a piece travels: the piece lands on the square of its roll,
    /// drawn there in the wide layout and standing there on the saved canvas; clicks land on the
    /// dice and the pieces where each layout draws them.
    /// </summary>
    [Fact]
    public void ResizingBetweenTheLayoutsDuringAMoveLeavesThePieceOnItsSquare()
    {
        string shot = Path.Combine(Folder, "end.png");
        using var game = StartGame("--players", "4", "--seed", OpeningSeed,
            "--frames", "3600", "--screenshot", shot);
        Assert.Same(ViewArrangement.Canvas, game.View);
        var board = game.WaitFor("the tall board", f => AllRedAtHome(game, f) && FaceAt(Of(game, f), RedDice) == 0, f => $"red home {Of(game, f)(RedHome[0])}", 30);

        // In the tall layout: roll the six by a click and bring piece II out by a click.
        game.Click(RedDice);
        game.MoveTo(new Point3(360, 1255));
        game.WaitFor("rings around red's pieces", f => RedHome.All(s => RingChange(Of(game, f), Of(game, board), s) > 25), f => "no rings", 5);
        game.Click(RedHome[1]);
        var out1 = game.WaitFor("piece II on red's start", f => ShowsPiece(Of(game, f), RedStart, PieceColour.Red) && FaceAt(Of(game, f), RedDice) == 0,
            f => $"start {Of(game, f)(RedStart)}", 8);

        // The three, then piece II sent on and the window made wide while it travels.
        game.Click(RedDice);
        game.MoveTo(new Point3(360, 1255));
        game.WaitFor("a ring around piece II", f => RingChange(Of(game, f), Of(game, out1), RedStart) > 25, f => "no ring", 5);
        game.MoveWindow(0, 0);
        game.Click(RedStart);
        game.Resize(1280, 720);
        Assert.Same(WideLayout.Board, game.View);
        var landed = game.WaitFor("piece II three squares on, drawn in the wide layout",
            f => ShowsPiece(Of(game, f), RedThird, PieceColour.Red) && !ShowsPiece(Of(game, f), RedStart, PieceColour.Red),
            f => $"start {Of(game, f)(RedStart)}, third {Of(game, f)(RedThird)}", 8);
        Assert.True(ShowsPiece(Of(game, landed), RedHome[0], PieceColour.Red), "piece I is not drawn on its home spot");

        // Blue's turn: its dice, beside the board now, takes a click where it is drawn.
        SettleAfterResize();
        var blueDice = BoardGeometry.DicePosition(PieceColour.Blue);
        game.WaitFor("blue's blank dice", f => FaceAt(Of(game, f), blueDice) == 0, f => $"blue dice {FaceAt(Of(game, f), blueDice)}", 8);
        game.Click(blueDice);
        game.WaitFor("a face on blue's dice", f => DarkPointsOnDice(Of(game, f), blueDice) >= 3, f => $"{DarkPointsOnDice(Of(game, f), blueDice)} dark points", 5);

        // And back to the tall layout: red's piece is still drawn on its square.
        game.Resize(486, 864);
        Assert.Same(ViewArrangement.Canvas, game.View);
        SettleAfterResize();
        game.WaitFor("piece II on the third square in the tall layout", f => ShowsPiece(Of(game, f), RedThird, PieceColour.Red), f => $"third {Of(game, f)(RedThird)}", 8);

        game.KeyWithControlHeld("q");
        game.AnswerQuitYes();
        var (exit, stderr) = game.WaitForExit(15);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var canvas = Of(PngImage.Load(shot));
        Assert.True(ShowsPiece(canvas, RedThird, PieceColour.Red) && !ShowsPiece(canvas, RedStart, PieceColour.Red),
            $"saved canvas: {canvas(RedThird)} on the third square, {canvas(RedStart)} on the start");
    }

    /// <summary>The window opens again where and as the player left it, fullscreen too; a place off the screens now gives the default window.</summary>
    [Fact]
    public void TheWindowOpensAsThePlayerLeftIt()
    {
        GameWindow Start() => StartGame("--players", "2", "--frames", "3600");
        void Quit(GameWindow game)
        {
            game.KeyWithControlHeld("q");
            game.AnswerQuitYes();
            var (exit, stderr) = game.WaitForExit(15);
            Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        }

        // The first window on this screen, centred, as the game fits it to a monitor.
        var (width, height) = RaylibBackend.WindowSizeFor(VirtualScreen.Width, VirtualScreen.Height);
        var defaultWindow = ((VirtualScreen.Width - width) / 2, (VirtualScreen.Height - height) / 2, width, height);
        using (var game = Start())
        {
            game.WaitForGeometry(defaultWindow);
            game.MoveWindow(100, 60);
            game.Resize(1000, 700);
            SettleAfterResize();
            Quit(game);
        }
        using (var game = Start())
        {
            game.WaitForGeometry((100, 60, 1000, 700));
            game.Key("F11");
            WaitForSize(game, VirtualScreen.Width, VirtualScreen.Height);
            Quit(game);
        }
        using (var game = Start())
        {
            WaitForSize(game, VirtualScreen.Width, VirtualScreen.Height);
            game.Key("F11");
            WaitForSize(game, 1000, 700);
            Assert.Equal((100, 60, 1000, 700), game.Geometry);
            Quit(game);
        }
        File.WriteAllText(Path.Combine(Data, WindowPlacement.FileName), """{"x": 5000, "y": 60, "width": 1000, "height": 700, "fullscreen": 0}""");
        using (var game = Start())
        {
            game.WaitForGeometry(defaultWindow);
            Quit(game);
        }
    }

    private static void WaitForSize(GameWindow game, int width, int height)
    {
        game.WaitForSize(width, height);
        SettleAfterResize();
    }

    /// <summary>
    /// A little after a change of size the game paints its pictures again for the new scale, a
    /// frame long enough on a loaded machine to swallow a quick click whole: wait that out.
    /// </summary>
    private static void SettleAfterResize() => Thread.Sleep(1000);

    public static TheoryData<int, int> Windows => new() { { 486, 864 }, { 1280, 720 } };

    /// <summary>
    /// After ten minutes on the board (given at once with --advance) the rating panel dims the board
    /// under its card; every square, home spot and place of the dice is dimmed, so the card lies
    /// over none of them, in either layout.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheRatingCardCoversNoSquarePieceOrDice(int width, int height)
    {
        using var game = StartGame("--players", "4", "--seed", OpeningSeed,
            "--frames", "3600", "--advance", "601");
        game.MoveWindow(0, 0);
        game.Resize(width, height);
        var spots = new List<(string Name, Point3 At)>();
        foreach (var colour in PieceTable.Colours)
        {
            for (int i = 0; i < BoardGeometry.PathLength; i++)
            {
                var (name, at) = SquareAt(colour, i);
                spots.Add((name, at));
            }
            foreach (var spot in BoardGeometry.HomeSpots(colour)) spots.Add(($"{colour} home spot", spot));
            var d = BoardGeometry.DicePosition(colour);
            foreach (var (dx, dy) in new[] { (0, 0), (-36, -36), (36, -36), (-36, 36), (36, 36) })
                spots.Add(($"{colour} dice", new Point3(d.x + dx, d.y + dy)));
        }
        var card = new Point3(BoardGeometry.CanvasWidth / 2, BoardScene.RateCardY - BoardScene.RateCardH / 2 + 20);
        game.WaitFor("the rating card over a dimmed board", f => game.At(f, card).Luma > 200 && game.At(f, RedHome[0]).Luma < 110,
            f => $"card {game.At(f, card)}, red home {game.At(f, RedHome[0])}", 15);
        Thread.Sleep(600); // it settles before it takes a key
        // Read from a frame taken once it has settled, not from the first one to show the card,
        // which may be caught while the window is still being painted over.
        var up = game.Capture();
        game.Key("Escape");
        game.WaitFor("the board without the rating panel", f => game.At(f, RedHome[0]).Luma > game.At(up, RedHome[0]).Luma + 40,
            f => $"red home {game.At(f, RedHome[0])}", 5);
        // The first frame to show red's home lit may be caught while the window is still being
        // painted over: the board is read from a frame a little later, once it has all been shown.
        Thread.Sleep(300);
        var down = game.Capture();
        foreach (var (name, at) in spots)
            Assert.True(game.At(up, at).Luma < game.At(down, at).Luma - 25,
                $"{name} at {at} is not dimmed under the rating panel: {game.At(up, at)}, {game.At(down, at)} without it");
        output.WriteLine($"{width} x {height}: {spots.Count} points dimmed under the panel, none under its card");
    }

    private static (string, Point3) SquareAt(PieceColour colour, int index)
    {
        if (index < BoardGeometry.TrackLength - 1) return ($"{colour} track {index}", Square(colour, index));
        int k = index - (BoardGeometry.TrackLength - 1);
        var column = BoardGeometry.HomeColumn(colour);
        if (k < column.Count) return ($"{colour} column {k}", BoardGeometry.CellCentre(column[k].C, column[k].R));
        return ($"{colour} house", BoardGeometry.HousePoint(colour));
    }
}
