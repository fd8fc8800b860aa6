/*
 * Checks when a piece that ends its move on an opponent's square sends that opponent home, and who
 * rolls next. Most tests go through RedMovesOnto, which sets up the squares, rolls a 3, presses
 * red's first piece and runs the move to its end. A capture shows in three ways: the victim's
 * steps drop to 0, the dismissal sound plays, and red keeps the turn. Without one, a 3 passes the
 * turn on, to blue when four play.
 */
using Ludo.Match;
using Ludo.Pieces;
using Ludo.Sound;

namespace Ludo.Tests.Game;

public class CaptureTests
{
    /// <summary>Red piece I moves from its 10th square by 3; pieces of other colours wait on its target.</summary>
    private static BoardHarness RedMovesOnto(int players, string squareName, params int[] victims) =>
        RedMovesOnto(players, squareName, null, victims);

    /// <summary>
    /// The caller owns the harness returned and must dispose it. The before action runs ahead of
    /// the placing, so it can change the match first.
    /// </summary>
    private static BoardHarness RedMovesOnto(int players, string squareName, Action<BoardHarness>? before, params int[] victims)
    {
        var h = new BoardHarness(players);
        before?.Invoke(h);
        h.Place(0, 10);
        // 10 + 3 = 13 steps, which is index 12. Renaming the square lets a test decide whether it
        // counts as a star.
        var target = h.Path(PieceColour.Red)[12];
        target.Name = squareName;
        foreach (var v in victims)
        {
            var slot = h.Piece(v);
            // 20 is only a marker and does not match the square the piece stands on: still 20
            // afterwards means untouched, 0 means sent home.
            slot.Steps = 20;
            slot.Piece!.Position = target.Position;
        }
        // The victims were moved without a square name, so a frame must pass for the contact check
        // to record where they stand before red arrives.
        h.Step();
        h.Roll(3);
        h.Press(h.Game.redPlayerI!);
        h.FinishMoves();
        return h;
    }

    /// <summary>
    /// Numerals count from 0, so Blue(1) is the piece that BluePlayerII_Script tracks.
    /// </summary>
    private static int Blue(int n) => PieceTable.Index(PieceColour.Blue, n);
    private static int Green(int n) => PieceTable.Index(PieceColour.Green, n);
    private static int Yellow(int n) => PieceTable.Index(PieceColour.Yellow, n);

    [Fact]
    public void LandingOnAnOpponentSendsItHomeAndGivesAnotherRoll()
    {
        using var h = RedMovesOnto(4, "Square 14", Blue(1));
        var blue = h.Piece(Blue(1));
        Assert.Equal(1, h.Plays(SoundManagerScript.dismissalAudioSource));
        Assert.Equal(blue.Pos, blue.Piece!.Position);
        Assert.Equal("none", BluePlayerII_Script.bluePlayerII_ColName);
        Assert.Equal(0, blue.Steps);
        Assert.Equal("RED", h.Game.playerTurn);
        Assert.Equal(h.Game.redDiceRollPos!.Position, h.Game.diceRoll!.Position);
    }

    /// <summary>
    /// The name is compared whole and by case: a longer name or a small s makes the square an
    /// ordinary one.
    /// </summary>
    [Theory]
    [InlineData("Star", false)]
    [InlineData("Star1", true)]
    [InlineData("star", true)]
    [InlineData("Big Star", true)]
    public void OnlyTheWholeNameStarIsSafe(string name, bool captured)
    {
        using var h = RedMovesOnto(4, name, Blue(0));
        Assert.Equal(captured ? 0 : 20, h.Piece(Blue(0)).Steps);
        Assert.Equal(captured ? "RED" : "BLUE", h.Game.playerTurn);
        Assert.Equal(captured ? 1 : 0, h.Plays(SoundManagerScript.dismissalAudioSource));
    }

    [Fact]
    public void SeveralPiecesOfSeveralColoursGoHomeInOneCall()
    {
        using var h = RedMovesOnto(4, "Square 14", Yellow(3), Green(2), Green(0));
        Assert.All(new[] { Yellow(3), Green(2), Green(0) }, v => Assert.Equal(0, h.Piece(v).Steps));
        // The sound plays once for each piece sent home, not once for the move.
        Assert.Equal(3, h.Plays(SoundManagerScript.dismissalAudioSource));
        Assert.Equal("RED", h.Game.playerTurn);
    }

    [Fact]
    public void PiecesOfTheMovingColourAreNeverCaptured()
    {
        using var h = RedMovesOnto(4, "Square 14", 2);
        Assert.Equal(20, h.Piece(2).Steps);
        Assert.Equal(0, h.Plays(SoundManagerScript.dismissalAudioSource));
        Assert.Equal("BLUE", h.Game.playerTurn);
    }

    [Theory]
    [InlineData(3, false)] // green is out of play with three players
    [InlineData(4, true)]
    public void OnlyOpponentsInPlayAreExamined(int players, bool captured)
    {
        using var h = RedMovesOnto(players, "Square 14", Green(0));
        Assert.Equal(captured ? 0 : 20, h.Piece(Green(0)).Steps);
    }

    [Fact]
    public void TwoPlayersRedCapturesGreen()
    {
        // Both stand on the target, but with two players only green is an opponent, so blue keeps
        // its 20 steps.
        using var h = RedMovesOnto(2, "Square 14", Green(3), Blue(0));
        Assert.Equal(0, h.Piece(Green(3)).Steps);
        Assert.Equal(20, h.Piece(Blue(0)).Steps);
        Assert.Equal("RED", h.Game.playerTurn);
    }

    [Fact]
    public void LeavingHomeOntoAnOpponentOnAStarCapturesNothing()
    {
        using var h = new BoardHarness(4);
        var start = h.Path(PieceColour.Red)[0];
        h.Piece(Yellow(0)).Steps = 14;
        h.Piece(Yellow(0)).Piece!.Position = start.Position;
        h.Step();
        // The six takes red from home to its start square, a star. It also earns the next roll by
        // itself, so yellow's unchanged 14 steps are what prove that nothing was captured.
        h.Roll(6);
        h.Press(h.Game.redPlayerI!);
        h.FinishMoves();
        Assert.Equal(14, h.Piece(Yellow(0)).Steps);
        Assert.Equal("RED", h.Game.playerTurn);
    }

    [Fact]
    public void ACaptureWinsOverTheSkipOfAFinishedColour()
    {
        // Blue has finished; red's move hands the turn to blue, the finishing stage skips blue
        // to green, and red's capture then gives red another roll.
        using var h = RedMovesOnto(4, "Square 14", before: g =>
        {
            // Four pieces in the house and the screen already up make blue a finished colour; the
            // skip still logs its win once, but no win sound plays.
            g.Game.totalBlueInHouse = 4;
            g.Game.blueScreen!.SetActive(true);
        }, victims: Green(1));
        Assert.Equal(1, h.Log.Count("Blue Player WON"));
        Assert.Equal(0, h.Piece(Green(1)).Steps);
        Assert.Equal("RED", h.Game.playerTurn);
        Assert.Equal(0, h.Plays(SoundManagerScript.winAudioSource));
    }

    [Fact]
    public void ACallAfterAPassRepeatsTheLastCheckAndFindsNothing()
    {
        using var h = new BoardHarness(4);
        // 4 + 3 = 7 steps puts red on index 6, the square whose name currentPlayer still holds
        // after blue's pass.
        h.Place(0, 4);
        h.Step();
        h.Roll(3);
        h.Press(h.Game.redPlayerI!);
        h.FinishMoves();
        Assert.Equal("BLUE", h.Game.playerTurn);
        h.Roll(2); // blue has nothing to move: the pass runs the capture stage again
        Assert.Equal("GREEN", h.Game.playerTurn);
        Assert.Equal(0, h.Plays(SoundManagerScript.dismissalAudioSource));
        Assert.Equal(h.Path(PieceColour.Red)[6].Name, h.Game.currentPlayer);
    }
}
