using System.Collections;
using Ludo.Platform;

#pragma warning disable CS8981 // the component keeps the lower-case name the scene data binds to

namespace Ludo.Prompts;

/// <summary>
/// The ad-consent popup of the main menu: shown once per machine, 0.1 s after the first start;
/// an answer is recorded with the ad service, which is then initialised.
/// </summary>
public sealed class gdprshowing : Component
{
    public const string OpenedKey = "opened";
    public const string AnswerKey = "PA#1";

    internal SceneObject? gdprpopup;
    public gdprshowing? gdprmenu;
    /// <summary>Suffix of both preference keys; empty, so the keys are exactly "opened" and "PA#1".</summary>
    private readonly string europ = "";
    private readonly float timer = 0.1f;
    public SceneObject? personlizedboutton;
    public SceneObject? nonpersonlizedboutton;

    /// <summary>The privacy policy's address.</summary>
    public string URL = "";

    protected internal override void Start() => ShowConsentIfNeeded();

    public void ShowConsentIfNeeded()
    {
        StartCoroutine(nameof(openit));
        gdprpopup!.SetActive(false);
        if (Host.Ads.HasConsentRecorded()) Host.Ads.Initialize();
    }

    private IEnumerator openit()
    {
        yield return new WaitForSeconds(timer);
        if (gdprpopup is { IsDestroyed: false } popup)
            popup.SetActive(Host.Preferences.GetInt(OpenedKey + europ) == 0);
        Host.Preferences.SetInt(OpenedKey + europ, 1);
    }

    public void privacypolicy() => Host.OpenURL(URL);

    public void personalized() => Answer(true, 0);

    public void nonpersonalized() => Answer(false, 1);

    private void Answer(bool personalised, int stored)
    {
        Host.Ads.RecordConsent(personalised);
        Host.Ads.Initialize();
        Host.Preferences.SetInt(AnswerKey + europ, stored);
        gdprpopup!.SetActive(false);
    }
}
