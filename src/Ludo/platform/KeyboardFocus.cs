namespace Ludo.Platform;

/// <summary>
/// The keyboard's way to every control: a focus over the pressable controls of the topmost
/// screen (the topmost shown panel that blocks presses, or the scene when none is open).
/// Tab moves it to the next control in reading order and Shift+Tab to the previous one, wrapping
/// at the ends; an arrow key moves it to the nearest control drawn in that direction, and where
/// none is, the focus stays. Enter presses the focused control through the same routing as a
/// pointer press at its centre; nothing else the focus does presses anything.
/// <para>
/// The reading order is the canvas's, the same whichever view shows it, so Tab walks a screen
/// alike in every window shape; the arrows go by where the view the player sees draws each
/// control, so Right goes to what is drawn to the right. A control that has just left the order
/// (the dice once rolled) still stands where it was drawn, and the arrows go on from there.
/// </para>
/// <para>
/// Only a control in full view takes part: one that a panel or card drawn above it covers even
/// in part is out of the order, gets no ring and takes no Enter.
/// </para>
/// <para>
/// A panel takes the focus when it opens, on its Escape control (its safe answer) when it has
/// one, else on its first control, with the ring shown; when it closes, the screen beneath gets
/// back the focus it had. On the scene itself the ring shows only once Tab or an arrow is used,
/// so Enter keeps its own meaning there until then. A pointer press hides the ring.
/// </para>
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Rows of controls whose centres lie within this many units of each other read left to right.</summary>
    private const float RowHeight = 24;

    private readonly Host host;

    /// <summary>The open screens, bottom first: the scene (no panel), then each panel opened above it.</summary>
    private readonly List<ScreenFocus> screens = [];

    private readonly List<(Button Button, float Row, float X, int Order)> controls = [];
    private Scene? scene;

    private sealed class ScreenFocus(PointerBlocker? panel)
    {
        public PointerBlocker? Panel { get; } = panel;
        public Button? Focused { get; set; }
        public bool RingVisible { get; set; }
        public bool Placed { get; set; }
    }

    internal KeyboardFocus(Host host) => this.host = host;

    /// <summary>The control to draw the focus ring around this frame: focused, ring shown, and a press at its centre would reach it now.</summary>
    public Button? Ring { get; private set; }

    /// <summary>Follows the topmost screen: a panel that opened takes the focus; one that closed gives it back.</summary>
    internal void Sync()
    {
        if (!ReferenceEquals(scene, host.ActiveScene))
        {
            scene = host.ActiveScene;
            screens.Clear();
        }
        if (screens.Count == 0) screens.Add(new ScreenFocus(null));

        var top = TopPanel();
        if (!ReferenceEquals(screens[^1].Panel, top))
        {
            int below = IndexOf(top);
            if (below >= 0) screens.RemoveRange(below + 1, screens.Count - below - 1);
            else screens.Add(new ScreenFocus(top));
        }

        var current = screens[^1];
        if (current.Panel != null && !current.Placed)
        {
            current.Placed = true;
            current.Focused = StartingControl();
            current.RingVisible = true;
        }
        ShowRing(current);
    }

    /// <summary>Works out the ring for the screen's focus as it stands: also right after a key moved it, so what shows the ring's control sees it that frame.</summary>
    private void ShowRing(ScreenFocus current) =>
        Ring = current.RingVisible && current.Focused is { } f && host.InFullView(f) ? f : null;

    /// <summary>A pointer press: the ring hides until the keyboard moves the focus again.</summary>
    internal void PointerPressed()
    {
        if (screens.Count > 0) screens[^1].RingVisible = false;
    }

    /// <summary>Handles a focus key; false when the key is not the focus's and goes on to the shortcuts.</summary>
    internal bool HandleKey(Key key)
    {
        if (screens.Count == 0) return false;
        var current = screens[^1];
        switch (key)
        {
            case Key.Tab: Move(current, +1); break;
            case Key.BackTab: Move(current, -1); break;
            case Key.Right: Toward(current, 1, 0); break;
            case Key.Left: Toward(current, -1, 0); break;
            case Key.Down: Toward(current, 0, 1); break;
            case Key.Up: Toward(current, 0, -1); break;
            case Key.Enter when current.RingVisible && current.Focused is { } focused:
                // The same routing as a click at the control's centre: a panel above still blocks it,
                // and a control something covers is out of reach even where its centre shows.
                if (!host.InFullView(focused)) return false;
                focused.Press();
                return true;
            default:
                return false;
        }
        ShowRing(current);
        return true;
    }

    private void Move(ScreenFocus current, int direction)
    {
        Collect();
        if (controls.Count == 0)
        {
            current.Focused = null;
            return;
        }
        int at = IndexOfControl(current.Focused);
        if (at >= 0 && !current.RingVisible)
        {
            current.RingVisible = true; // the first key shows where the focus already is
        }
        else
        {
            int next = at >= 0 ? (at + direction + controls.Count) % controls.Count : NearestFrom(current.Focused, direction);
            current.Focused = controls[next].Button;
            current.RingVisible = true;
        }
        current.Placed = true;
    }

    /// <summary>
    /// An arrow key: from where the focused control is drawn (also when it has just dropped out of
    /// the order), the control drawn that way with the least distance plus offset across the
    /// arrow's line; "that way" is within about 72° of the arrow. So a control a little beside
    /// the line wins over one far along it, and the one taken is never more than 1.71 times as
    /// far as the nearest drawn within 45° of the arrow. With none that way, the focus stays.
    /// While the ring is hidden, the first arrow shows it where the focus is, or, on a screen
    /// that has had none, as Tab would.
    /// </summary>
    private void Toward(ScreenFocus current, float dx, float dy)
    {
        Collect();
        if (current.Focused is not { } focused)
        {
            Move(current, dx + dy > 0 ? +1 : -1);
            return;
        }
        if (!current.RingVisible && IndexOfControl(focused) >= 0)
        {
            current.RingVisible = true;
            return;
        }
        var from = Shown(focused);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            if (controls[i].Button == focused) continue;
            var to = Shown(controls[i].Button);
            float vx = to.x - from.x, vy = to.y - from.y;
            float along = vx * dx + vy * dy, across = MathF.Abs(vx * dy - vy * dx);
            if (along < 1 || across > along * 3) continue;
            float score = MathF.Sqrt(along * along + across * across) + across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best < 0) return;
        current.Focused = controls[best].Button;
        current.RingVisible = true;
    }

    /// <summary>Where a panel's focus starts: the control its Escape key reaches, else its first control.</summary>
    private Button? StartingControl()
    {
        Collect();
        foreach (var c in controls)
            if (c.Button.Owner.GetComponent<KeyShortcut>() is { Enabled: true } shortcut && shortcut.Handles(Key.Escape))
                return c.Button;
        return controls.Count > 0 ? controls[0].Button : null;
    }

    /// <summary>The pressable controls of the topmost screen, in reading order: top to bottom, then left to right.</summary>
    private void Collect()
    {
        controls.Clear();
        var items = host.DrawOrder;
        for (int i = 0; i < items.Count; i++)
        {
            var comps = items[i].Object.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Button { CanPress: true, Inviting: true } b) continue;
                float x = CentreX(b), y = CentreY(b);
                // Only what is in full view: controls under a panel or a card drop out, and a panel
                // that has only just appeared still counts its own.
                if (host.InFullView(b, evenWhileSettling: true)) controls.Add((b, MathF.Round(y / RowHeight), x, controls.Count));
            }
        }
        controls.Sort(ReadingOrder);
    }

    private static readonly Comparison<(Button Button, float Row, float X, int Order)> ReadingOrder = (a, b) =>
        a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.X != b.X ? a.X.CompareTo(b.X) : a.Order.CompareTo(b.Order);

    /// <summary>
    /// Where the walk goes on from a control that has dropped out of the order (or from none):
    /// the first control after the place it stood, or the last before it, wrapping at the ends.
    /// </summary>
    private int NearestFrom(Button? gone, int direction)
    {
        if (gone == null) return direction > 0 ? 0 : controls.Count - 1;
        var place = (gone, MathF.Round(CentreY(gone) / RowHeight), CentreX(gone), int.MaxValue / 2);
        if (direction > 0)
        {
            for (int i = 0; i < controls.Count; i++)
                if (ReadingOrder(controls[i], place) > 0) return i;
            return 0;
        }
        for (int i = controls.Count - 1; i >= 0; i--)
            if (ReadingOrder(controls[i], place) < 0) return i;
        return controls.Count - 1;
    }

    private int IndexOfControl(Button? button)
    {
        for (int i = 0; i < controls.Count; i++)
            if (controls[i].Button == button) return i;
        return -1;
    }

    private int IndexOf(PointerBlocker? panel)
    {
        for (int i = 0; i < screens.Count; i++)
            if (ReferenceEquals(screens[i].Panel, panel)) return i;
        return -1;
    }

    /// <summary>The topmost shown panel that blocks presses and takes the focus, or null when none is open.</summary>
    private PointerBlocker? TopPanel()
    {
        var panels = host.ShownPanels;
        for (int i = panels.Count - 1; i >= 0; i--)
            if (panels[i] is { Enabled: true, TakesFocus: true } blocker) return blocker;
        return null;
    }

    /// <summary>Where the player sees a control's centre: in the view the last input came through.</summary>
    private Point3 Shown(Button b) => host.Input.View.Place(new Point3(CentreX(b), CentreY(b)), b.Owner.DrawLayer);

    private static float CentreX(Button b) => b.Owner.Position.x + b.OffsetX;
    private static float CentreY(Button b) => b.Owner.Position.y + b.OffsetY;
}
