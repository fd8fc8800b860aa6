/*
 * Plays one seeded match twice, with the presentation components enabled and then disabled, and
 * requires identical traces. Play drives the board with pseudo-random pointer moves and presses
 * and writes one line of match state per frame. Equal traces show that the components left turn,
 * dice, piece steps and log length untouched.
 */
using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Tests.Game;

namespace Ludo.Tests.Presentation;

public class PresentationOnlyReadsTests
{
    /// <summary>
    /// The same seeded match, with the same presses (pointer resting on pieces, presses on pieces
    /// that cannot move included), once as the board is built and once with every presentation
    /// component switched off: the match must go exactly the same way.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void SwitchingThePresentationOffChangesNothingOfTheMatch(int players)
    {
        var with = Play(players, presentation: true);
        var without = Play(players, presentation: false);
        // Two motionless matches would also agree, so more than 20 different states are required
        // first.
        Assert.True(with.Distinct().Count() > 20, "the match hardly moved");
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < with.Count; i++) Assert.True(with[i] == without[i], $"frame {i}: {with[i]} / {without[i]}");
    }

    private static List<string> Play(int players, bool presentation)
    {
        using var h = new BoardHarness(players, seed: 5);
        // Switched off before the loop's first frame, so none of the loop's steps run with them
        // enabled.
        if (!presentation)
        {
            h.Find("Board").GetComponent<MatchWatch>()!.Enabled = false;
            h.Find("TopBar").GetComponent<TurnBanner>()!.Enabled = false;
            h.Find("PieceHints").GetComponent<PieceHints>()!.Enabled = false;
            h.Find("MovePreview").GetComponent<MovePreview>()!.Enabled = false;
            h.Find("CaptureShow").GetComponent<CaptureShow>()!.Enabled = false;
            h.Find("FinishOrder").GetComponent<FinishOrder>()!.Enabled = false;
        }
        var game = h.Game;
        // The same seed gives both runs the same choices only while their states agree. The draw
        // of 20 below happens only when the dice can be pressed, so a difference there shifts the
        // later choices too.
        var choices = new Random(9);
        var trace = new List<string>();
        for (int frame = 0; frame < 6000; frame++)
        {
            int any = choices.Next(16);
            var target = h.Piece(any).Piece!;
            if (choices.Next(3) == 0) h.Backend.MovePointer((target.Position.x, target.Position.y));
            // A pressable dice is pressed in about one frame in twenty; otherwise the chosen piece
            // is pressed in about one in ten, whether or not it can move.
            if (game.DiceRollButton!.CanPress && choices.Next(20) == 0) h.Backend.Press(game.diceRoll!.Position.x, game.diceRoll.Position.y);
            else if (choices.Next(10) == 0) h.Backend.Press(target.Position.x, target.Position.y);
            h.Step();
            var steps = string.Join(",", Enumerable.Range(0, PieceTable.Count).Select(i => h.Piece(i).Steps));
            // The log's line count is included so that an extra or missing log entry also breaks
            // the match between runs.
            trace.Add($"{game.playerTurn} {game.selectDiceNumAnimation} {game.currentPlayerName} {steps} {h.Log.Lines.Count}");
        }
        return trace;
    }
}
