using System.Diagnostics;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Desktop;
using Xunit.Abstractions;
using static Ludo.Tests.Window.BoardLook;

namespace Ludo.Tests.Window;

/// <summary>
/// Plays the opening of a seeded four-player match in the real window with real pointer presses
/// and keys, reading every step off the screen the window is drawn on and, at the end, off the
/// canvas the game saves. The opening seed makes the first two rolls a six and then a three.
/// </summary>
[Collection(nameof(PointerAndKeyTests))]
[Trait("Category", "Window")]
public sealed class PointerAndKeyTests : WindowTest
{
    private readonly ITestOutputHelper output;

    public PointerAndKeyTests(ITestOutputHelper output) : base("window") => this.output = output;

    [Fact]
    public async Task ClicksAndKeysRollTheDiceRingThePiecesThatMayMoveAndMoveThem()
    {
        string shot = Path.Combine(Folder, "end.png");
        using var game = StartBoard(shot);

        var board = game.WaitFor("board with red to roll", f => AllAtHome(game, f) && FaceAt(Of(game, f), RedDice) == 0, f => Describe(game, f), 30);

        // A click on the dice shows a face at once; the rings come only after the delay. A capture
        // is stamped after its pixels were read, and the game cannot roll before the click is sent,
        // so the first capture with rings is stamped at least the delay after this moment.
        double clickSent = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        var click = game.StartClick(RedDice);
        var rolled = game.WaitFor("face on the dice", f => DarkPointsOnDice(Of(game, f), RedDice) >= 3, f => Describe(game, f), 3);
        await click;
        // The pointer moves off the dice, so the dice's hover look when it is armed again does not
        // colour the reading of its face.
        game.MoveTo(new Point3(360, 1255));
        foreach (var spot in RedHome)
            Assert.True(RingChange(Of(game, rolled), Of(game, board), spot) < 4, $"a ring at {spot} as soon as the face showed: {Describe(game, rolled)}");
        var ringed = game.WaitFor("rings around red's pieces", f => RedHome.All(s => RingChange(Of(game, f), Of(game, board), s) > 25),
            f => Describe(game, f, board), 5);
        double delay = ringed.Time - clickSent;
        output.WriteLine($"face seen {rolled.Time - clickSent:F2} s after the click, rings {delay:F2} s after it");
        Assert.True(delay > 0.6, $"the rings came {delay:F2} s after the click");
        Assert.Equal(6, FaceAt(Of(game, ringed), RedDice));
        foreach (var spot in BlueHome)
            Assert.True(RingChange(Of(game, ringed), Of(game, board), spot) < 4, $"a ring around blue's piece at {spot}");

        // Key 1 takes piece I out onto red's start square; the six gives red the dice again.
        game.Key("1");
        var out1 = game.WaitFor("piece I on red's start square and the dice blank at red's corner",
            f => ShowsPiece(Of(game, f), RedStart, PieceColour.Red) && ShowsEmptyHomeSpot(Of(game, f), RedHome[0], PieceColour.Red)
                 && FaceAt(Of(game, f), RedDice) == 0,
            f => Describe(game, f), 8);
        for (int i = 1; i < 4; i++)
        {
            Assert.True(ShowsPiece(Of(game, out1), RedHome[i], PieceColour.Red), $"red piece {i + 1} left home");
            Assert.True(RingChange(Of(game, out1), Of(game, board), RedHome[i]) < 4, $"red piece {i + 1} still ringed after the move");
        }

        // Space rolls the three: only the piece on the track may move, so only it is ringed.
        game.Key("space");
        var ringed2 = game.WaitFor("ring around piece I on the track", f => RingChange(Of(game, f), Of(game, out1), RedStart) > 25,
            f => Describe(game, f, out1), 5);
        Assert.Equal(3, FaceAt(Of(game, ringed2), RedDice));
        for (int i = 1; i < 4; i++)
            Assert.True(RingChange(Of(game, ringed2), Of(game, board), RedHome[i]) < 4, $"red piece {i + 1} ringed for a three");

        // A click on the ringed piece moves it three squares; the turn and the dice pass to blue.
        game.Click(RedStart);
        game.WaitFor("piece I three squares on, the dice blank at blue's corner",
            f => ShowsPiece(Of(game, f), RedThird, PieceColour.Red) && !ShowsPiece(Of(game, f), RedStart, PieceColour.Red)
                 && FaceAt(Of(game, f), BlueDice) == 0 && FaceAt(Of(game, f), RedDice) == null,
            f => Describe(game, f), 8);

        // Escape asks before leaving; Escape again answers no and the board is back.
        var before = game.Capture();
        game.Key("Escape");
        game.WaitFor("the leave confirmation", f => game.At(f, RedHome[0]).Luma < game.At(before, RedHome[0]).Luma - 60,
            f => $"home spot I {game.At(f, RedHome[0])}, before {game.At(before, RedHome[0])}", 3);
        game.Key("Escape");
        game.WaitFor("the board without the confirmation", f => game.At(f, RedHome[0]).DistanceTo(game.At(before, RedHome[0])) < 10,
            f => $"home spot I {game.At(f, RedHome[0])}, before {game.At(before, RedHome[0])}", 3);

        // Ctrl+Q (answered yes, the match is running) quits long before the frame limit and the
        // saved canvas shows the same board.
        game.KeyWithControlHeld("q");
        game.AnswerQuitYes();
        var (exit, stderr) = game.WaitForExit(15);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var canvas = Of(PngImage.Load(shot));
        Assert.True(ShowsPiece(canvas, RedThird, PieceColour.Red), $"saved canvas: {canvas(RedThird)} where piece I stands");
        Assert.True(ShowsEmptyHomeSpot(canvas, RedHome[0], PieceColour.Red), $"saved canvas: {canvas(RedHome[0])} at piece I's home spot");
        for (int i = 1; i < 4; i++) Assert.True(ShowsPiece(canvas, RedHome[i], PieceColour.Red), $"saved canvas: red piece {i + 1} missing");
        Assert.Equal(0, FaceAt(canvas, BlueDice));
    }

    [Fact]
    public void InAWideWindowPressesReachTheCanvasThroughItsScaleAndNothingBesideIt()
    {
        string shot = Path.Combine(Folder, "wide.png");
        using var game = StartBoard(shot);
        // Wider than the board's own wide layout, so the board's ground fills the window on both sides of it.
        game.MoveWindow(0, 0);
        game.Resize(1280, 340);
        Assert.True(game.CanvasOrigin.X > 300, $"canvas at x {game.CanvasOrigin.X} in a {game.Geometry.Width} px window");
        var bar = (X: (int)game.CanvasOrigin.X / 2, Y: game.ToWindow(RedDice).Y);
        var board = game.WaitFor("board drawn at the new size, its ground beside it",
            f => AllAtHome(game, f) && FaceAt(Of(game, f), RedDice) == 0 && game.AtWindowPixel(f, bar).Luma > 200,
            f => $"bar {game.AtWindowPixel(f, bar)}; {Describe(game, f)}", 10);

        // A press beside the view, level with the dice, reaches nothing.
        var dice = game.ToWindow(RedDice);
        // Escape sent after it is handled no earlier, so once its confirmation has come and gone the
        // press has been handled too, and a roll it made would show on the dice.
        game.ClickWindowPixel(bar.X, dice.Y);
        game.Key("Escape");
        game.WaitFor("the leave confirmation", f => game.At(f, RedHome[0]).Luma < game.At(board, RedHome[0]).Luma - 60,
            f => $"home spot I {game.At(f, RedHome[0])}, before {game.At(board, RedHome[0])}", 5);
        game.Key("Escape");
        var answered = game.WaitFor("the board without the confirmation", f => game.At(f, RedHome[0]).DistanceTo(game.At(board, RedHome[0])) < 10,
            f => $"home spot I {game.At(f, RedHome[0])}, before {game.At(board, RedHome[0])}", 5);
        Assert.True(FaceAt(Of(game, answered), RedDice) == 0, "a press beside the view rolled the dice");

        game.Key("space");
        game.WaitFor("rings around red's pieces", f => RedHome.All(s => RingChange(Of(game, f), Of(game, board), s) > 25),
            f => Describe(game, f, board), 5);
        // Piece II, a 40-unit target 88 units from its neighbours, leaves home when pressed.
        game.Click(RedHome[1]);
        // The virtual screen draws the pointer into the pixels it mirrors, so it is taken off the
        // spots read below (at piece II's home spot it reads as black).
        game.MoveTo(new Point3(360, 1255));
        // The dice blank at red's corner again means the move has ended and the piece rests.
        game.WaitFor("piece II on red's start square and the dice blank at red's corner",
            f => ShowsPiece(Of(game, f), RedStart, PieceColour.Red) && ShowsEmptyHomeSpot(Of(game, f), RedHome[1], PieceColour.Red)
                 && ShowsPiece(Of(game, f), RedHome[0], PieceColour.Red) && FaceAt(Of(game, f), RedDice) == 0,
            f => Describe(game, f), 8);

        game.KeyWithControlHeld("q");
        game.AnswerQuitYes();
        var (exit, stderr) = game.WaitForExit(15);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var canvas = Of(PngImage.Load(shot));
        Assert.True(ShowsEmptyHomeSpot(canvas, RedHome[1], PieceColour.Red) && ShowsPiece(canvas, RedStart, PieceColour.Red),
            $"saved canvas: {canvas(RedHome[1])} at piece II's home spot, {canvas(RedStart)} on the start square");
    }

    private GameWindow StartBoard(string shot) => StartGame("--players", "4", "--seed", OpeningSeed, "--frames", "3600", "--screenshot", shot);

    private static bool AllAtHome(GameWindow game, ScreenFrame f) =>
        RedHome.All(s => ShowsPiece(Of(game, f), s, PieceColour.Red)) && BlueHome.All(s => ShowsPiece(Of(game, f), s, PieceColour.Blue));

    private static string Describe(GameWindow game, ScreenFrame f, ScreenFrame? baseline = null)
    {
        var at = Of(game, f);
        string rings = baseline == null ? "" : " rings " + string.Join(" ", RedHome.Append(RedStart).Select(s => RingChange(at, Of(game, baseline), s).ToString("F1")));
        return $"red home {string.Join(" ", RedHome.Select(s => at(s)))}, start {at(RedStart)}, third {at(RedThird)}, "
            + $"dice red {FaceAt(at, RedDice)?.ToString() ?? "-"} ({DarkPointsOnDice(at, RedDice)} dark) blue {FaceAt(at, BlueDice)?.ToString() ?? "-"}{rings}";
    }
}
