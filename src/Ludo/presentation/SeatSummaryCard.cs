using Ludo.Platform;

namespace Ludo.Presentation;

/// <summary>
/// During the match, the summary of the counts so far shows while the pointer rests on a seat
/// panel or the keyboard's focus ring is on one; a press on a panel keeps it up until the next
/// press on a panel. Where the view in use draws the place of the card <see cref="Beside"/> the
/// board, that card shows, covering nothing; otherwise the one <see cref="OverBoard"/>, which
/// takes the presses, hover and focus of what lies under it. While the player is to pick a
/// piece, only the pointer resting on a panel brings that one up: a kept card makes way, and the
/// focus ring passing over a panel on its way to a piece does not cover the pieces.
/// </summary>
public sealed class SeatSummaryCard : Component
{
    public Button[] Panels = [];
    public SceneObject? OverBoard;
    public SceneObject? Beside;
    public MatchWatch? Watch;

    private bool pinned;

    /// <summary>Keeps the card up, or lets it go again.</summary>
    public void TogglePinned() => pinned = !pinned;

    /// <summary>Whether the view in use has the card beside the board.</summary>
    public bool IsBeside { get; private set; }

    protected internal override void Update(float deltaTime)
    {
        if (OverBoard == null || Beside == null) return;
        var view = Host.Input.View;
        var drawn = view.Place(Beside.Position);
        IsBeside = drawn.x >= 0 && drawn.x < view.Width && drawn.y >= 0 && drawn.y < view.Height;

        bool hovered = false, ringed = false;
        for (int i = 0; i < Panels.Length; i++)
        {
            if (!Panels[i].CanPress) continue;
            hovered |= Host.HoveredButton == Panels[i];
            ringed |= Host.Focus.Ring == Panels[i];
        }
        bool boardNeeded = !IsBeside && Watch is { Choosing: true };
        bool wanted = hovered || !boardNeeded && (ringed || pinned);
        Show(Beside, wanted && IsBeside);
        Show(OverBoard, wanted && !IsBeside);
    }

    private static void Show(SceneObject card, bool shown)
    {
        if (card.Shown != shown) card.SetActive(shown);
    }
}
