/*
 * Drives a headless game with an Autoplayer, whose NextClick gives a place to press or null. The
 * tests hand that place to the backend as a click, and the Step after it runs the frame that
 * delivers it, so the click comes first. They cover a whole match, a board under a dialog, and the
 * menu.
 */
using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Tests.Game;

[Trait("Category", "WholeMatch")]
public class AutoplayTests
{
    [Theory]
    [InlineData(2, 5)]
    [InlineData(4, 11)]
    public void TheScriptedPlayerPlaysAHeadlessMatchToItsEndThroughThePresses(int players, int seed)
    {
        // Nothing is queued on the dice, so each roll comes from the seeded stream and repeats
        // from run to run.
        using var h = new BoardHarness(players, seed: seed);
        var player = new Autoplayer(seed);
        var game = h.Game;
        int presses = 0;
        // The limit is about 55 minutes of game time (200,000 / 60 s); a stalled match then fails
        // the assertion below instead of looping forever.
        for (int frame = 0; frame < 200_000 && !game.gameCompletedScreen!.ShownInScene; frame++)
        {
            if (player.NextClick(h.Host, BoardHarness.Frame) is { } p)
            {
                h.Backend.Click(p.X, p.Y);
                presses++;
            }
            h.Step();
        }

        Assert.True(game.gameCompletedScreen!.ShownInScene, "the match never ended");
        Assert.Equal("NONE", game.playerTurn);
        Assert.True(presses > 20, $"only {presses} presses");
        Assert.Equal(1, h.Host.Ads.InterstitialRequests);
    }

    [Fact]
    public void APanelAboveTheBoardBlocksTheScriptedPlayerAndItLeavesTheLeaveQuestionToThePerson()
    {
        using var h = new BoardHarness(4);
        var player = new Autoplayer(1);
        var game = h.Game;
        h.Step(10);
        game.confirmScreen!.SetActive(true);
        // It aims at the dice, but while the panel covers it the presses reach nothing.
        int presses = 0;
        for (int i = 0; i < 120; i++)
        {
            if (player.NextClick(h.Host, BoardHarness.Frame) is { } p)
            {
                presses++;
                // Checked before the click, since a press on either button would answer the
                // dialog.
                Assert.NotSame(game.confirmScreen.Find("No")!.GetComponent<Button>(), h.Host.ButtonAt(p.X, p.Y));
                Assert.NotSame(game.confirmScreen.Find("Yes")!.GetComponent<Button>(), h.Host.ButtonAt(p.X, p.Y));
                h.Backend.Click(p.X, p.Y);
            }
            h.Step();
        }
        Assert.True(presses > 0);
        Assert.True(game.DiceRollButton!.CanPress, "a roll went through the dialog");
        Assert.Equal(0, game.selectDiceNumAnimation);
        Assert.True(game.confirmScreen.ShownInScene);

        // Once the person answers, it rolls.
        game.confirmScreen.SetActive(false);
        (float X, float Y)? press = null;
        // No frame is stepped here: NextClick is only told of up to one second passing, and the
        // press is located but not delivered.
        for (int i = 0; i < 60 && press == null; i++) press = player.NextClick(h.Host, BoardHarness.Frame);
        Assert.NotNull(press);
        Assert.Same(game.DiceRollButton, h.Host.ButtonAt(press.Value.X, press.Value.Y));
    }

    [Fact]
    public void OnTheMenuTheScriptedPlayerPicksAPlayerCountAndTheBoardLoads()
    {
        using var h = new BoardHarness(0, scene: SceneNames.MainMenu);
        var player = new Autoplayer(3);
        for (int frame = 0; frame < 600 && h.Scene.Name != SceneNames.Board; frame++)
        {
            if (player.NextClick(h.Host, BoardHarness.Frame) is { } p) h.Backend.Click(p.X, p.Y);
            h.Step();
        }
        Assert.Equal(SceneNames.Board, h.Scene.Name);
    }
}
