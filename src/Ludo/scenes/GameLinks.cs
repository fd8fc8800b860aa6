namespace Ludo.Scenes;

/// <summary>
/// The web addresses the game opens: the rating page (with the suffix that selects the page
/// for ratings of one to three stars) and the privacy policy. Change them here.
/// </summary>
public static class GameLinks
{
    public const string RatingPage = "https://example.com/ludo/rate";
    public const string LowRatingSuffix = "/feedback";
    public const string PrivacyPolicy = "https://example.com/ludo/privacy";
}
