/*
 * Follows a piece from the press to the end of its move. The press settles the rules at once: it
 * updates the steps, the house count, the current player's name and usually the turn, and starts
 * one tween. The tween then carries the piece while its tracker records the name of the square it
 * is on, and the dice is armed again at the end. Tests therefore check the rules right after
 * h.Press, and position, tracker and dice after h.FinishMoves. Presses that a real roll would not
 * permit are made by setting selectDiceNumAnimation and calling the piece's _UI method directly.
 */
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Sound;

namespace Ludo.Tests.Game;

public class MoveTests
{
    /// <summary>
    /// Also used in the InlineData attributes, so it must remain a constant. It is both the step
    /// count of a piece in the house and the number logged as still needed by a piece at home.
    /// </summary>
    private const int L = BoardGeometry.PathLength;

    [Fact]
    public void ASixBringsAHomePieceOntoItsFirstSquareAndKeepsTheTurn()
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        h.Roll(6);
        h.Press(game.redPlayerIII!);

        // Everything is decided at the press, before the piece has moved.
        Assert.Equal(1, game.redPlayerIII_Steps);
        // A six keeps the turn; the other rolls on the path pass it, as the next test shows.
        Assert.Equal("RED", game.playerTurn);
        Assert.Equal("RED PLAYER III", game.currentPlayerName);
        Assert.Equal(1, h.Plays(SoundManagerScript.playerAudioSource));
        Assert.All(Enumerable.Range(0, 4), n => Assert.False(h.Piece(n).Border!.Shown || h.Piece(n).Button!.Interactable));
        // Leaving home is one straight run from the home spot to the first square, so the duration
        // is that distance divided by MoveSpeed.
        var tween = Assert.Single(h.Scene.Tweens.Active);
        Assert.Equal(Point3.Distance(game.redPlayerIII_Pos, h.Path(PieceColour.Red)[0].Position) / GameScript.MoveSpeed, tween.Duration, 3);

        h.FinishMoves();
        Assert.Equal(h.Path(PieceColour.Red)[0].Position, game.redPlayerIII!.Position);
        // The tracker's name is a static field of the piece's script, updated as the piece enters
        // squares; red's first square is named Star.
        Assert.Equal("Star", Pieces.RedPlayerIII_Script.redPlayerIII_ColName);
        Assert.True(game.DiceRollButton!.Interactable);
        Assert.Equal(0, game.selectDiceNumAnimation);
    }

    [Theory]
    [InlineData(1, "BLUE")]
    [InlineData(4, "BLUE")]
    [InlineData(6, "RED")]
    public void ABoardMovePassesOverDSquares(int roll, string nextTurn)
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        h.Place(0, 10);
        h.Step();
        h.Roll(roll);
        h.Press(game.redPlayerI!);

        Assert.Equal(10 + roll, game.redPlayerI_Steps);
        // The turn has changed while the piece is still at its old place. The same check after
        // FinishMoves shows that landing does not pass it a second time.
        Assert.Equal(nextTurn, game.playerTurn);
        Assert.Equal("RED PLAYER I", game.currentPlayerName);
        h.FinishMoves();
        // Steps count from 1 and the path from 0: a roll of 4 gives 14 steps, which is the square
        // at index 13.
        var square = h.Path(PieceColour.Red)[10 + roll - 1];
        Assert.Equal(square.Position, game.redPlayerI!.Position);
        Assert.Equal(square.Name, Pieces.RedPlayerI_Script.redPlayerI_ColName);
        Assert.Equal(nextTurn, game.playerTurn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void ARollThatFitsExactlyMovesIntoTheHouse(int roll)
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        // Piece II is put out and named as current so that the name check below has something to
        // lose: a move into the house must leave currentPlayerName as it was.
        h.Place(1, 20);
        game.currentPlayerName = "RED PLAYER II";
        h.Place(0, L - roll);
        h.Step();
        h.Roll(roll);
        h.Press(game.redPlayerI!);

        Assert.Equal(L, game.redPlayerI_Steps);
        // Reaching the house keeps the turn whatever the roll, so even a 1 or a 3 does not pass to
        // BLUE.
        Assert.Equal("RED", game.playerTurn);
        Assert.Equal(1, game.totalRedInHouse);
        Assert.Equal(1, h.Log.Count("Cool !!"));
        // Enabled is switched off, not just Interactable, because later rolls set Interactable
        // again.
        Assert.False(game.RedPlayerI_Button!.Enabled);
        Assert.Equal("RED PLAYER II", game.currentPlayerName);
        h.FinishMoves();
        Assert.Equal(h.Path(PieceColour.Red)[L - 1].Position, game.redPlayerI!.Position);
        Assert.Equal("Red House", Pieces.RedPlayerI_Script.redPlayerI_ColName);

        // A disabled button takes no press, whatever its interactable flag says.
        game.RedPlayerI_Button.Interactable = true;
        h.Press(game.redPlayerI);
        Assert.Equal(1, h.Plays(SoundManagerScript.playerAudioSource));
    }

    [Fact]
    public void OvershootingWithTheOthersAtHomeLogsAndPassesTheTurnAtOnce()
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        h.Place(0, L - 2);
        // A real roll of 5 would not highlight a piece that has 2 squares left, so its button
        // could not be pressed. Setting the number and calling the handler reaches the overshoot
        // branch.
        game.selectDiceNumAnimation = 5;
        game.redPlayerI_UI();

        Assert.Equal(1, h.Log.Count("You need 2 to enter into the house."));
        // Nothing else of red's is on the path, so the turn closes inside the call: the number is
        // cleared and the dice goes to blue's place without a wait.
        Assert.Equal("BLUE", game.playerTurn);
        Assert.Equal(0, game.selectDiceNumAnimation);
        Assert.Equal(game.blueDiceRollPos!.Position, game.diceRoll!.Position);
        Assert.Equal(L - 2, game.redPlayerI_Steps);
        Assert.Empty(h.Scene.Tweens.Active);
    }

    /// <summary>
    /// The turn passes on an overshoot only if the roll is not a six and the colour's other pieces
    /// are at home. Each row breaks one of these two conditions.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "RED")]   // a six never passes
    [InlineData(5, 3, "RED")]   // another piece is out
    public void AnOvershootThatMayNotPassTheTurnOnlyLogsTheRollItNeeds(int roll, int otherSteps, string turn)
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        h.Place(0, L - 2);
        h.Place(2, otherSteps);
        game.selectDiceNumAnimation = roll;
        game.redPlayerI_UI();
        Assert.Equal(1, h.Log.Count("You need 2 to enter into the house."));
        Assert.Equal(turn, game.playerTurn);
        // The number is kept because the turn was not closed; red still has this roll to use on
        // another piece.
        Assert.Equal(roll, game.selectDiceNumAnimation);
    }

    [Fact]
    public void APressBeforeAnyRollOnlyClearsTheColour()
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        // Before a roll the piece buttons are off, so this one is switched on by hand. Piece II's
        // border is lit too, to show that the press clears the whole colour and not just the piece
        // pressed.
        game.RedPlayerI_Button!.Interactable = true;
        game.redPlayerII_Border!.SetActive(true);
        h.Press(game.redPlayerI!);

        Assert.Equal(1, h.Plays(SoundManagerScript.playerAudioSource));
        Assert.False(game.redPlayerII_Border.Shown);
        Assert.False(game.RedPlayerI_Button.Interactable);
        Assert.Equal(0, game.redPlayerI_Steps);
        Assert.Equal("RED", game.playerTurn);
        Assert.Equal("none", game.currentPlayerName);
        Assert.Empty(h.Scene.Tweens.Active);
        Assert.Empty(h.Log.Lines);
    }

    /// <summary>
    /// At L the distance left is 0, the same as the roll. A plain test for an exact fit would take
    /// that for a move into the house, so zero has to be ruled out.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(L)]
    public void ARollOfZeroOnTheBoardOrInTheHouseMovesNothing(int steps)
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        h.Place(0, steps);
        game.redPlayerI_UI();
        Assert.Equal(steps, game.redPlayerI_Steps);
        Assert.Equal("RED", game.playerTurn);
        Assert.Equal("none", game.currentPlayerName);
        Assert.Empty(h.Scene.Tweens.Active);
    }

    [Fact]
    public void APressOnAColourNotOnTurnIsThatColoursOvershootAndPassesFromIt()
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        // Red is on turn, yet green's handler runs. Green's piece is at 0 steps and 3 is not a
        // six, so the full L is logged as needed. The next colour is counted from green; counted
        // from red it would be BLUE.
        game.selectDiceNumAnimation = 3;
        game.greenPlayerI_UI();
        Assert.Equal(1, h.Log.Count($"You need {L} to enter into the house."));
        Assert.Equal("YELLOW", game.playerTurn); // green's next, since green's other pieces are home
    }

    [Fact]
    public void WithoutANextColourTheTurnStays()
    {
        using var h = new BoardHarness(3);
        var game = h.Game;
        // Green has no place in the three-player order, so there is no colour to pass to. The
        // piece still moves, 5 + 3 = 8, but the turn stays although the roll was not a six.
        game.playerTurn = "GREEN";
        game.selectDiceNumAnimation = 3;
        h.Place(PieceTable.Index(PieceColour.Green, 0), 5);
        game.greenPlayerI_UI();
        Assert.Equal(8, game.greenPlayerI_Steps);
        Assert.Equal("GREEN", game.playerTurn);
    }

    [Fact]
    public void TheMoveFollowsACurveThroughEverySquareAndEasesOut()
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        h.Place(0, 2);
        h.Step();
        h.Roll(5);
        h.Press(game.redPlayerI!);
        var tween = Assert.Single(h.Scene.Tweens.Active);
        Assert.Equal(tween.Length / GameScript.MoveSpeed, tween.Duration, 4);
        // Five squares are at least five cells long; the 1 taken off is slack for rounding along
        // the curve.
        Assert.True(tween.Length >= 5 * BoardGeometry.Cell - 1);

        // The ease-out covers most of the route early: at half the time, 1 − 2^−5 of the way.
        var start = game.redPlayerI!.Position;
        // Two steps plus a roll of 5 make 7 steps, which is index 6.
        var goal = h.Path(PieceColour.Red)[6];
        // Collects a name only when it differs from the last, so it lists the squares in the order
        // entered. It starts with the square the piece stands on, index 1, which is why six names
        // are expected for a roll of 5.
        var entered = new List<string>();
        float elapsed = 0;
        bool checkedHalf = false;
        while (h.Scene.Tweens.Count > 0)
        {
            h.Step();
            elapsed += BoardHarness.Frame;
            var name = Pieces.RedPlayerI_Script.redPlayerI_ColName;
            if (entered.Count == 0 || entered[^1] != name) entered.Add(name);
            if (!checkedHalf && elapsed >= tween.Duration / 2)
            {
                checkedHalf = true;
                // 1 − 2^−5 is about 0.97 of the route. The limit of 0.85 is looser because it
                // compares straight-line distances, not lengths along the curve.
                Assert.True(Point3.Distance(start, game.redPlayerI.Position) > 0.85f * Point3.Distance(start, goal.Position));
            }
        }
        // Every square of the path is entered, in order, and the last one is the destination.
        Assert.Equal(h.Path(PieceColour.Red).Skip(1).Take(6).Select(s => s.Name), entered);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void TheTrackerHoldsTheDestinationWhenTheMoveEndsEvenWithLongFrames(float frame)
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        // A piece that will enter the home column: every safe-house square on the way chimes.
        h.Place(0, 48);
        h.Step();
        h.Roll(6);
        h.Press(game.redPlayerI!);
        // A long frame can carry the piece across several squares at once. The tracker must still
        // count each safe-house square passed and finish on the last, so the chimes may not depend
        // on the frame rate.
        h.FinishMoves(frame);
        Assert.Equal("Red Safe House 3", Pieces.RedPlayerI_Script.redPlayerI_ColName);
        Assert.Equal(3, h.Plays(SoundManagerScript.safeHouseAudioSource));
        Assert.Equal("RED", game.playerTurn);
        Assert.True(game.DiceRollButton!.Interactable);
    }
}
