/*
 * Checks the two jobs of the ad service: keeping the player's consent on disk, and showing an
 * interstitial card that blocks the scene until it is closed. The consent tests open hosts on a
 * chosen folder and read back the file, the recorded value and the log. The card tests boot a
 * scene that is one big button, so input slipping past the card lands in pressed, while the card's
 * callback lands in closedBy. xUnit builds a new instance for each test case, so both lists start
 * empty.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class AdServiceTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> pressed = [];
    private readonly List<string> closedBy = [];

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// With no folder given, hosts opened in one test share the fixture's data folder, so a second
    /// call stands in for the next start of the game.
    /// </summary>
    private Host Open(string? directory = null) => engine.Create(directory ?? engine.DataDirectory, EmptyScene("A"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConsentIsKeptInItsOwnFileAndSeenByTheNextHost(bool personalised)
    {
        var ads = Open().Ads;
        Assert.False(ads.HasConsentRecorded());
        Assert.Null(ads.RecordedConsent);

        // The opposite answer goes first, so the test also proves that the later one replaces it:
        // for true, false is written and then true.
        ads.RecordConsent(!personalised);
        ads.RecordConsent(personalised);

        // Exactly one file may exist, so consent must not spill into another.
        Assert.Equal([AdService.ConsentFileName], Directory.GetFiles(engine.DataDirectory).Select(Path.GetFileName));
        var reopened = Open();
        Assert.True(reopened.Ads.HasConsentRecorded());
        Assert.Equal(personalised, reopened.Ads.RecordedConsent);
        Assert.False(reopened.Preferences.HasKey("personalised"));
        Assert.Empty(reopened.Log.Lines);
    }

    /// <summary>
    /// In turn: not JSON, an object without the answer, an answer of the wrong type, and a JSON
    /// null.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{}")]
    [InlineData("{\"personalised\": \"yes\"}")]
    [InlineData("null")]
    public void UnreadableConsentCountsAsNotRecorded(string contents)
    {
        File.WriteAllText(Path.Combine(engine.DataDirectory, AdService.ConsentFileName), contents);

        var host = Open();

        Assert.False(host.Ads.HasConsentRecorded());
        // Bad contents are reported once in the log and do not stop the host from opening.
        Assert.Single(host.Log.Lines);
    }

    [Fact]
    public void ConsentThatCannotBeWrittenIsKeptForTheRun()
    {
        // A folder cannot be made beneath an ordinary file, so the write fails without relying on
        // permissions.
        var file = Path.Combine(engine.TempRoot, "file.txt");
        File.WriteAllText(file, "not a folder");
        var host = Open(Path.Combine(file, "sub"));

        host.Ads.RecordConsent(true);

        // The answer still holds in memory, and the failure costs one log line.
        Assert.Equal(true, host.Ads.RecordedConsent);
        Assert.Single(host.Log.Lines);
    }

    /// <summary>Scene "Menu" (a full-canvas button that also answers Escape) then "Game" (another such button).</summary>
    private Host BootUnderAnAd()
    {
        SceneDefinition Covered(string name) => Scene(name, root =>
        {
            // Centred at (360, 640) and 720 by 1280 in size, the button takes in every point from
            // (0, 0) to (720, 1280).
            var o = root.Add(name + " button", 360, 640);
            o.Layer = 50;
            o.AddComponent(new Button(720, 1280)).Bind(() => pressed.Add(name));
            o.AddComponent(new KeyShortcut(Key.Escape));
        });
        var host = engine.Boot(Covered("Menu"), Covered("Game"));
        host.Ads.Initialize();
        // A second call must be harmless.
        host.Ads.Initialize();
        Assert.True(host.Ads.IsInitialized);
        return host;
    }

    private static bool IsPartOf(SceneObject o, SceneObject whole)
    {
        // Climbs the parents starting from the object itself, so the card counts as part of
        // itself.
        for (var x = o; x != null; x = x.Parent)
            if (x == whole) return true;
        return false;
    }

    private static bool HasText(SceneObject o, string text) =>
        o.GetComponent<TextLabel>()?.Text == text || o.Children.Any(c => HasText(c, text));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InterstitialCoversEverythingUntilItsCloseButtonCallsBack(bool closeWithKey)
    {
        var host = BootUnderAnAd();

        host.Ads.ShowInterstitial(closedBy.Add);

        Assert.Empty(closedBy);                       // it returns at once
        var card = Assert.IsType<SceneObject>(host.Ads.Card);
        Assert.Same(host.Overlay.Root, card.Parent);
        Assert.True(HasText(card, "Advertisement"));
        host.Step(0.1f);
        var cardParts = host.DrawOrder.Select(d => IsPartOf(d.Object, card)).ToList();
        // Without this, the next check would pass on a frame that drew no card at all.
        Assert.Contains(true, cardParts);
        // Once the first card part is drawn, nothing else may follow: false, false, true, true
        // passes, while false, true, false fails.
        Assert.DoesNotContain(false, cardParts.SkipWhile(part => !part));   // drawn above every scene object

        engine.Backend.Click(100, 100);               // on the card, away from its close button
        host.Step(0.1f);
        Assert.Empty(pressed);
        Assert.Empty(closedBy);

        // Read now, while the card is still up to be searched.
        var close = card.Find("Close")!.Position;
        // The scene's button answers Escape too, so the empty pressed list below shows that the
        // card took the key alone.
        if (closeWithKey) engine.Backend.PressKey(Key.Escape);
        else engine.Backend.Click(close.x, close.y);
        host.Step(0.1f);

        Assert.Equal([AdService.Advertiser], closedBy);
        Assert.Empty(pressed);
        Assert.Null(host.Ads.Card);
        Assert.DoesNotContain(host.DrawOrder, d => d.Object == card);

        // The same point the card swallowed earlier now reaches the menu, so closing the card
        // gives input back.
        engine.Backend.Click(100, 100);
        host.Step(0.1f);
        Assert.Equal(["Menu"], pressed);
    }

    [Fact]
    public void AnInterstitialGoesWithTheSceneThatAskedForIt()
    {
        var host = BootUnderAnAd();
        host.Ads.ShowInterstitial(closedBy.Add);
        var card = host.Ads.Card!;

        host.LoadScene("Game");
        host.Step(0.1f);
        Assert.Equal("Game", host.ActiveScene!.Name);
        Assert.Null(host.Ads.Card);
        Assert.False(card.ShownInScene);

        // The old card's callback is never made; a new card's is.
        host.Ads.ShowInterstitial(closedBy.Add);
        engine.Tap(host.Ads.Card!.Find("Close")!);
        // A single entry proves the point: a late call from the first card would have made it two.
        Assert.Equal([AdService.Advertiser], closedBy);
        Assert.Empty(pressed);
    }
}
