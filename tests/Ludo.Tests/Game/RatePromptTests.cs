/*
 * Checks when the rating panel appears, how LATER and submitting restart its ten-minute wait, and
 * which address each star choice opens. The timing test drives the board's own clock through
 * PlayFor. The star tests skip that wait: OpenPanel shows the panel directly and lets it settle,
 * after which stars are set either by calls on RateSystem or by presses on the panel's buttons.
 */
using Ludo.Match;
using Ludo.Prompts;
using Ludo.Scenes;

namespace Ludo.Tests.Game;

public class RatePromptTests
{
    /// <summary>
    /// The board logs this text on each frame it brings the panel up, so counting it counts those
    /// frames.
    /// </summary>
    private const string Line = GameScript.RatePanelLog;

    /// <summary>Steps frame time in one-second frames until <paramref name="minutes"/> have passed on the board.</summary>
    private static void PlayFor(BoardHarness h, float minutes) => h.Wait(minutes * 60f - h.Game.MinutesOnBoard * 60f, 1f);

    [Fact]
    public void ThePanelAppearsPastTenMinutesAndAgainEveryFrameUntilLater()
    {
        using var h = new BoardHarness(4);
        var panel = h.Game.RatePanel!;
        PlayFor(h, 9.9f);
        Assert.False(panel.Shown);
        Assert.Equal(0, h.Log.Count(Line));

        while (!panel.Shown) h.Step(1, 0.5f);
        // Frames here last half a second, so the panel may be late by one frame at most, 0.5 / 60
        // of a minute; the extra 1e-4 absorbs float rounding.
        Assert.InRange(h.Game.MinutesOnBoard, 10.0f, 10.0f + 0.5f / 60f + 1e-4f);
        Assert.Equal(1, h.Log.Count(Line));
        h.Step(3);
        // One line from the first shown frame and three from the steps after it make four.
        Assert.Equal(4, h.Log.Count(Line));

        // Later at twelve minutes hides it for another ten.
        PlayFor(h, 12f);
        h.Press(panel.Find("Later")!);
        Assert.False(panel.Shown);
        int logged = h.Log.Count(Line);
        h.Wait(9.9f * 60f, 1f);
        Assert.False(panel.Shown);
        Assert.Equal(logged, h.Log.Count(Line));
        // 9.9 minutes were not enough; these 12 seconds bring the wait to 10.1 minutes, past the
        // limit counted from LATER.
        h.Wait(0.2f * 60f, 1f);
        Assert.True(panel.Shown);
    }

    /// <summary>A board whose rating panel is up and settled, its stars reset by its first showing.</summary>
    private static (BoardHarness, RateSystem) OpenPanel()
    {
        var h = new BoardHarness(4);
        h.Game.RatePanel!.SetActive(true);
        // The first frame must run before any star is set, since the first showing resets the
        // stars and would wipe the choice.
        h.Step();
        h.Wait(RateSystem.SettleSeconds);
        return (h, h.Game.RatePanel.GetComponent<RateSystem>()!);
    }

    /// <summary>
    /// Positions count from zero, so tapping 2 shows three stars. The last tap wins: 3 then 0
    /// leaves one star. A negative position clears the choice, and 9 is held to five stars. One to
    /// three stars open the address with the low-rating suffix, four or five the plain page, and
    /// none opens nothing.
    /// </summary>
    public static TheoryData<int[], int, string?> Ratings => new()
    {
        // star positions tapped, stars shown, address opened on submit
        { [2], 3, GameLinks.RatingPage + GameLinks.LowRatingSuffix },
        { [3], 4, GameLinks.RatingPage },
        { [4], 5, GameLinks.RatingPage },
        { [3, 0], 1, GameLinks.RatingPage + GameLinks.LowRatingSuffix },
        { [2, -1], 0, null },
        { [-5], 0, null },
        { [9], 5, GameLinks.RatingPage },
        { [], 0, null },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void StarsAndSubmit(int[] taps, int shown, string? opened)
    {
        var (h, rate) = OpenPanel();
        using var _ = h;
        Assert.All(rate.Stars, s => Assert.False(s.Shown));
        Assert.False(rate.SubmiteButton!.Shown);

        foreach (var t in taps) rate.SetStarTo(t);
        Assert.Equal(shown, rate.Stars.Count(s => s.Shown));
        Assert.Equal(shown > 0, rate.SubmiteButton.Shown);
        for (int i = 0; i < rate.Stars.Length; i++) Assert.Equal(i < shown, rate.Stars[i].Shown);

        rate.Submite();
        Assert.Equal(opened == null ? [] : [opened], h.Backend.OpenedUrls);
    }

    [Fact]
    public void TappingAStarAndSubmittingThroughThePanelOpensThePageAndHidesIt()
    {
        var (h, rate) = OpenPanel();
        using var _ = h;
        h.Press(h.Find("StarSlot5"));
        Assert.True(rate.SubmiteButton!.Shown);
        h.Press(rate.SubmiteButton);
        Assert.Equal([GameLinks.RatingPage], h.Backend.OpenedUrls);
        Assert.False(h.Game.RatePanel!.Shown);
        // Submitting sets the board's minutes back to zero, compared to two decimals because a few
        // frames may have run since.
        Assert.Equal(0f, h.Game.MinutesOnBoard, 2);

        // The choice survives the panel's next showing.
        h.Game.RatePanel.SetActive(true);
        h.Step();
        Assert.Equal(5, rate.Stars.Count(s => s.Shown));
    }
}
