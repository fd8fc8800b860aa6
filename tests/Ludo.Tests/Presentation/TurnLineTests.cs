/*
 * Checks the sentence in the turn line against the state of the match: waiting for a roll,
 * choosing a piece, moving, news of what happened, and the end. Each test places pieces, fixes the
 * dice and reads the text between steps, so the number of frames run before each check matters.
 * The last test presses the dice without the usual extra step after a move, to check that the
 * finished turn is still accounted for.
 */
using Ludo.Assets;
using Ludo.Match;
using Ludo.Presentation;
using Ludo.Tests.Game;
using static Ludo.Tests.Presentation.Screen;

namespace Ludo.Tests.Presentation;

public class TurnLineTests
{
    [Fact]
    public void TurnLineFollowsTheDiceThroughATurn()
    {
        using var h = new BoardHarness(4);
        h.Place(Piece(PieceColour.Red, 0), 10);
        h.Step();
        Assert.Equal("Red: click the dice or press Space", h.TurnLine());

        // The face is queued and the dice pressed directly, so the line can be read before the
        // highlight delay has passed.
        h.Dice.Enqueue(4);
        h.Press(h.Game.diceRoll!);
        Assert.Equal("Red rolled a 4", h.TurnLine());
        h.Wait(GameScript.HighlightDelay + 0.05f);
        Assert.Equal("Red rolled a 4: pick a piece", h.TurnLine());

        // The rules hand the turn to blue at the press; the line stays with red while its piece travels.
        h.Press(h.Piece(Piece(PieceColour.Red, 0)).Piece!);
        Assert.Equal("BLUE", h.Game.playerTurn);
        // Ten frames leave the piece still on its way, so the line must name red although the turn
        // is already blue's.
        h.Step(10);
        Assert.Equal("Red moves", h.TurnLine());
        Assert.Equal(Palette.Dark(PieceColour.Red), h.Find("Turn").GetComponent<Ludo.Platform.TextLabel>()!.Colour);

        h.FinishMoves();
        h.Step();
        Assert.Equal("Blue: click the dice or press Space", h.TurnLine());
    }

    [Fact]
    public void ARollWithNoMoveSaysSoWithoutHoldingTheDice()
    {
        using var h = new BoardHarness(4);
        // All of red's pieces are at home and a 5 brings none out, so the turn passes without a
        // choice.
        h.Roll(5);
        // The dice is at blue's corner at once, armed, while the line tells what happened.
        Assert.Equal("BLUE", h.Game.playerTurn);
        Assert.True(h.Game.DiceRollButton!.Interactable);
        Assert.Equal("No move with a 5 — Blue's turn", h.TurnLine());
        Assert.Equal(Palette.Dark(PieceColour.Blue), h.Find("Turn").GetComponent<Ludo.Platform.TextLabel>()!.Colour);

        h.Wait(MatchWatch.NewsSeconds + 0.1f);
        Assert.Equal("Blue: click the dice or press Space", h.TurnLine());

        // The next roll ends the news at once.
        h.Roll(2);
        h.Dice.Enqueue(3);
        h.Press(h.Game.diceRoll!);
        Assert.Equal("Green rolled a 3", h.TurnLine());
    }

    [Fact]
    public void ASixAndAPieceReachingTheHouseGiveTheSameColourAnotherRoll()
    {
        using var h = new BoardHarness(4);
        h.Place(Piece(PieceColour.Red, 0), 10);
        // Two steps short of the house, so the roll of 2 below takes it in exactly. That earns red
        // another roll without a six.
        h.Place(Piece(PieceColour.Red, 1), L - 2);
        h.Step();
        h.Roll(6);
        h.Press(h.Piece(Piece(PieceColour.Red, 0)).Piece!);
        h.FinishMoves();
        h.Step();
        Assert.Equal("A six! Red rolls again", h.TurnLine());

        h.Roll(2);
        h.Press(h.Piece(Piece(PieceColour.Red, 1)).Piece!);
        h.FinishMoves();
        h.Step();
        Assert.Equal("Home! Red rolls again", h.TurnLine());
    }

    [Fact]
    public void ACaptureNamesTheCapturerAndTheCaptured()
    {
        using var h = new BoardHarness(4);
        h.Place(Piece(PieceColour.Red, 0), 11);
        // Red's piece goes from 11 to 15 with a 4, so both opponents are placed on the square red
        // reaches at step 15, each by its own colour's step count.
        h.Place(Piece(PieceColour.Blue, 2), h.StepsOnSameSquare(PieceColour.Blue, PieceColour.Red, 15));
        h.Place(Piece(PieceColour.Green, 1), h.StepsOnSameSquare(PieceColour.Green, PieceColour.Red, 15));
        h.Step();
        h.Roll(4);
        h.Press(h.Piece(Piece(PieceColour.Red, 0)).Piece!);
        h.FinishMoves();
        h.Step();
        // Green is named before blue although blue was placed first, so the order does not follow
        // placement.
        Assert.Equal("Red captures Green and Blue", h.TurnLine());
        // The roll was a 4, so it is the capture that keeps the turn with red.
        Assert.Equal("RED", h.Game.playerTurn);
    }

    [Fact]
    public void AColourFinishingIsNamedWithItsPlaceAndTheMatchEndNamesTheWinner()
    {
        using (var h = new BoardHarness(4))
        {
            h.Finish(PieceColour.Red);
            Assert.Equal("Red finishes 1st — Blue's turn", h.TurnLine());
        }
        // With two players, one colour finishing ends the match; with four, as above, play goes on
        // to blue.
        using (var h = new BoardHarness(2))
        {
            h.Finish(PieceColour.Red);
            Assert.Equal("NONE", h.Game.playerTurn);
            Assert.Equal("Match over — Red wins", h.TurnLine());
        }
    }

    [Fact]
    public void ATurnIsClosedEvenWhenTheNextRollComesInTheFrameTheDiceIsArmedAgain()
    {
        // The press lands in the very next frame, before the watch has seen the dice at rest.
        using (var h = new BoardHarness(4))
        {
            h.OneStepFromFinishing(PieceColour.Red);
            h.Step();
            h.Roll(1);
            h.Press(h.Piece(Piece(PieceColour.Red, 3)).Piece!);
            h.FinishMoves();
            // No step is run between the end of the move and this press; an extra one would let
            // the watch close the turn in the ordinary way and the case would go untested.
            h.Dice.Enqueue(3);
            h.Press(h.Game.diceRoll!);
            Assert.Equal(1, h.Watch().PlaceOf(PieceColour.Red));
            Assert.Equal("Blue rolled a 3", h.TurnLine());
        }
        using (var h = new BoardHarness(4))
        {
            h.Place(Piece(PieceColour.Red, 0), 11);
            h.Place(Piece(PieceColour.Blue, 2), h.StepsOnSameSquare(PieceColour.Blue, PieceColour.Red, 15));
            h.Step();
            h.Roll(4);
            h.Press(h.Piece(Piece(PieceColour.Red, 0)).Piece!);
            h.FinishMoves();
            h.Dice.Enqueue(2);
            h.Press(h.Game.diceRoll!);
            // The capture found by the early close is still shown and counted once.
            var tally = h.Game.Owner.GetComponent<MatchTally>()!;
            // Both sides of the capture are checked for exactly one, so a turn closed twice would
            // show as 2.
            Assert.Equal(1, tally.Of(PieceColour.Red).CapturesMade);
            Assert.Equal(1, tally.Of(PieceColour.Blue).CapturesSuffered);
            // The capture gave red another roll, so the 2 is red's and its text has already
            // replaced the capture news.
            Assert.Equal("Red rolled a 2", h.TurnLine());
        }
    }
}
