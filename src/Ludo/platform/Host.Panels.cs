namespace Ludo.Platform;

// Panels: when each appeared (a just-opened panel's controls settle before they take presses)
// and which shown component may claim a request to quit.
public sealed partial class Host
{
    /// <summary>Notes the frame each shown panel is seen in, and the clock when it appeared after being away.</summary>
    private void NotePanels()
    {
        var panels = ShownPanels;
        for (int i = 0; i < panels.Count; i++)
        {
            var blocker = panels[i];
            if (blocker.SeenFrame != FrameNumber - 1 && blocker.SeenFrame != FrameNumber) blocker.AppearedAt = Clock;
            blocker.SeenFrame = FrameNumber;
        }
    }

    /// <summary>Whether the button lies on a panel that appeared less than its settle time ago.</summary>
    internal bool InSettlingPanel(Button button)
    {
        for (var o = button.Owner; o != null; o = o.Parent)
            if (o.GetComponent<PointerBlocker>() is { } blocker && Settling(blocker)) return true;
        return false;
    }

    /// <summary>Whether a shown panel is settling, or has just appeared and is about to (see <see cref="NotePanels"/>).</summary>
    private bool AnyPanelSettling()
    {
        var panels = ShownPanels;
        for (int i = 0; i < panels.Count; i++)
        {
            var blocker = panels[i];
            if (Settling(blocker) || blocker is { Enabled: true, SettleSeconds: > 0 } && blocker.SeenFrame < FrameNumber - 1) return true;
        }
        return false;
    }

    private bool Settling(PointerBlocker blocker) =>
        blocker is { Enabled: true, SettleSeconds: > 0 } && blocker.SeenFrame >= FrameNumber - 1 && Clock - blocker.AppearedAt < blocker.SettleSeconds;

    private static bool ClaimQuit(SceneObject o)
    {
        if (!o.Shown || o.IsDestroyed) return false;
        foreach (var c in o.Components)
            if (c is IQuitGuard { } guard && c.Enabled && guard.ClaimQuit()) return true;
        foreach (var child in o.Children)
            if (ClaimQuit(child)) return true;
        return false;
    }
}
