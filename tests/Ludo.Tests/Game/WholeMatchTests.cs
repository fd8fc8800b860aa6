using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Tests.Game;

/// <summary>
/// Whole matches played to the end by pressing a random highlighted piece, with frame
/// durations that vary as on a real machine, and the match's invariants checked every frame.
/// </summary>
public class WholeMatchTests
{
    private const int L = BoardGeometry.PathLength;

    public static TheoryData<int, int> Matches()
    {
        var data = new TheoryData<int, int>();
        foreach (var players in new[] { 2, 3, 4 })
            for (int seed = 1; seed <= 4; seed++) data.Add(players, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void ARandomMatchPlaysToItsEndKeepingEveryRule(int players, int seed)
    {
        using var h = new BoardHarness(players, seed: seed * 31 + players);
        var game = h.Game;
        var choices = new Random(seed);
        var inPlay = PieceTable.Colours.Where(c => SeatPanels.InPlay(c, players)).ToList();
        var finished = new HashSet<string>();
        int endedAt = -1;

        for (int frame = 0; frame < 200_000; frame++)
        {
            // A player's choice for this frame, through the same presses a person makes.
            if (h.Host.Ads.Card is { } card) h.Backend.Press(card.Position.x, card.Find("Close")!.Position.y);
            else if (game.RatePanel!.Shown) Press(h, game.RatePanel.Find("Later")!);
            else if (game.playerTurn != "NONE" && game.DiceRollButton!.CanPress)
            {
                Assert.DoesNotContain(game.playerTurn, finished);
                Press(h, game.diceRoll!);
            }
            else
            {
                var movable = Enumerable.Range(0, 16).Where(i => h.Piece(i).Button!.CanPress).ToList();
                if (movable.Count > 0) Press(h, h.Piece(movable[choices.Next(movable.Count)]).Piece!);
            }

            // Mostly ordinary frames, now and then a stalled one.
            float dt = choices.Next(12) == 0 ? 0.4f : (float)(1 / 60.0 + choices.NextDouble() * (1 / 20.0 - 1 / 60.0));
            h.Host.Step(dt);
            CheckInvariants(h, inPlay);

            foreach (var c in inPlay)
                if (game.ColourAt(c).InHouse == 4) finished.Add(PieceTable.ColourName(c));
            if (game.playerTurn == "NONE" && endedAt < 0) endedAt = frame;
            if (endedAt >= 0 && game.gameCompletedScreen!.Shown && h.Host.Ads.Card == null && frame > endedAt + 10) break;
        }

        Assert.True(endedAt >= 0, "the match never ended");
        Assert.Equal("NONE", game.playerTurn);
        Assert.True(game.gameCompletedScreen!.Shown);
        Assert.Equal(1, h.Host.Ads.InterstitialRequests);
        Assert.Equal(1, h.Log.Count("Interstitial closed from: " + AdService.Advertiser + " -> Resume Game "));
        int expectedFinished = players == 2 ? 1 : players - 1;
        Assert.Equal(expectedFinished, finished.Count);
        Assert.Equal(expectedFinished, inPlay.Count(c => game.ColourAt(c).Screen!.Shown));
    }

    private static void Press(BoardHarness h, SceneObject target)
    {
        var b = target.GetComponent<Button>()!;
        h.Backend.Press(target.Position.x + b.OffsetX, target.Position.y + b.OffsetY);
    }

    private static void CheckInvariants(BoardHarness h, List<PieceColour> inPlay)
    {
        var game = h.Game;
        var moving = h.Scene.Tweens.Active.Select(t => t.Target).ToHashSet();
        foreach (var colour in inPlay)
        {
            var slot = game.ColourAt(colour);
            int home = 0;
            for (int n = 0; n < 4; n++)
            {
                var p = h.Piece(PieceTable.Index(colour, n));
                Assert.InRange(p.Steps, 0, L);
                if (p.Steps == L) home++;
                if (!moving.Contains(p.Piece!))
                {
                    var square = p.Steps == 0 ? null : slot.MovementBlocks[p.Steps - 1];
                    Assert.Equal(square?.Position ?? p.Pos, p.Piece!.Position);
                    Assert.Equal(square?.Name ?? "none", p.SquareName);
                }
                if (p.Border!.ShownInScene)
                {
                    // Highlights belong to the choosing state only.
                    Assert.Equal(slot.Name, game.playerTurn);
                    Assert.False(game.DiceRollButton!.Interactable);
                    Assert.Empty(moving);
                    Assert.True(GameScript.MayMove(p.Steps, game.selectDiceNumAnimation, L));
                }
            }
            Assert.Equal(home, slot.InHouse);
        }
    }
}
