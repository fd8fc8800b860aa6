/*
 * Plays whole seeded matches through the board harness while keeping a second set of counts, taken
 * from the dice as they are drawn and from the pieces' steps frame by frame. When the end screen
 * is up, those counts are compared both with MatchTally and with the cells MatchSummary displays,
 * so a wrong tally and a wrong table fail separately. The dice handler has to run before a capture
 * is seen, because it records which colour the capture belongs to. A second test covers when the
 * summary card shows during play: pointer over a panel, a press that keeps it up, and keyboard
 * focus.
 */
using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Scenes;
using Ludo.Tests.Game;

namespace Ludo.Tests.Presentation;

/// <summary>The match summary's counts against the match's own: the dice it drew, the pieces it sent home, the turns it gave.</summary>
public class MatchSummaryTests
{
    /// <summary>
    /// The test's own tally, with rows indexed by colour family. Faces is seven wide so a face from
    /// 1 to 6 is its own column; column 0 stays unused.
    /// </summary>
    private sealed class Own
    {
        public readonly int[,] Faces = new int[4, 7];
        public readonly int[] Made = new int[4], Suffered = new int[4], Turns = new int[4];
    }

    public static TheoryData<int, int> Matches => new() { { 2, 1 }, { 3, 2 }, { 4, 3 }, { 4, 4 } };

    [Theory]
    [Trait("Category", "WholeMatch")]
    [MemberData(nameof(Matches))]
    public void TheCountsShownAtTheEndAreTheMatchsOwn(int players, int seed)
    {
        using var h = new BoardHarness(players, seed: seed);
        var game = h.Game;
        var own = new Own();
        int Family(string ruleName) => PieceTable.Family(ColourNames.FromRuleName(ruleName)!.Value);
        // The last colour to draw stays here after the turn has passed on, so a capture that lands
        // later is still credited to the colour that rolled.
        int roller = -1;
        h.Dice.Drawn = face =>
        {
            // A roll once the match is over (the faded dice pressed) is nobody's.
            if (ColourNames.FromRuleName(game.playerTurn) == null) return;
            roller = Family(game.playerTurn);
            own.Faces[roller, face]++;
        };
        // Starting from null makes the first colour's turn count. A further roll by the same
        // colour leaves this unchanged and so adds no turn.
        string? turn = null;
        var steps = new int[PieceTable.Count];
        var autoplayer = new Autoplayer(seed);
        const float dt = 1 / 30f;
        // Both conditions are needed: the turn can be over before the end screen has appeared, and
        // the table is read from that screen.
        while (!(game.playerTurn == "NONE" && game.gameCompletedScreen!.Shown))
        {
            Assert.True(h.Host.Clock < 6 * 3600, "the match did not end");
            if (autoplayer.NextPress(h.Host, dt) is { } press) h.Backend.Press(press.X, press.Y);
            h.Step(1, dt);
            if (game.playerTurn != turn && ColourNames.FromRuleName(game.playerTurn) != null)
            {
                turn = game.playerTurn;
                own.Turns[Family(turn)]++;
            }
            for (int i = 0; i < PieceTable.Count; i++)
            {
                int now = game.PieceAt(i).Steps;
                // Going from a positive step count to 0 means the piece was sent home. A piece
                // leaving home goes from 0 to 1 and does not match.
                if (steps[i] > 0 && now == 0)
                {
                    own.Suffered[PieceTable.Family(game.PieceAt(i).Colour)]++;
                    own.Made[roller]++;
                }
                steps[i] = now;
            }
        }
        h.Step();

        var table = game.gameCompletedScreen!.Find("MatchSummary")!.GetComponent<MatchSummary>()!;
        int rolls = 0, captures = 0;
        foreach (var colour in PieceTable.Colours)
        {
            int f = PieceTable.Family(colour);
            // Colours outside the match must have their counts hidden, yet their cells are still
            // compared below, with the test's own counts for them.
            bool playing = MatchWatch.InPlay(colour);
            Assert.Equal(playing, table.Owner.Find($"{Seats.Of(colour).DisplayName}Counts")!.Shown);
            // Built in the table's cell order: 0 to 5 are faces 1 to 6, 6 is the total of rolls, 7
            // captures made, 8 captures suffered, 9 turns. Faces drawn 2, 1, 0, 3, 1 and 2 times
            // give 9 in cell 6.
            var expected = new List<int>();
            for (int face = 1; face <= 6; face++) expected.Add(own.Faces[f, face]);
            expected.Add(expected.Sum());
            expected.AddRange([own.Made[f], own.Suffered[f], own.Turns[f]]);
            var shown = Enumerable.Range(0, expected.Count).Select(k => int.Parse(table.Cell(colour, k), System.Globalization.CultureInfo.InvariantCulture)).ToList();
            var tallied = game.Owner.GetComponent<MatchTally>()!.Of(colour);
            Assert.Equal(expected, Enumerable.Range(1, 6).Select(tallied.Rolled).Append(tallied.Rolls)
                .Append(tallied.CapturesMade).Append(tallied.CapturesSuffered).Append(tallied.Turns).ToList());
            Assert.Equal(expected, shown);
            rolls += expected[6];
            captures += own.Made[f];
        }
        // Guards against a match so short that equal counts would prove little.
        Assert.True(rolls > 50, $"only {rolls} rolls");
        Assert.True(players == 2 || captures > 0, "a match of three or four with no capture tests little");
    }

    [Fact]
    public void ThePanelsShowTheSummarySoFarWhilePointedAtAndAPressKeepsItUp()
    {
        using var h = new BoardHarness(4);
        var card = h.Find("SummaryCard");
        var red = h.Find("Red Panel").GetComponent<Button>()!;
        h.Roll(3);
        h.Step();
        Assert.False(card.Shown);
        h.Backend.MovePointer((red.Owner.Position.x + red.OffsetX, red.Owner.Position.y));
        h.Step(2);
        Assert.True(card.Shown);
        // Cell 2 counts face 3, which red has just rolled once.
        Assert.Equal("1", card.Find("MatchSummary")!.GetComponent<MatchSummary>()!.Cell(PieceColour.Red, 2));
        h.Backend.MovePointer((360, 1255));
        h.Step(2);
        Assert.False(card.Shown);
        h.Press(red.Owner);
        // The pointer is taken off the panel so that only the press can be keeping the card up.
        h.Backend.MovePointer((360, 1255));
        h.Step(2);
        Assert.True(card.Shown);
        h.Press(red.Owner);
        h.Backend.MovePointer((360, 1255));
        h.Step(2);
        Assert.False(card.Shown);
        // The keyboard's ring on a panel shows it too.
        for (int k = 0; k < 12 && h.Host.Focus.Ring != red; k++) h.PressKey(Key.Tab);
        Assert.Same(red, h.Host.Focus.Ring);
        h.Step();
        Assert.True(card.Shown);
    }
}
