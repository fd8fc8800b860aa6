using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// During the match, the summary of the counts so far shows over the board while the pointer
/// rests on a seat panel or the keyboard's focus ring is on one; a press on a panel keeps it up
/// until the next press on a panel.
/// </summary>
public sealed class SeatSummaryCard : Component
{
    public Button[] Panels = [];
    public SceneObject? Card;
    private bool pinned;

    /// <summary>Keeps the card up, or lets it go again.</summary>
    public void TogglePinned() => pinned = !pinned;

    protected internal override void Update(float deltaTime)
    {
        if (Card == null) return;
        bool wanted = pinned;
        for (int i = 0; i < Panels.Length; i++)
            if (Panels[i].CanPress && (Host.HoveredButton == Panels[i] || Host.Focus.Ring == Panels[i])) wanted = true;
        if (Card.Shown != wanted) Card.SetActive(wanted);
    }
}
