using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Scenes;
using Ludo.Tests.Game;

namespace Ludo.Tests.Presentation;

/// <summary>The match summary's counts against the match's own: the dice it drew, the pieces it sent home, the turns it gave.</summary>
public class MatchSummaryTests
{
    /// <summary>What the test sees of a match for itself, without the tally.</summary>
    private sealed class Own
    {
        public readonly int[,] Faces = new int[4, 7];
        public readonly int[] Made = new int[4], Suffered = new int[4], Turns = new int[4];

        /// <summary>The tally's turns for a colour when it finished, or -1 while it has not.</summary>
        public readonly int[] TurnsWhenFinished = [-1, -1, -1, -1];

        public int CapturesWithoutSix, FinishedWhilePlayGoesOn;
    }

    /// <summary>
    /// Players and seed, picked so that each match has captures on a roll other than six (when the
    /// rules hand the turn on and take it back) and, with three or four, a colour finishing while
    /// the others play on (when the rules hand the turn past it).
    /// </summary>
    public static TheoryData<int, int> Matches => new() { { 2, 1 }, { 3, 2 }, { 4, 3 }, { 4, 4 } };

    [Theory]
    [Trait("Category", "WholeMatch")]
    [MemberData(nameof(Matches))]
    public void TheCountsShownAtTheEndAreTheMatchsOwn(int players, int seed)
    {
        using var h = new BoardHarness(players, seed: seed);
        var game = h.Game;
        var tally = game.Owner.GetComponent<MatchTally>()!;
        var own = new Own();
        int Family(string ruleName) => PieceTable.Family(ColourNames.FromRuleName(ruleName)!.Value);
        // A turn is the run of rolls one colour makes before the dice goes to another: counted
        // here from who rolls, never from the match's own record of whose turn it is.
        int roller = -1, lastFace = 0;
        h.Dice.Drawn = face =>
        {
            // A roll once the match is over (the faded dice pressed) is nobody's.
            if (ColourNames.FromRuleName(game.playerTurn) == null) return;
            int now = Family(game.playerTurn);
            if (now != roller) own.Turns[now]++;
            roller = now;
            lastFace = face;
            own.Faces[roller, face]++;
        };
        var steps = new int[PieceTable.Count];
        var autoplayer = new Autoplayer(seed);
        const float dt = 1 / 30f;
        while (!(game.playerTurn == "NONE" && game.gameCompletedScreen!.Shown))
        {
            Assert.True(h.Host.Clock < 6 * 3600, "the match did not end");
            if (autoplayer.NextClick(h.Host, dt) is { } press) h.Backend.Click(press.X, press.Y);
            h.Step(1, dt);
            for (int i = 0; i < PieceTable.Count; i++)
            {
                int now = game.PieceAt(i).Steps;
                if (steps[i] > 0 && now == 0)
                {
                    own.Suffered[PieceTable.Family(game.PieceAt(i).Colour)]++;
                    own.Made[roller]++;
                    if (lastFace != 6) own.CapturesWithoutSix++;
                }
                steps[i] = now;
            }
            foreach (var colour in PieceTable.Colours)
            {
                int f = PieceTable.Family(colour);
                if (own.TurnsWhenFinished[f] >= 0 || !MatchWatch.InPlay(colour) || !game.Finished(PieceTable.ColourName(colour))) continue;
                own.TurnsWhenFinished[f] = tally.Of(colour).Turns;
                if (game.playerTurn != "NONE") own.FinishedWhilePlayGoesOn++;
            }
        }
        h.Step();

        Assert.True(own.CapturesWithoutSix > 0, "no capture on a roll other than six: the seed tests little");
        Assert.True(players == 2 || own.FinishedWhilePlayGoesOn > 0, "no colour finished while the others played on: the seed tests little");
        var table = game.gameCompletedScreen!.Find("MatchSummary")!.GetComponent<MatchSummary>()!;
        int rolls = 0;
        float lastRow = float.MinValue;
        // The rows run in the order the colours play.
        foreach (var seat in Seats.Clockwise)
        {
            var colour = seat.Colour;
            int f = PieceTable.Family(colour);
            bool playing = MatchWatch.InPlay(colour);
            var row = table.Owner.Find($"{seat.DisplayName}Counts")!;
            Assert.Equal(playing, row.Shown);
            if (!playing) continue;
            Assert.True(row.LocalPosition.y > lastRow, $"{seat.DisplayName}'s row is out of turn order");
            lastRow = row.LocalPosition.y;
            var expected = new List<int>();
            for (int face = 1; face <= 6; face++) expected.Add(own.Faces[f, face]);
            expected.Add(expected.Sum());
            expected.AddRange([own.Made[f], own.Suffered[f], own.Turns[f]]);
            var shown = Enumerable.Range(0, expected.Count).Select(k => int.Parse(table.Cell(colour, k), System.Globalization.CultureInfo.InvariantCulture)).ToList();
            var tallied = tally.Of(colour);
            Assert.Equal(expected, Enumerable.Range(1, 6).Select(tallied.Rolled).Append(tallied.Rolls)
                .Append(tallied.CapturesMade).Append(tallied.CapturesSuffered).Append(tallied.Turns).ToList());
            Assert.Equal(expected, shown);
            Assert.True(tallied.Turns <= tallied.Rolls, $"{seat.DisplayName}: {tallied.Turns} turns for {tallied.Rolls} rolls");
            if (own.TurnsWhenFinished[f] >= 0) Assert.Equal(own.TurnsWhenFinished[f], tallied.Turns);
            rolls += expected[6];
        }
        Assert.True(rolls > 50, $"only {rolls} rolls");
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
