using System.Text.RegularExpressions;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Desktop;

namespace Ludo.Tests.Window;

/// <summary>
/// Frames where little changed are drawn and shown only in part. With <c>LUDO_CHECK_DAMAGE=1</c>
/// the game draws each such frame whole over itself as well and counts those whose pixels differ;
/// here it plays by itself while the pointer wanders over the board (hover looks come and go).
/// </summary>
[Collection(nameof(PartialFrameTests))]
[Trait("Category", "Window")]
public sealed partial class PartialFrameTests : WindowTest
{
    public PartialFrameTests() : base("partial") { }

    [Theory]
    [InlineData("--players", "4", "--autoplay", "--seed", "7")]
    [InlineData("--players", "2", "--autoplay", "--seed", "3")]
    [InlineData("--players", "4")]
    public void AFrameDrawnInPartLooksExactlyLikeTheFrameDrawnWhole(params string[] args)
    {
        var environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = SilentAudio,
            ["LUDO_CHECK_DAMAGE"] = "1",
            ["LUDO_BENCH_REPORT"] = "1",
        };
        using var game = GameWindow.Start(Screen, environment, [.. args, "--data-dir", Data, "--frames", "420"]);
        // Over the LEAVE button, the pieces' corner and the middle, and back.
        Point3[] stops = [new(100, 62), new(150, 1000), new(360, 640), new(600, 300), new(100, 62), new(360, 1180)];
        foreach (var stop in stops)
        {
            game.MoveTo(stop);
            Thread.Sleep(150);
        }
        var (exit, stderr) = game.WaitForExit(60);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var counts = Counts().Match(stderr);
        Assert.True(counts.Success, $"no count of partial frames in:\n{stderr}");
        int partial = int.Parse(counts.Groups[1].Value), wrong = int.Parse(counts.Groups[2].Value), missed = int.Parse(counts.Groups[3].Value);
        Assert.True(partial > 100, $"only {partial} frames were drawn in part");
        Assert.True(wrong == 0, $"{wrong} of {partial} frames drawn in part differ from the frame drawn whole\n{stderr}");
        // A frame whose items are not worked out again unless a change was counted in the scene: every change that shows must be counted.
        Assert.True(missed == 0, $"{missed} frames changed on screen with no change counted\n{stderr}");
    }

    /// <summary>
    /// Without a compositor a window put back on the screen shows nothing of its own until it
    /// shows its frame again; the board stands still here, so only that re-show can bring it back.
    /// </summary>
    [Fact]
    public void AWindowPutBackOnTheScreenShowsItsFrameAgain()
    {
        using var game = StartGame("--players", "4");
        Point3[] still = [.. PieceTable.Colours.Select(c => BoardGeometry.HomeSpots(c)[0]), new(360, 640), new(100, 62), new(600, 1180)];
        var board = game.WaitFor("the board", f => BoardLook.ShowsPiece(BoardLook.Of(game, f), still[0], PieceColour.Red), f => $"home spot {game.At(f, still[0])}", 30);
        // Let the board settle: after this nothing on it moves until a player acts.
        Thread.Sleep(500);
        board = game.Capture();
        string Differences(ScreenFrame f) => string.Join(", ", still.Where(p => game.At(f, p).DistanceTo(game.At(board, p)) >= 10).Select(p => $"{p}: {game.At(f, p)}, was {game.At(board, p)}"));
        for (int time = 1; time <= 3; time++)
        {
            game.HideAndShowAgain();
            game.WaitFor($"the board shown again, time {time}", f => Differences(f).Length == 0, Differences, 3);
        }
    }

    /// <summary>
    /// A copy the X server refuses (made here on purpose: <c>LUDO_BREAK_COPY=1</c> makes the tenth
    /// frame shown by copying ask for a rectangle past the window's buffer, the X error a copy at a
    /// stale size once raised, which ended the program) is said on one line; the frame after it is
    /// drawn whole and the game goes on showing the board.
    /// </summary>
    [Fact]
    public void ACopyTheXServerRefusesIsSaidOnceAndTheNextFrameIsDrawnWhole()
    {
        var environment = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = SilentAudio, ["LUDO_BREAK_COPY"] = "1" };
        using var game = GameWindow.Start(Screen, environment, "--players", "4", "--data-dir", Data, "--frames", "3600");
        var home = PieceTable.Colours.SelectMany(c => BoardGeometry.HomeSpots(c).Select(s => (c, s))).ToList();
        bool AllHome(ScreenFrame f) => home.All(p => BoardLook.ShowsPiece(BoardLook.Of(game, f), p.s, p.c));
        var board = game.WaitFor("the board", AllHome, _ => "pieces not all home", 30);
        var leave = new Point3(38, 70);
        // The pointer over the LEAVE button and off it again: each change of its look is a frame
        // drawn (each seen on the screen before the next), shown by copying a few rectangles once
        // the window has kept its size for 30 frames: 80 changes make more than 40 copies.
        for (int pass = 0; pass < 40; pass++)
        {
            game.MoveTo(new Point3(100, 62));
            game.WaitFor("LEAVE lit under the pointer", f => game.At(f, leave).Luma > game.At(board, leave).Luma + 5, f => $"LEAVE {game.At(f, leave)}, unlit {game.At(board, leave)}", 5);
            game.MoveTo(new Point3(360, 640));
            game.WaitFor("the board with all pieces home", AllHome, _ => "pieces not all home", 5);
        }
        Assert.True(game.Running(out var ended), $"the refused copy ended the game: {ended}");
        game.KeyWithControlHeld("q");
        game.AnswerQuitYes();
        var (exit, stderr) = game.WaitForExit(30);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        Assert.Single(stderr.Split('\n'), line => line.Contains("the X server refused to copy part of a frame", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"partial-frames (\d+) wrong-partial-frames (\d+) missed-changes (\d+)")]
    private static partial Regex Counts();
}
