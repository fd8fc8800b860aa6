using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Desktop;
using Xunit.Abstractions;
using static Ludo.Tests.Window.BoardLook;

namespace Ludo.Tests.Window;

/// <summary>
/// What the board shows beyond the rules, read off the real window at its default size: the
/// numerals on the pieces, and the ghost a ringed piece casts on its landing square under the
/// pointer. The opening seed makes red's first roll a six.
/// </summary>
[Collection(nameof(BoardCueTests))]
[Trait("Category", "Window")]
public sealed class BoardCueTests : WindowTest
{
    private readonly ITestOutputHelper output;

    public BoardCueTests(ITestOutputHelper output) : base("cues") => this.output = output;

    [Fact]
    public void HoveringARingedPieceDrawsItsGhostOnTheSquareItWouldLandOn()
    {
        using var game = Start();
        var board = game.WaitFor("the board", f => FaceAt(Of(game, f), RedDice) == 0 && ShowsPiece(Of(game, f), RedHome[0], PieceColour.Red),
            f => $"dice {FaceAt(Of(game, f), RedDice)}", 30);
        game.MovePointer(new Point3(360, 1100));
        game.Key("space");
        var ringed = game.WaitFor("rings around red's pieces", f => RedHome.All(s => RingChange(Of(game, f), Of(game, board), s) > 25),
            f => $"rings {string.Join(" ", RedHome.Select(s => RingChange(Of(game, f), Of(game, board), s).ToString("F1")))}", 5);
        Assert.False(ShowsPiece(Of(game, ringed), RedStart, PieceColour.Red), "a red piece on the start square before any move");

        // The pointer on piece I: its ghost stands on red's start square, where a six takes it.
        game.MovePointer(RedHome[0]);
        var hovered = game.WaitFor("the ghost of piece I on red's start square", f => DiscChange(Of(game, f), Of(game, ringed), RedStart) > 30,
            f => $"start square {Of(game, f)(RedStart)}, change {DiscChange(Of(game, f), Of(game, ringed), RedStart):F1}", 5);
        output.WriteLine($"start square changed by {DiscChange(Of(game, hovered), Of(game, ringed), RedStart):F1} under the hover");
        // The ghost and the ring under it are drawn in white at their edge, where the bare red square has none.
        var rim = new Point3(RedStart.x, RedStart.y + 16.6f);
        Assert.True(Of(game, hovered)(rim).Luma > Of(game, ringed)(rim).Luma + 40, $"rim {Of(game, hovered)(rim)} over {Of(game, ringed)(rim)}");
        // The piece itself has not moved (it is drawn brighter under the pointer, so its spot is only
        // checked not to be bare), and no other square changed its look.
        Assert.False(ShowsEmptyHomeSpot(Of(game, hovered), RedHome[0], PieceColour.Red), $"piece I left its home spot: {Of(game, hovered)(RedHome[0])} at its centre");
        var elsewhere = BoardGeometry.CellCentre(BoardGeometry.Track[5].C, BoardGeometry.Track[5].R);
        Assert.True(DiscChange(Of(game, hovered), Of(game, ringed), elsewhere) < 4, "another square changed under the hover");

        // The pointer away: the ghost goes.
        game.MovePointer(new Point3(360, 1100));
        game.WaitFor("the start square bare again", f => DiscChange(Of(game, f), Of(game, ringed), RedStart) < 6,
            f => $"change {DiscChange(Of(game, f), Of(game, ringed), RedStart):F1}", 5);
    }

    [Fact]
    public void EveryPieceCarriesItsNumeralLegiblyAtTheDefaultWindowSize()
    {
        using var game = Start();
        var frame = game.WaitFor("the board", f => AllHome(game, f), f => "pieces not all home", 30);
        output.WriteLine($"window {game.Geometry.Width} x {game.Geometry.Height}, {game.Scale:F2} px a unit");
        foreach (var (colour, spots) in new[] { (PieceColour.Red, RedHome), (PieceColour.Blue, BlueHome) })
        {
            for (int n = 0; n < 4; n++)
            {
                int bars = BarsAcross(game, frame, spots[n], colour, out string row);
                output.WriteLine($"{colour} {n + 1}: {bars} bars  {row}");
                // I, II and III show as that many upright bars; IV as a bar and a V, two or three across its middle.
                if (n < 3) Assert.True(bars == n + 1, $"{colour} piece {n + 1} shows {bars} bars: {row}");
                else Assert.True(bars is 2 or 3, $"{colour} piece IV shows {bars} bars: {row}");
            }
        }
    }

    private GameWindow Start() => StartGame("--players", "4", "--seed", OpeningSeed, "--frames", "3600");

    private static bool AllHome(GameWindow game, ScreenFrame f) =>
        RedHome.All(s => ShowsPiece(Of(game, f), s, PieceColour.Red)) && BlueHome.All(s => ShowsPiece(Of(game, f), s, PieceColour.Blue));

    /// <summary>The runs of near-white window pixels across a piece's numeral, one pixel row through its middle.</summary>
    private static int BarsAcross(GameWindow game, ScreenFrame frame, Point3 spot, PieceColour colour, out string row)
    {
        var (cx, cy) = game.ToWindow(new Point3(spot.x, spot.y - 1.2f));
        int half = (int)MathF.Ceiling(8 * game.Scale);
        double top = PieceTop(colour).Luma, threshold = top + (255 - top) * 0.45;
        int bars = 0;
        bool inBar = false;
        var text = new System.Text.StringBuilder();
        for (int dx = -half; dx <= half; dx++)
        {
            var p = frame.PixelAt(game.Geometry.X + cx + dx, game.Geometry.Y + cy);
            bool bright = p.Luma > threshold;
            text.Append(bright ? '#' : '.');
            if (bright && !inBar) bars++;
            inBar = bright;
        }
        row = text.ToString();
        return bars;
    }

    /// <summary>The mean colour change between two looks over a disc of radius 16 around a spot.</summary>
    private static double DiscChange(CanvasSampler now, CanvasSampler before, Point3 spot)
    {
        double sum = 0;
        int n = 0;
        for (int dy = -16; dy <= 16; dy += 4)
            for (int dx = -16; dx <= 16; dx += 4)
            {
                if (dx * dx + dy * dy > 256) continue;
                var p = new Point3(spot.x + dx, spot.y + dy);
                sum += now(p).DistanceTo(before(p));
                n++;
            }
        return sum / n;
    }
}
