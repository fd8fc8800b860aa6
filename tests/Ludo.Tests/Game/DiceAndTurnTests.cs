/*
 * Plays rolls on a real board through BoardHarness and checks the three things that follow: the
 * face shown, the pieces offered for a move, and the colour that holds the dice next. A roll needs
 * its number queued in h.Dice before the dice or a key is pressed; h.Roll does this in one call
 * and returns with the highlight delay already over. When no piece may move, the turn closes
 * within that same call, so the tests read the next colour straight away. The rule for a movable
 * piece is checked twice, on the board through borders and buttons, and directly through
 * GameScript.MayMove.
 */
using Ludo.Match;
using Ludo.Scenes;
using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Tests.Game;

public class DiceAndTurnTests
{
    /// <summary>
    /// Must stay a compile-time constant, because the InlineData attributes below use it. A piece
    /// with L steps is in the house.
    /// </summary>
    private const int L = BoardGeometry.PathLength;

    [Fact]
    public void ARollShowsItsFaceAtOnceAndHighlightsAfterTheDelay()
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        // The number has to be queued before the press, since the press takes it at once: the face
        // and selectDiceNumAnimation already hold 6 before a frame is waited for.
        h.Dice.Enqueue(6);
        h.Press(game.diceRoll!);

        Assert.Equal(1, h.Plays(SoundManagerScript.diceAudioSource));
        Assert.False(game.DiceRollButton!.Interactable);
        Assert.Equal(6, game.selectDiceNumAnimation);
        Assert.True(game.dice6_Roll_Animation!.Shown);
        Assert.False(game.dice1_Roll_Animation!.Shown);

        // The two waits bracket the delay: no border after 0.75 s, borders after 0.85 s. Changing
        // the delay beyond that window breaks this test and the key test below, which also waits
        // 0.85 s.
        h.Wait(0.75f);
        Assert.False(h.Piece(0).Border!.Shown);
        h.Wait(0.1f);
        for (int n = 0; n < 4; n++)
        {
            Assert.True(h.Piece(n).Border!.ShownInScene);
            Assert.True(h.Piece(n).Button!.Interactable);
        }
        Assert.True(game.dice6_Roll_Animation.Shown);
        Assert.False(game.DiceRollButton.Interactable);
    }

    /// <summary>
    /// A piece at 0 steps needs a six, a piece on the path needs L − s ≥ d, and a piece at L stays
    /// put. In the last row, with a six, L − 1 leaves 1 square and fails, L − 6 leaves exactly 6
    /// and passes, and L − 7 leaves 7 and passes.
    /// </summary>
    public static TheoryData<int[], int, bool[]> Highlights => new()
    {
        // red steps I..IV, roll, which are highlighted
        { [0, 0, 0, 0], 6, [true, true, true, true] },
        { [0, 0, 0, 0], 5, [false, false, false, false] },
        { [L - 3, 0, 0, 0], 3, [true, false, false, false] },   // L − s = d: reaches the house exactly
        { [L - 2, 0, 0, 0], 3, [false, false, false, false] },  // L − s < d: overshoots
        { [L, 0, 0, 0], 6, [false, true, true, true] },         // in the house: never, not even on a six
        { [10, 0, 30, L], 6, [true, true, true, false] },       // six: home pieces and fitting pieces together
        { [10, 0, 30, L], 4, [true, false, true, false] },
        { [L - 1, L - 6, L - 7, 1], 6, [false, true, true, true] },
    };

    [Theory]
    [MemberData(nameof(Highlights))]
    public void ThePiecesThatMayMoveAreHighlighted(int[] steps, int roll, bool[] expected)
    {
        using var h = new BoardHarness(4);
        // Indexes 0 to 3 are red's pieces, and red starts a match of four. They are placed before
        // the roll because the roll decides the highlights from their steps.
        for (int n = 0; n < 4; n++) h.Place(n, steps[n]);
        h.Roll(roll);
        for (int n = 0; n < 4; n++)
        {
            Assert.Equal(expected[n], h.Piece(n).Border!.Shown);
            Assert.Equal(expected[n], h.Piece(n).Button!.Interactable);
        }
        // With a highlighted piece the turn waits for a press and stays RED; with none it has
        // already passed to BLUE.
        Assert.Equal(expected.Any(e => e) ? "RED" : "BLUE", h.Game.playerTurn);
    }

    /// <summary>
    /// The pairs sit on both sides of each limit: L − 6 plus 6 lands on L and is allowed, L − 5
    /// plus 6 would be L + 1 and is not.
    /// </summary>
    [Theory]
    [InlineData(0, 6, true)]
    [InlineData(0, 5, false)]
    [InlineData(1, 6, true)]
    [InlineData(L - 6, 6, true)]
    [InlineData(L - 5, 6, false)]
    [InlineData(L - 1, 1, true)]
    [InlineData(L, 1, false)]
    public void TheMovablePieceRule(int steps, int roll, bool may) =>
        Assert.Equal(may, GameScript.MayMove(steps, roll, L));

    /// <summary>
    /// Each list begins with the colour that starts the match and ends by repeating it, so the wrap
    /// from the last colour to the first is covered. With three players YELLOW starts, not RED.
    /// </summary>
    public static TheoryData<int, string[]> Cycles => new()
    {
        { 2, ["RED", "GREEN", "RED"] },
        { 3, ["YELLOW", "RED", "BLUE", "YELLOW"] },
        { 4, ["RED", "BLUE", "GREEN", "YELLOW", "RED"] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void ATurnWithNoMovePassesTheDiceAndTheFrameAroundTheTable(int players, string[] cycle)
    {
        using var h = new BoardHarness(players);
        var game = h.Game;
        var untouched = players == 3 ? PieceColour.Green : players == 2 ? PieceColour.Blue : (PieceColour?)null;
        // Switched on by hand so that the check after the loop can tell whether a turn change
        // cleared the buttons of a colour that is not playing.
        if (untouched is PieceColour u) h.Piece(PieceTable.Index(u, 0)).Button!.Interactable = true;

        for (int i = 0; i < cycle.Length; i++)
        {
            Assert.Equal(cycle[i], game.playerTurn);
            var colour = Enum.Parse<PieceColour>(cycle[i], ignoreCase: true);
            Assert.Equal(game.ColourAt(colour).DicePos!.Position, game.diceRoll!.Position);
            foreach (var c in PieceTable.Colours)
                Assert.Equal(c == colour, game.ColourAt(c).Frame!.Shown);
            // The last entry is only compared, not rolled for, so a list of five colours takes
            // four rolls.
            if (i == cycle.Length - 1) break;

            // With all pieces at home a 3 moves nothing, so the turn closes by itself: the number
            // returns to 0, the dice is armed again and the face is hidden.
            h.Roll(3);
            Assert.Equal(0, game.selectDiceNumAnimation);
            Assert.True(game.DiceRollButton!.Interactable);
            Assert.False(game.dice3_Roll_Animation!.Shown);
        }
        // A colour out of play keeps its buttons as they were.
        if (untouched is PieceColour v) Assert.True(h.Piece(PieceTable.Index(v, 0)).Button!.Interactable);
    }

    [Fact]
    public void AfterTheMatchARollOnlyShowsAFace()
    {
        using var h = new BoardHarness(4);
        var game = h.Game;
        // NONE is the turn value of a finished match. It matches no colour, so the roll neither
        // highlights nor passes, and since no turn closes the dice button stays off.
        game.playerTurn = "NONE";
        var before = game.diceRoll!.Position;
        h.Roll(6);
        Assert.True(game.dice6_Roll_Animation!.Shown);
        Assert.False(game.DiceRollButton!.Interactable);
        Assert.All(Enumerable.Range(0, 16), i => Assert.False(h.Piece(i).Border!.Shown));
        Assert.Equal(before, game.diceRoll.Position);
        Assert.Equal("NONE", game.playerTurn);
    }

    [Fact]
    public void SpaceAndEnterRollThroughTheDiceButtonAndDigitsPickPieces()
    {
        using var h = new BoardHarness(4);
        h.Dice.Enqueue(6);
        h.PressKey(Key.Space);
        Assert.Equal(6, h.Game.selectDiceNumAnimation);
        // The digit keys pick a piece only once it is highlighted, so the delay has to run out
        // first.
        h.Wait(0.85f);
        h.PressKey(Key.Two);
        Assert.Equal(1, h.Game.redPlayerII_Steps);
        // The six keeps the turn with red, but the dice is armed again only when the move has
        // ended; without this the Enter below would not roll.
        h.FinishMoves();
        Assert.Equal("RED", h.Game.playerTurn);
        h.Dice.Enqueue(2);
        h.PressKey(Key.Enter);
        Assert.Equal(2, h.Game.selectDiceNumAnimation);
    }
}
