using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Tests.Game;
using static Ludo.Tests.Presentation.Screen;

namespace Ludo.Tests.Presentation;

public class PieceHintTests
{
    /// <summary>Red to choose with a roll of 3: piece I ringed on the board, II at home, III two short of the house, IV in it.</summary>
    private static BoardHarness RedChoosingWithThree()
    {
        var h = new BoardHarness(4);
        h.Place(Piece(PieceColour.Red, 0), 10);
        h.Place(Piece(PieceColour.Red, 2), L - 2);
        h.Place(Piece(PieceColour.Red, 3), L);
        h.Piece(Piece(PieceColour.Red, 3)).Button!.Enabled = false;
        h.Step();
        h.Roll(3);
        return h;
    }

    public static TheoryData<PieceColour, int, string> Cases => new()
    {
        { PieceColour.Red, 1, PieceHints.NeedsSix },
        { PieceColour.Red, 2, "needs exactly 2 to reach the house" },
        { PieceColour.Red, 3, PieceHints.AlreadyHome },
        { PieceColour.Blue, 0, PieceHints.NotYourTurn },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APressOnAPieceThatCannotMoveSaysWhyNearItAndChangesNothing(PieceColour colour, int numeral, string why)
    {
        using var h = RedChoosingWithThree();
        int piece = Piece(colour, numeral);
        var buttonsBefore = Enumerable.Range(0, PieceTable.Count).Select(i => (h.Piece(i).Button!.Interactable, h.Piece(i).Border!.Shown)).ToList();

        h.Press(h.Piece(piece).Piece!);

        var hints = h.Hints();
        Assert.Equal(why, hints.Shown);
        Assert.Equal(piece, hints.ShownFor);
        var bubble = h.Find("Hint").Position;
        var at = h.Piece(piece).Piece!.Position;
        Assert.True(MathF.Abs(bubble.x - at.x) < 60 && at.y - bubble.y is > 20 and < 60, $"hint at {bubble}, piece at {at}");
        // The rules' state is as the roll left it: red still choosing, piece I still ringed.
        Assert.Equal(buttonsBefore, Enumerable.Range(0, PieceTable.Count).Select(i => (h.Piece(i).Button!.Interactable, h.Piece(i).Border!.Shown)));
        Assert.Equal(3, h.Game.selectDiceNumAnimation);
        Assert.Equal("RED", h.Game.playerTurn);

        h.Wait(PieceHints.ShowSeconds + 0.1f);
        Assert.Null(hints.Shown);
    }

    /// <summary>As every control acts: on the release over the piece the press went down on, not on the press.</summary>
    [Fact]
    public void AHintComesOnTheReleaseOverThePieceAndNotWhenThePressSlidesOff()
    {
        using var h = RedChoosingWithThree();
        var at = h.Piece(Piece(PieceColour.Red, 1)).Piece!.Position;
        h.Backend.PointerDown(at.x, at.y);
        h.Step();
        Assert.Null(h.Hints().Shown);
        h.Backend.PointerUp(at.x, at.y);
        h.Step();
        Assert.Equal(PieceHints.NeedsSix, h.Hints().Shown);

        h.Wait(PieceHints.ShowSeconds + 0.1f);
        h.Backend.PointerDown(at.x, at.y);
        h.Step();
        h.Backend.PointerUp(360, 640);
        h.Step();
        Assert.Null(h.Hints().Shown);
    }

    [Fact]
    public void TheNumeralKeyOfAPieceThatCannotMoveGivesTheSameHint()
    {
        using var h = RedChoosingWithThree();
        h.PressKey(Key.Two);
        Assert.Equal(PieceHints.NeedsSix, h.Hints().Shown);
        Assert.Equal(10, h.Piece(Piece(PieceColour.Red, 0)).Steps);
    }

    [Fact]
    public void APieceThatMovesOrLiesUnderADialogGetsNoHint()
    {
        using var h = RedChoosingWithThree();
        h.Game.confirmScreen!.SetActive(true);
        h.Step();
        h.Press(h.Piece(Piece(PieceColour.Red, 1)).Piece!);
        Assert.Null(h.Hints().Shown);

        h.Game.confirmScreen.SetActive(false);
        h.Step();
        h.Press(h.Piece(Piece(PieceColour.Red, 0)).Piece!);
        Assert.Equal(13, h.Piece(Piece(PieceColour.Red, 0)).Steps);
        Assert.Null(h.Hints().Shown);
    }

    [Fact]
    public void BeforeTheRollAPieceAsksForTheDice()
    {
        using var h = new BoardHarness(4);
        h.Step();
        h.Press(h.Piece(Piece(PieceColour.Red, 0)).Piece!);
        Assert.Equal(PieceHints.RollFirst, h.Hints().Shown);
        Assert.True(h.Game.DiceRollButton!.Interactable);
    }
}

/// <summary>The hint bubble and the move preview together: the hint gives way where it would cover the preview.</summary>
public class HintAndPreviewTests
{
    /// <summary>Red piece I at step 6, below red's climb up the left arm, to move with a 4; a blue piece on red's step 8, on the way.</summary>
    private static BoardHarness RedToClimbWithFour(out int blue)
    {
        var h = new BoardHarness(4);
        blue = Piece(PieceColour.Blue, 0);
        h.Place(Piece(PieceColour.Red, 0), 6);
        h.Place(blue, h.StepsOnSameSquare(PieceColour.Blue, PieceColour.Red, 8));
        h.Step();
        h.Roll(4);
        return h;
    }

    [Fact]
    public void AHintOverThePreviewsPathGivesWayWhenThePreviewShows()
    {
        using var h = RedToClimbWithFour(out int blue);
        h.Press(h.Piece(blue).Piece!);
        Assert.Equal(PieceHints.NotYourTurn, h.Hints().Shown);
        h.Hover(Piece(PieceColour.Red, 0));
        Assert.Equal(Piece(PieceColour.Red, 0), h.Preview().Previewing);
        Assert.True(h.Preview().PassedCount > 0);
        Assert.Null(h.Hints().Shown);
    }

    [Fact]
    public void AHintAwayFromThePreviewStays()
    {
        using var h = RedToClimbWithFour(out _);
        h.Press(h.Piece(Piece(PieceColour.Blue, 1)).Piece!); // at home, across the board from red's climb
        Assert.Equal(PieceHints.NotYourTurn, h.Hints().Shown);
        h.Hover(Piece(PieceColour.Red, 0));
        Assert.Equal(Piece(PieceColour.Red, 0), h.Preview().Previewing);
        Assert.Equal(PieceHints.NotYourTurn, h.Hints().Shown);
    }
}
