namespace Ludo.Platform;

// Input routing: which button a press or a key reaches, under the panels above it.
public sealed partial class Host
{
    /// <summary>The topmost button that a press at (x, y) reaches, or null when none does or a panel blocks it.</summary>
    public Button? ButtonAt(float x, float y) => ButtonAt(x, y, evenWhileSettling: false);

    /// <summary>As <see cref="ButtonAt(float, float)"/>; <paramref name="evenWhileSettling"/> counts the controls of a panel that has only just appeared.</summary>
    internal Button? ButtonAt(float x, float y, bool evenWhileSettling)
    {
        FillDrawOrder();
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var comps = drawOrder[i].Object.Components;
            for (int k = comps.Count - 1; k >= 0; k--)
            {
                switch (comps[k])
                {
                    case Button b when b.Contains(x, y) && b.CanPress:
                        return evenWhileSettling || !InSettlingPanel(b) ? b : null;
                    case PointerBlocker blocker when blocker.Enabled && blocker.Contains(x, y):
                        return null;
                }
            }
        }
        return null;
    }

    /// <summary>What the player did this frame, as the backend reported it (read only; presentation reads it).</summary>
    public FrameInput Input => input;

    /// <summary>The button a press at the pointer would reach now, worked out once a frame after the presses were routed; null when none.</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>
    /// The button the pointer went down on and is still held over since; null when none, or when
    /// the pointer slid off it (that press is then cancelled) or its button came up.
    /// </summary>
    public Button? PressedButton { get; private set; }

    /// <summary>The button a press went down on, kept until its release even while the pointer is off it.</summary>
    private Button? pressStartedOn;

    private void UpdateHover()
    {
        HoveredButton = input.Pointer is { } p ? ButtonAt(p.X, p.Y) : null;
        PressedButton = pressStartedOn != null && input.Pointer is { } at && StillUnder(pressStartedOn, at.X, at.Y) ? pressStartedOn : null;
    }

    /// <summary>Whether a pressed control is still under (x, y): pressable, its area there and no panel over it (a hint drawn above it meanwhile does not count).</summary>
    private bool StillUnder(Button pressed, float x, float y) =>
        pressed.CanPress && pressed.Contains(x, y) && !IsCovered(pressed.Owner, x, y);

    /// <summary>
    /// A click is a press and a release over the same control: the control acts on the release;
    /// released anywhere else, the press is cancelled. Keys act at once.
    /// </summary>
    private void RouteInput()
    {
        Focus.Sync();
        foreach (var change in input.PointerChanges)
        {
            if (change.Down)
            {
                if (!change.Scripted) Focus.PointerPressed();
                pressStartedOn = ButtonAt(change.X, change.Y);
                continue;
            }
            var pressed = pressStartedOn;
            pressStartedOn = null;
            if (pressed != null && StillUnder(pressed, change.X, change.Y)) pressed.Press();
        }
        foreach (var key in input.Keys)
            if (!Focus.HandleKey(key)) KeyTarget(key)?.Press();
    }

    /// <summary>The button a key reaches: the topmost shortcut for it whose button can be pressed and is not covered by a panel.</summary>
    public Button? KeyTarget(Key key)
    {
        FillDrawOrder();
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var o = drawOrder[i].Object;
            if (o.GetComponent<KeyShortcut>() is not { Enabled: true } shortcut || !shortcut.Handles(key)) continue;
            if (o.GetComponent<Button>() is not { CanPress: true } button || InSettlingPanel(button)) continue;
            var p = o.Position;
            if (!IsBlockedAbove(i, p.x + button.OffsetX, p.y + button.OffsetY)) return button;
        }
        return null;
    }

    /// <summary>
    /// Whether a panel drawn above <paramref name="target"/> keeps presses at (x, y) from reaching
    /// it; true as well when the target is not drawn at all.
    /// </summary>
    public bool IsCovered(SceneObject target, float x, float y)
    {
        FillDrawOrder();
        for (int i = 0; i < drawOrder.Count; i++)
            if (drawOrder[i].Object == target) return IsBlockedAbove(i, x, y);
        return true;
    }

    /// <summary>
    /// Whether the control is in sight and within reach as a whole: a press at its centre reaches
    /// it, and no panel or card drawn above it covers any part of its area.
    /// </summary>
    internal bool InFullView(Button button, bool evenWhileSettling = false)
    {
        float x = button.Owner.Position.x + button.OffsetX, y = button.Owner.Position.y + button.OffsetY;
        if (ButtonAt(x, y, evenWhileSettling) != button) return false;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            if (drawOrder[i].Object != button.Owner) continue;
            for (int k = drawPanels.Count - 1; k >= 0 && drawPanels[k].Index > i; k--)
                if (drawPanels[k].Blocker is { Enabled: true } b && b.Overlaps(x, y, button.Width, button.Height)) return false;
            return true;
        }
        return false;
    }

    private bool IsBlockedAbove(int index, float x, float y)
    {
        for (int i = drawPanels.Count - 1; i >= 0 && drawPanels[i].Index > index; i--)
            if (drawPanels[i].Blocker is { Enabled: true } b && b.Contains(x, y)) return true;
        return false;
    }
}
