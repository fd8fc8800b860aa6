namespace Ludo.Match;

// The rating timer: after more than ten minutes on the board the rating panel is shown, once
// neither the match-completed screen nor the ad card is up (it waits for them to close, and
// steps aside when one of them opens over it).
public sealed partial class GameScript
{
    public const float RatePromptMinutes = 10.0f;
    public const string RatePanelLog = "------------SetActive rate panel";

    /// <summary>Counts minutes of frame time and shows the rating panel once past ten.</summary>
    public void Tick(float deltaTime)
    {
        Timer += deltaTime / 60.0f;
        if (ScreenOverRatePanel)
        {
            if (RatePanel!.Shown) RatePanel.SetActive(false);
        }
        else if (Timer > RatePromptMinutes)
        {
            Host.Log.Write(RatePanelLog);
            RatePanel!.SetActive(true);
        }
    }

    /// <summary>Whether the match-completed screen or the ad card is up, which the rating panel waits for.</summary>
    private bool ScreenOverRatePanel => gameCompletedScreen is { Shown: true } || Host.Ads.Card != null;

    /// <summary>Puts the rating prompt off for another ten minutes.</summary>
    public void later() => Timer = 0;

    /// <summary>Minutes counted so far (for tests and the panel's own display).</summary>
    internal float MinutesOnBoard => Timer;
}
