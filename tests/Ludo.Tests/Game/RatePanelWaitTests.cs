using Ludo.Platform;

namespace Ludo.Tests.Game;

/// <summary>The rating panel never stacks on the match-completed screen or the ad card: it waits for them to close.</summary>
public class RatePanelWaitTests
{
    [Fact]
    public void ItWaitsForTheCompletedScreenAndTheAdAndStepsAsideWhenOneOpensOverIt()
    {
        using var h = new BoardHarness(2);
        var panel = h.Game.RatePanel!;
        var completed = h.Game.gameCompletedScreen!;

        // Past ten minutes with the completed screen up: no panel; it comes once the screen is closed.
        completed.SetActive(true);
        h.Wait(601f, 1f);
        Assert.False(panel.Shown);
        completed.SetActive(false);
        h.Step();
        Assert.True(panel.Shown);

        // Up, then the ad card opens: the panel steps aside, and comes back when the card is closed.
        h.Host.Ads.ShowInterstitial(_ => { });
        h.Step();
        Assert.False(panel.Shown);
        h.Wait(2f);
        Assert.False(panel.Shown);
        h.Press(h.Host.Ads.Card!.Find("Close")!);
        Assert.Null(h.Host.Ads.Card);
        h.Step();
        Assert.True(panel.Shown);

        // Its own rules hold: LATER puts it off ten more minutes.
        h.Wait(RatePanelSettle);
        h.PressKey(Key.Escape);
        Assert.False(panel.Shown);
        h.Wait(590f, 1f);
        Assert.False(panel.Shown);
        h.Wait(11f, 1f);
        Assert.True(panel.Shown);
    }

    private const float RatePanelSettle = Ludo.Prompts.RateSystem.SettleSeconds + 0.05f;
}
