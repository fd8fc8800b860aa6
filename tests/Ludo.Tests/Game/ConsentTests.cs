/*
 * Follows the consent popup on the main menu from first start to later ones. Shortly after the
 * menu loads on a fresh data directory, the popup appears and the "opened" preference is set,
 * which keeps it away from then on. An answer is stored under its own key, passed to the ads and
 * followed by their initialisation; closing the popup unanswered does none of this. Waits are
 * rounded up to whole frames of 1/60 s.
 */
using Ludo.Platform;
using Ludo.Prompts;
using Ludo.Scenes;

namespace Ludo.Tests.Game;

public class ConsentTests
{
    private static SceneObject Popup(BoardHarness h) => h.Find("gdprpopup");

    [Fact]
    public void OnAFreshMachineThePopupAppearsATenthOfASecondAfterTheMenu()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        Assert.False(Popup(h).Shown);
        Assert.Equal(0, h.Host.Preferences.GetInt("opened"));
        // Rounds up to 5 frames, about 0.083 s; the next wait adds 2, reaching about 0.117 s, so
        // the two checks lie on either side of a tenth of a second.
        h.Wait(0.08f);
        Assert.False(Popup(h).Shown);
        h.Wait(0.02f);
        Assert.True(Popup(h).Shown);
        Assert.Equal(1, h.Host.Preferences.GetInt("opened"));
        Assert.Equal(0, h.Host.Ads.InitializeCount);

        // The menu beneath is out of reach while it is up.
        h.Press(h.Find("TwoPlayers"));
        Assert.Equal(SceneNames.MainMenu, h.Scene.Name);
    }

    /// <summary>
    /// The stored number is the reverse of the consent flag: 0 for personalised ads, 1 for
    /// non-personalised.
    /// </summary>
    [Theory]
    [InlineData("Personalised", true, 0)]
    [InlineData("NonPersonalised", false, 1)]
    public void AnAnswerIsRecordedInitialisesTheAdsAndHidesThePopup(string control, bool consent, int stored)
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        h.Wait(0.2f);
        h.Press(h.Find(control));
        Assert.Equal(consent, h.Host.Ads.RecordedConsent);
        Assert.Equal(1, h.Host.Ads.InitializeCount);
        Assert.Equal(stored, h.Host.Preferences.GetInt("PA#1"));
        Assert.False(Popup(h).Shown);
    }

    [Fact]
    public void ThePrivacyLinkOpensThePolicyAndLeavesThePopupUp()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        h.Wait(0.2f);
        h.Press(h.Find("PrivacyPolicy"));
        h.Press(h.Find("PrivacyPolicy"));
        Assert.Equal([GameLinks.PrivacyPolicy, GameLinks.PrivacyPolicy], h.Backend.OpenedUrls);
        Assert.True(Popup(h).Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondStartNeverShowsItAndInitialisesOnlyAfterAnAnswer(bool answered)
    {
        // A directory passed in is not deleted by the harness, so the preferences outlive the
        // first run. That run is disposed before the second boots, and the test removes the
        // directory itself once both are done.
        var dir = Path.Combine(Path.GetTempPath(), "ludo-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new BoardHarness(0, SceneNames.MainMenu, dir))
            {
                first.Wait(0.2f);
                if (answered) first.Press(first.Find("NonPersonalised"));
            }
            using var second = new BoardHarness(0, SceneNames.MainMenu, dir);
            // Read before a frame is stepped: a stored answer initialises the ads as the menu
            // starts.
            Assert.Equal(answered ? 1 : 0, second.Host.Ads.InitializeCount);
            second.Wait(0.5f);
            Assert.False(Popup(second).Shown);
            Assert.Equal(1, second.Host.Preferences.GetInt("opened"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ReEnteringTheMenuRepeatsTheStartStepsWithoutThePopup()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        h.Wait(0.2f);
        h.Press(h.Find("Personalised"));
        h.Press(h.Find("ThreePlayers"));
        h.Step();
        // Leaves the board by calling the handler directly, without opening the leave question;
        // the step after it lets the menu load.
        h.Game.yesMethod();
        h.Step();
        Assert.Equal(SceneNames.MainMenu, h.Scene.Name);
        // The answer, the board's start and the menu's second start each initialise the ads.
        Assert.Equal(3, h.Host.Ads.InitializeCount);
        h.Wait(0.2f);
        Assert.False(Popup(h).Shown);
    }

    [Fact]
    public void TheConsentComponentKeepsItsKeysBare()
    {
        // These strings are the keys in players' saved preferences. Under a changed key an earlier
        // answer would no longer be found, and the popup would show again.
        Assert.Equal("opened", gdprshowing.OpenedKey);
        Assert.Equal("PA#1", gdprshowing.AnswerKey);
    }

    [Fact]
    public void EscapeClosesThePopupWithoutAnAnswer()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        h.Wait(0.2f);
        h.PressKey(Key.Escape);
        Assert.False(Popup(h).Shown);
        Assert.Null(h.Host.Ads.RecordedConsent);
        Assert.Equal(0, h.Host.Ads.InitializeCount);
        // Asks for the key itself, because GetInt gives 0 both for a missing key and for a stored
        // personalised answer.
        Assert.False(h.Host.Preferences.HasKey("PA#1"));
    }
}
