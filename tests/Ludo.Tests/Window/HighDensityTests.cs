using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using static Ludo.Tests.Window.BoardLook;

namespace Ludo.Tests.Window;

/// <summary>
/// The game on a screen of two pixels a point, as a Mac's Retina screen is (faked: the window
/// says it has half as many points as pixels and puts the pointer in those points, and reports
/// presses only once a frame, as there): the canvas is drawn at the framebuffer's size, and a click
/// at a button's centre, placed in points, reaches the button.
/// </summary>
[Collection(nameof(HighDensityTests))]
[Trait("Category", "Window")]
public sealed class HighDensityTests() : WindowTest("dense")
{
    [Fact]
    public void AtTwoPixelsAPointTheBoardFillsTheFramebufferAndAClickReachesTheButtonUnderIt()
    {
        using var game = StartGame("--players", "4", "--pixel-ratio", "2");
        var redI = BoardGeometry.HomeSpots(PieceColour.Red)[0];
        var blueIV = BoardGeometry.HomeSpots(PieceColour.Blue)[3];
        // Placed as the window's pixels, whole-size: drawn at the points' size they would stand elsewhere.
        var board = game.WaitFor("the board drawn over the whole window", f =>
            ShowsPiece(Of(game, f), redI, PieceColour.Red) && ShowsPiece(Of(game, f), blueIV, PieceColour.Blue),
            f => $"red piece I {game.At(f, redI)}, blue piece IV {game.At(f, blueIV)} in a window of {game.Geometry}", 30);

        var leave = new Point3(100, 62);
        game.Click(leave);
        game.WaitFor("the leave question", f => game.At(f, redI).Luma < game.At(board, redI).Luma - 60,
            f => $"red piece I {game.At(f, redI)}, before {game.At(board, redI)}", 10);
        game.Key("Escape");
        game.WaitFor("the board again", f => game.At(f, redI).DistanceTo(game.At(board, redI)) < 10,
            f => $"red piece I {game.At(f, redI)}, before {game.At(board, redI)}", 10);
    }
}
