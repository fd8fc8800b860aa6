using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Prompts;

/// <summary>
/// The rating panel's stars: the player picks a number of stars, then submits, which opens
/// the rating page (four or five stars) or the feedback page (one to three stars).
/// </summary>
public sealed class RateSystem : Component
{
    /// <summary>Appended to <see cref="URL"/> for ratings of one to three stars.</summary>
    public const string LowRatingSuffix = GameLinks.LowRatingSuffix;

    /// <summary>
    /// The panel comes up in the middle of a turn: for this long after it appears its controls
    /// take no press, so a click meant for the board lands on nothing.
    /// </summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>The panel's stars in order, first star first (the filled pictures).</summary>
    public SceneObject[] Stars = [];

    public SceneObject? SubmiteButton;

    /// <summary>The rating page's address.</summary>
    public string URL = "";

    /// <summary>The chosen rating in stars; 0 while none is chosen.</summary>
    private int Value;

    internal int ChosenStars => Value;

    protected internal override void Start() => ResetStars();

    /// <summary>Shows no star and hides the submit control (the panel's first showing).</summary>
    public void ResetStars()
    {
        SubmiteButton!.SetActive(false);
        foreach (var star in Stars) star.SetActive(false);
    }

    /// <summary>Chooses the star at zero-based position <paramref name="value"/>: it and every star before it light up.</summary>
    public void SetStarTo(int value)
    {
        Value = value + 1;
        for (int i = 0; i < Stars.Length; i++) Stars[i].SetActive(i + 1 <= Value);
        SubmiteButton!.SetActive(Value > 0);
    }

    /// <summary>Opens the page for the chosen rating; does nothing before a star is chosen.</summary>
    public void Submite()
    {
        if (Value < 1) return;
        Host.OpenURL(Value >= 4 ? URL : URL + LowRatingSuffix);
    }
}
