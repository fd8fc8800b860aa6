using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Desktop;
using static Ludo.Tests.Window.BoardLook;

namespace Ludo.Tests.Window;

/// <summary>
/// The desktop's own behaviour in the real window, with real pointer moves and clicks read off
/// the Screen: the close request, the rating panel's settling moment, the hover and pressed looks.
/// </summary>
[Collection(nameof(DesktopFeelTests))]
[Trait("Category", "Window")]
public sealed class DesktopFeelTests : WindowTest
{
    public DesktopFeelTests() : base("feel") { }

    private static readonly Point3 RedHomeI = BoardGeometry.HomeSpots(PieceColour.Red)[0];

    /// <summary>A point on the LEAVE button's fill, clear of its caption and its shine.</summary>
    private static readonly Point3 LeaveFill = new(38, 70);

    // Where the rating panel's controls stand: in a row 42 below the card's centre, the stars 58 apart from 266 left of the middle, LATER 225 right of it.
    private static readonly Point3 Later = new(360 + 225, BoardScene.RateCardY + 42);
    /// <summary>A point on LATER's fill clear of the pointer resting on <see cref="Later"/> (the virtual screen draws the pointer into its pixels).</summary>
    private static readonly Point3 LaterFill = new(360 + 225 - 50, BoardScene.RateCardY + 42);
    private static readonly Point3 SecondStar = new(360 - 266 + 58, BoardScene.RateCardY + 42);
    private static readonly Point3 ThirdStar = new(360 - 266 + 2 * 58, BoardScene.RateCardY + 42);

    private GameWindow Start(params string[] args) => StartGame([.. args, "--frames", "3600"]);

    private static ScreenFrame WaitForBoard(GameWindow game) =>
        game.WaitFor("the board with red to roll", f => FaceAt(Of(game, f), RedDice) == 0 && ShowsPiece(Of(game, f), RedHomeI, PieceColour.Red),
            f => $"dice {FaceAt(Of(game, f), RedDice)?.ToString() ?? "-"}, home spot I {game.At(f, RedHomeI)}", 30);

    private static ScreenFrame WaitForDimmed(GameWindow game, ScreenFrame before, string what) =>
        game.WaitFor(what, f => game.At(f, RedHomeI).Luma < game.At(before, RedHomeI).Luma - 60,
            f => $"home spot I {game.At(f, RedHomeI)}, before {game.At(before, RedHomeI)}", 5);

    [Fact]
    public void TheCloseButtonDuringAMatchAsksFirstAndOnTheMenuQuitsAtOnce()
    {
        using (var game = Start("--players", "4"))
        {
            var board = WaitForBoard(game);
            game.SendCloseRequest();
            WaitForDimmed(game, board, "the close question");

            // Escape answers no: the board is back and the game goes on.
            game.Key("Escape");
            game.WaitFor("the board without the question", f => game.At(f, RedHomeI).DistanceTo(game.At(board, RedHomeI)) < 10,
                f => $"home spot I {game.At(f, RedHomeI)}, before {game.At(board, RedHomeI)}", 5);

            // The question stays closed: Space reaches the dice again and rolls it.
            game.Key("space");
            game.WaitFor("a face on the dice", f => FaceAt(Of(game, f), RedDice) is > 0,
                f => $"dice {FaceAt(Of(game, f), RedDice)?.ToString() ?? "-"}", 5);

            // Asked again, YES quits.
            game.SendCloseRequest();
            game.AnswerQuitYes();
            var (exit, stderr) = game.WaitForExit(15);
            Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        }

        // The menu has not been shown on this data folder yet, so the consent popup comes up over
        // it a moment after the start: wait for that card, which then stays, rather than racing it.
        using (var menu = Start())
        {
            menu.WaitFor("the menu with its first-start popup", f => menu.At(f, new Point3(180, 580)).DistanceTo(Rgb.Of(Palette.PanelFill)) < 12,
                f => $"2 PLAYERS button or popup card {menu.At(f, new Point3(180, 580))}", 30);
            menu.SendCloseRequest();
            var (exit, stderr) = menu.WaitForExit(15);
            Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        }
    }

    [Fact]
    public void AClickInTheRatingPanelsFirstHalfSecondChangesNothing()
    {
        // Nearly ten minutes of the board pass before the first frame, so the panel comes up within seconds.
        using var game = Start("--players", "4", "--advance", "598");
        var board = WaitForBoard(game);
        // The pointer already rests where LATER will stand, so the click is one quick button press.
        game.MoveTo(Later);
        var panel = WaitForDimmed(game, board, "the rating panel");
        game.Button(down: true);
        game.Button(down: false);
        // The panel's controls take no hover while it settles either: LATER lights up under the
        // pointer only once the half second is over. Not yet lit two frames after the release,
        // the click was handled while the panel settled.
        Thread.Sleep(35);
        var afterClick = game.Capture();
        Assert.True(game.At(afterClick, LaterFill).DistanceTo(game.At(panel, LaterFill)) < 8,
            $"LATER lit up under the pointer before the click had been handled ({game.At(afterClick, LaterFill)}, at first {game.At(panel, LaterFill)}): the click came too late to try the panel's first half second");
        game.WaitFor("LATER lit up under the pointer as the panel settled", f => game.At(f, LaterFill).DistanceTo(game.At(panel, LaterFill)) > 12,
            f => $"LATER {game.At(f, LaterFill)}, at first {game.At(panel, LaterFill)}", 5);

        // Later, a star takes the click: the panel never closed.
        game.Click(SecondStar);
        var starred = game.WaitFor("the second star lit", f => game.At(f, SecondStar).DistanceTo(game.At(panel, SecondStar)) > 40,
            f => $"second star {game.At(f, SecondStar)}, before {game.At(panel, SecondStar)}", 5);
        Assert.True(game.At(starred, ThirdStar).DistanceTo(game.At(panel, ThirdStar)) < 15, $"third star {game.At(starred, ThirdStar)}");
        Assert.True(game.At(starred, RedHomeI).Luma < game.At(board, RedHomeI).Luma - 60, "the panel closed");
    }

    [Fact]
    public void WhileTheScriptedPlayerPlaysTheKeyboardStillAnswersTheQuitQuestion()
    {
        using var game = Start("--players", "4", "--autoplay", "--seed", "4");
        game.WaitFor("the board", f => ShowsPiece(Of(game, f), RedHomeI, PieceColour.Red), f => $"home spot I {game.At(f, RedHomeI)}", 30);
        game.Key("ctrl+q");
        var yesFill = new Point3(150, 735);
        var red = Rgb.Of(Palette.Main(PieceColour.Red));
        game.WaitFor("the quit question", f => game.At(f, yesFill).DistanceTo(red) < 30, f => $"YES at {game.At(f, yesFill)}, not {red}", 5);
        // Tab brings the focus ring to YES; the scripted player's presses in the next second,
        // which the question blocks, leave it there, so Enter answers.
        game.Key("Tab");
        Thread.Sleep(1000);
        game.Key("Return");
        var (exit, stderr) = game.WaitForExit(10);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
    }

    [Fact]
    public void TheWindowCarriesTheGamesBoardAsItsIcon()
    {
        using var game = Start();
        var (width, height, argb) = game.ReadIcon();
        Assert.Equal((256, 256), (width, height));
        // A point on the red base's coloured band, top left, and on the green one, bottom right.
        foreach (var (colour, x, y) in new[] { (PieceColour.Red, 9, 51), (PieceColour.Green, 246, 204) })
        {
            uint p = argb[y * width + x];
            var seen = new Rgb((byte)(p >> 16), (byte)(p >> 8), (byte)p);
            Assert.True(p >> 24 == 0xFF && seen.DistanceTo(Rgb.Of(Palette.Main(colour))) < 60, $"icon at ({x}, {y}) reads {seen}, alpha {p >> 24}");
        }
    }

    [Fact]
    public void HoveringAButtonBrightensItAndHoldingItPressesItIn()
    {
        using var game = Start("--players", "4");
        var board = WaitForBoard(game);
        var normal = game.At(board, LeaveFill);
        Assert.True(normal.DistanceTo(Rgb.Of(Palette.InkSoft)) < 25, $"LEAVE's fill reads {normal}");

        game.MoveTo(new Point3(100, 62));
        var hovered = game.WaitFor("LEAVE brighter under the pointer", f => game.At(f, LeaveFill).Luma > normal.Luma + 8,
            f => $"LEAVE's fill {game.At(f, LeaveFill)}, at rest {normal}", 5);
        game.Button(down: true);
        game.WaitFor("LEAVE darker while held", f => game.At(f, LeaveFill).Luma < normal.Luma - 6,
            f => $"LEAVE's fill {game.At(f, LeaveFill)}, at rest {normal}, hovered {game.At(hovered, LeaveFill)}", 5);
        game.Button(down: false);
        WaitForDimmed(game, board, "the leave question after the press");
    }

    [Fact]
    public void SlidingOffAHeldButtonCancelsItsPress()
    {
        using var game = Start("--players", "4");
        var board = WaitForBoard(game);
        var normal = game.At(board, LeaveFill);
        game.MoveTo(new Point3(100, 62));
        game.WaitFor("LEAVE brighter under the pointer", f => game.At(f, LeaveFill).Luma > normal.Luma + 8,
            f => $"LEAVE's fill {game.At(f, LeaveFill)}, at rest {normal}", 5);
        game.Button(down: true);
        game.WaitFor("LEAVE darker while held", f => game.At(f, LeaveFill).Luma < normal.Luma - 6,
            f => $"LEAVE's fill {game.At(f, LeaveFill)}, at rest {normal}", 5);
        // Off the button, still held: it no longer looks pressed, and letting go there does nothing.
        game.MoveTo(new Point3(360, 1255));
        game.WaitFor("LEAVE at rest once the pointer slid off", f => game.At(f, LeaveFill).DistanceTo(normal) < 6,
            f => $"LEAVE's fill {game.At(f, LeaveFill)}, at rest {normal}", 5);
        game.Button(down: false);
        // The dice still answers Space, which the leave question would have taken.
        game.Key("space");
        var rolled = game.WaitFor("a face on the dice", f => FaceAt(Of(game, f), RedDice) is > 0,
            f => $"dice {FaceAt(Of(game, f), RedDice)?.ToString() ?? "-"}", 5);
        Assert.True(game.At(rolled, RedHomeI).Luma > game.At(board, RedHomeI).Luma - 30, $"the board was dimmed: home spot I {game.At(rolled, RedHomeI)}");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.005)]
    public void AClickShorterThanAFrameStillCounts(double held)
    {
        using var game = Start("--players", "4");
        var board = WaitForBoard(game);
        game.MoveTo(new Point3(100, 62));
        for (int click = 1; click <= 16; click++)
        {
            game.ClickHeld(held);
            WaitForDimmed(game, board, $"the leave question after click {click}, held {held * 1000:0} ms");
            game.Key("Escape");
            game.WaitFor($"the board again after click {click}", f => game.At(f, RedHomeI).DistanceTo(game.At(board, RedHomeI)) < 10,
                f => $"home spot I {game.At(f, RedHomeI)}, before {game.At(board, RedHomeI)}", 5);
        }
    }
}
