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
    /// component switched off (every component of the presentation, on the board and over it):
    /// the match must go exactly the same way.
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
        var switchedOff = new HashSet<Type>();
        var game = h.Game;
        var choices = new Random(9);
        var trace = new List<string>();
        for (int frame = 0; frame < 6000; frame++)
        {
            // Before every frame, so a presentation component added during the match is off from its start too.
            if (!presentation)
            {
                SwitchOff(h.Scene.Root, switchedOff);
                SwitchOff(h.Host.Overlay.Root, switchedOff);
            }
            int any = choices.Next(16);
            var target = h.Piece(any).Piece!;
            if (choices.Next(3) == 0) h.Backend.MovePointer((target.Position.x, target.Position.y));
            if (game.DiceRollButton!.CanPress && choices.Next(20) == 0) h.Backend.Click(game.diceRoll!.Position.x, game.diceRoll.Position.y);
            else if (choices.Next(10) == 0) h.Backend.Click(target.Position.x, target.Position.y);
            h.Step();
            var steps = string.Join(",", Enumerable.Range(0, PieceTable.Count).Select(i => h.Piece(i).Steps));
            trace.Add($"{game.playerTurn} {game.selectDiceNumAnimation} {game.currentPlayerName} {steps} {h.Log.Lines.Count}");
        }
        // Those that write to what the rules or the input read (PieceFan offsets the pieces' buttons) among them.
        if (!presentation) Assert.Superset(new HashSet<Type> { typeof(MatchWatch), typeof(TurnBanner), typeof(PieceHints), typeof(MovePreview), typeof(PieceFan), typeof(DiceAnimator) }, switchedOff);
        return trace;
    }

    /// <summary>Switches off every component of the presentation under <paramref name="o"/>, noting their kinds.</summary>
    private static void SwitchOff(SceneObject o, HashSet<Type> kinds)
    {
        foreach (var c in o.Components)
        {
            if (c.GetType().Namespace != typeof(MatchWatch).Namespace) continue;
            c.Enabled = false;
            kinds.Add(c.GetType());
        }
        foreach (var child in o.Children) SwitchOff(child, kinds);
    }
}
