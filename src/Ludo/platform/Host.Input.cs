namespace Ludo.Platform;

// Input routing: which button a press or a key reaches, under the panels above it. The pointer's
// places are in units of the view the player saw (the frame input's; a scripted player's are
// canvas points): each object is tried where that view draws it.
public sealed partial class Host
{
    /// <summary>The topmost button that a press at canvas point (x, y) reaches, or null when none does or a panel blocks it.</summary>
    public Button? ButtonAt(float x, float y) => ButtonAt(x, y, ViewArrangement.Canvas, evenWhileSettling: false);

    /// <summary>As <see cref="ButtonAt(float, float)"/>; <paramref name="evenWhileSettling"/> counts the controls of a panel that has only just appeared.</summary>
    internal Button? ButtonAt(float x, float y, bool evenWhileSettling) => ButtonAt(x, y, ViewArrangement.Canvas, evenWhileSettling);

    /// <summary>The topmost button drawn under point (x, y) of <paramref name="view"/> that a press there reaches.</summary>
    public Button? ButtonAt(float x, float y, ViewArrangement view) => ButtonAt(x, y, view, evenWhileSettling: false);

    private Button? ButtonAt(float x, float y, ViewArrangement view, bool evenWhileSettling)
    {
        FillDrawOrder();
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var (cx, cy) = CanvasPoint(i, x, y, view);
            var comps = drawOrder[i].Object.Components;
            for (int k = comps.Count - 1; k >= 0; k--)
            {
                switch (comps[k])
                {
                    case Button b when b.Contains(cx, cy) && b.CanPress:
                        return evenWhileSettling || !InSettlingPanel(b) ? b : null;
                    case PointerBlocker blocker when blocker.Enabled && blocker.Contains(cx, cy):
                        return null;
                }
            }
        }
        return null;
    }

    /// <summary>The canvas point that lies under view point (x, y) for the draw order's item <paramref name="index"/>, as the view draws it.</summary>
    private (float X, float Y) CanvasPoint(int index, float x, float y, ViewArrangement view)
    {
        if (ReferenceEquals(view, ViewArrangement.Canvas)) return (x, y);
        var item = drawOrder[index];
        var shift = view.ShiftAt(item.Object.Position, item.Layer);
        return (x - shift.x, y - shift.y);
    }

    /// <summary>The view a pointer change's place is in: the player's view, or the canvas itself for a scripted player.</summary>
    private ViewArrangement ViewOf(PointerChange change) => change.Scripted ? ViewArrangement.Canvas : input.View;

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

    // What the hovered button was last worked out from: while the pointer rests, nothing counted
    // changed on screen and no panel was settling (its controls take presses only once it has), it stands.
    private (long Changes, (float X, float Y)? Pointer, ViewArrangement View)? hoverFrom;

    private void UpdateHover()
    {
        var from = (ScreenChanges.Count, input.Pointer, input.View);
        if (hoverFrom != from)
        {
            HoveredButton = input.Pointer is { } p ? ButtonAt(p.X, p.Y, input.View) : null;
            hoverFrom = AnyPanelSettling() ? null : from;
        }
        PressedButton = pressStartedOn != null && input.Pointer is { } at && StillUnder(pressStartedOn, at.X, at.Y, input.View) ? pressStartedOn : null;
    }

    /// <summary>
    /// Whether a pressed control is still under view point (x, y): pressable, its area there and no
    /// panel over it (a hint drawn above it meanwhile does not count).
    /// </summary>
    private bool StillUnder(Button pressed, float x, float y, ViewArrangement view)
    {
        if (!pressed.CanPress) return false;
        int index = IndexOf(pressed.Owner);
        if (index < 0) return false;
        var (cx, cy) = CanvasPoint(index, x, y, view);
        return pressed.Contains(cx, cy) && !IsBlockedAbove(index, x, y, view);
    }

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
                pressStartedOn = ButtonAt(change.X, change.Y, ViewOf(change));
                continue;
            }
            var pressed = pressStartedOn;
            pressStartedOn = null;
            if (pressed != null && StillUnder(pressed, change.X, change.Y, ViewOf(change))) pressed.Press();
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
            if (!IsBlockedAbove(i, p.x + button.OffsetX, p.y + button.OffsetY, ViewArrangement.Canvas)) return button;
        }
        return null;
    }

    /// <summary>
    /// Whether a panel drawn above <paramref name="target"/> keeps presses at canvas point (x, y) from reaching
    /// it; true as well when the target is not drawn at all.
    /// </summary>
    public bool IsCovered(SceneObject target, float x, float y)
    {
        int index = IndexOf(target);
        return index < 0 || IsBlockedAbove(index, x, y, ViewArrangement.Canvas);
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

    /// <summary>Where an object stands in the draw order; -1 when it is not drawn.</summary>
    private int IndexOf(SceneObject o)
    {
        FillDrawOrder();
        for (int i = 0; i < drawOrder.Count; i++)
            if (drawOrder[i].Object == o) return i;
        return -1;
    }

    /// <summary>Whether a panel drawn above item <paramref name="index"/> covers view point (x, y), each panel where the view draws it.</summary>
    private bool IsBlockedAbove(int index, float x, float y, ViewArrangement view)
    {
        for (int i = drawPanels.Count - 1; i >= 0 && drawPanels[i].Index > index; i--)
        {
            if (drawPanels[i].Blocker is not { Enabled: true } b) continue;
            var (cx, cy) = CanvasPoint(drawPanels[i].Index, x, y, view);
            if (b.Contains(cx, cy)) return true;
        }
        return false;
    }
}
