using System.Text.Json;

namespace Ludo.Platform;

/// <summary>
/// Stand-in for an advertising service, one per run. It keeps the player's consent answer in
/// its own <see cref="StoreFile"/> beside the preferences, so the answer survives restarts, and
/// shows an interstitial as a full-screen card marked "Advertisement" above everything, whose
/// close button calls the close callback with the advertiser's name.
/// </summary>
public sealed class AdService
{
    public const string ConsentFileName = "ad-consent.json";
    public const string Advertiser = "Sample Advertiser";

    private readonly Host host;
    private readonly string consentPath;
    private bool? consent;
    private bool readOnly; // the unreadable file could not be moved aside: never write over it
    private SceneObject? card;
    private Scene? cardScene;

    internal AdService(Host host, string directory)
    {
        this.host = host;
        consentPath = Path.Combine(directory, ConsentFileName);
        var loaded = StoreFile.Load<bool?>(consentPath, host.Log, nameof(AdService), text =>
            StoreJson.ReadAnswers(text).TryGetValue("personalised", out var v)
                ? v
                : throw new JsonException("no answer in the file"));
        consent = loaded.Value;
        readOnly = loaded.Stuck;
    }

    /// <summary>How many times <see cref="Initialize"/> was called this run.</summary>
    public int InitializeCount { get; private set; }

    public bool IsInitialized => InitializeCount > 0;

    /// <summary>The recorded answer: true allows personalised ads; null when none was recorded.</summary>
    public bool? RecordedConsent => consent;

    /// <summary>How many interstitials were requested this run.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>The interstitial card while it is up.</summary>
    public SceneObject? Card => card is { IsDestroyed: false } ? card : null;

    /// <summary>Initialises the service; repeating it is harmless.</summary>
    public void Initialize() => InitializeCount++;

    public bool HasConsentRecorded() => consent.HasValue;

    public void RecordConsent(bool personalised)
    {
        consent = personalised;
        if (readOnly) return;
        try
        {
            StoreFile.WriteAtomically(consentPath, StoreJson.Write(new Dictionary<string, bool> { ["personalised"] = personalised }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Write($"AdService: could not write {consentPath} ({e.Message}); the answer is kept for this run only.");
        }
    }

    /// <summary>
    /// Shows the interstitial card and returns at once; closing the card calls
    /// <paramref name="onClosed"/>. A card belongs to the scene that asked for it: when that
    /// scene is replaced first, the card goes with it and the callback is never made.
    /// </summary>
    public void ShowInterstitial(Action<string> onClosed)
    {
        InterstitialRequests++;
        Card?.Destroy();
        cardScene = host.ActiveScene;
        card = host.AdCardFactory(() =>
        {
            Card?.Destroy();
            card = null;
            cardScene = null;
            onClosed(Advertiser);
        });
        host.Overlay.Root.AddChild(card);
    }

    /// <summary>Takes down a card whose scene has been replaced.</summary>
    internal void SceneEnded(Scene scene)
    {
        if (cardScene != scene) return;
        Card?.Destroy();
        card = null;
        cardScene = null;
    }
}
