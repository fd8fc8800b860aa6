using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// Shows the finishing order the match does not keep: a medal with its place (1st, 2nd, 3rd)
/// on the corner of each finished colour's rank screen, and on the match-completed screen the
/// colours in the order they finished, the one left in play last. The order comes from
/// <see cref="MatchWatch"/>; the rank screens' own texts stay as they are.
/// </summary>
public sealed class FinishOrder : Component
{
    public MatchWatch? Watch;

    /// <summary>Each colour's medal, a child of its rank screen, so it shows with the screen.</summary>
    public Dictionary<PieceColour, TextLabel> Badges = [];

    /// <summary>The completed screen's places, left to right: a place label and a name label each.</summary>
    public (TextLabel Place, TextLabel Name)[] Entries = [];

    /// <summary>The centre of the completed screen's row of places, and the gap between entries.</summary>
    public float RowGap = 140;

    private int badgesShown, entriesShown;

    protected internal override void Start()
    {
        foreach (var (place, name) in Entries)
        {
            place.Owner.SetActive(false);
            name.Owner.SetActive(false);
        }
    }

    protected internal override void Update(float deltaTime)
    {
        if (Watch == null) return;
        var order = Watch.FinishOrder;
        for (; badgesShown < order.Count; badgesShown++)
        {
            var colour = order[badgesShown];
            if (Badges.TryGetValue(colour, out var badge)) badge.Text = ColourNames.Place(badgesShown + 1);
        }
        if (!Watch.Over || entriesShown == order.Count) return;
        entriesShown = order.Count;
        int n = Math.Min(order.Count, Entries.Length);
        for (int k = 0; k < Entries.Length; k++)
        {
            var (place, name) = Entries[k];
            bool used = k < n;
            place.Owner.SetActive(used);
            name.Owner.SetActive(used);
            if (!used) continue;
            float x = (k - (n - 1) / 2f) * RowGap;
            place.Owner.LocalPosition = new Point3(x, place.Owner.LocalPosition.y);
            name.Owner.LocalPosition = new Point3(x, name.Owner.LocalPosition.y);
            place.Text = ColourNames.Place(k + 1);
            name.Text = ColourNames.Display(order[k]);
            name.Colour = Palette.Dark(order[k]);
        }
    }
}
