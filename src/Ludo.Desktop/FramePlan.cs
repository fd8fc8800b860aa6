namespace Ludo.Desktop;

/// <summary>What a frame does on screen.</summary>
internal enum FrameKind
{
    /// <summary>It would paint what the window shows: nothing is drawn or presented.</summary>
    Skip,
    /// <summary>Nothing is drawn; the window was exposed and the back buffer still holds the frame, so it is copied to the window whole.</summary>
    Reshow,
    /// <summary>Only the plan's rectangles are drawn again, over a back buffer that holds an earlier frame.</summary>
    Partial,
    /// <summary>Everything is drawn.</summary>
    Whole,
}

/// <summary>How a drawn frame reaches the window.</summary>
internal enum Presenting
{
    /// <summary>The buffers are swapped: the new back buffer holds a frame of its age (or nothing known).</summary>
    Swap,
    /// <summary>Rectangles of the back buffer are copied to the window; the back buffer keeps the frame.</summary>
    Copy,
}

/// <summary>Everything a frame's plan is decided from, gathered by the window before anything is drawn.</summary>
internal readonly record struct FrameFacts
{
    /// <summary>The window's size and view this frame is drawn at, and those of the frame last shown.</summary>
    public Letterbox Fit { get; init; }
    public Letterbox ShownFit { get; init; }

    /// <summary>Frames in a row the window has had <see cref="Fit"/>.</summary>
    public int FramesAtThisFit { get; init; }

    /// <summary>The window's size as the window system has it now, where frames may be shown by copying; null elsewhere.</summary>
    public (int Width, int Height)? WindowSystemSize { get; init; }

    /// <summary>Whether the window was asked to change size or state in this frame (a fullscreen toggle).</summary>
    public bool WindowChanged { get; init; }

    /// <summary>The pictures are those of the frame last shown and nothing waits to be baked.</summary>
    public bool PicturesAsShown { get; init; }

    /// <summary>The last frame drawn was never shown: this one must be drawn whole.</summary>
    public bool WholeOwed { get; init; }

    /// <summary>Every item looks exactly as in the last frame.</summary>
    public bool Unchanged { get; init; }

    /// <summary>The items are those of the frame last shown (same count, same baked bottom), so their rectangles compare.</summary>
    public bool SameItems { get; init; }

    /// <summary>Where the changed items were and are now (this frame's <see cref="Damage.Rects"/>), and what the frames presented before changed.</summary>
    public required Damage Changes { get; init; }

    /// <summary>The window was uncovered or mapped again since the last frame: its pixels must be shown anew.</summary>
    public bool Exposed { get; init; }

    /// <summary>The window system can copy rectangles of the back buffer to the window.</summary>
    public bool CopyOffered { get; init; }

    /// <summary>When copying: the back buffer holds the last frame drawn (it was shown by copying, not swapped since).</summary>
    public bool BackBufferKept { get; init; }

    /// <summary>When swapping: how many frames old the next back buffer is; 0 when the window system does not say.</summary>
    public int SwapAge { get; init; }
}

/// <summary>
/// A frame's plan: what is drawn, how it reaches the window, and where (the rectangles a partial
/// frame draws and shows, or the window's whole area for a re-show). Decided by one pure function
/// of the frame's facts; the window only carries it out.
/// </summary>
internal readonly record struct FramePlan(FrameKind Kind, Presenting Way, List<PixelRect> Rects)
{
    /// <summary>Frames the window must keep its fit before frames are shown by copying or drawn in part: the window system may make the buffers anew a little after a change of size.</summary>
    public const int SettledFrames = 30;

    /// <summary>
    /// The plan for a frame with these facts; its rectangles are written into
    /// <paramref name="rects"/> (cleared first), so deciding allocates nothing.
    /// <list type="bullet">
    /// <item>Copy only once the fit has held for <see cref="SettledFrames"/>, not in a frame that
    /// changed the window, and only while the window system's size is the size drawn at: a copy of
    /// a rectangle outside the window's buffer is an X error.</item>
    /// <item>Skip when nothing changed since the frame shown; if the window was exposed meanwhile,
    /// show the kept back buffer again, or draw whole when there is none.</item>
    /// <item>Draw in part when the window, the pictures and the items are as shown, the changes
    /// cover less than half the window and the back buffer's age is known; else whole.</item>
    /// </list>
    /// </summary>
    public static FramePlan Decide(in FrameFacts facts, List<PixelRect> rects)
    {
        rects.Clear();
        var fit = facts.Fit;
        bool settled = facts.FramesAtThisFit >= SettledFrames && !facts.WindowChanged;
        bool sizeAgrees = facts.WindowSystemSize is not { } now || now == (fit.WindowWidth, fit.WindowHeight);
        var way = facts.CopyOffered && settled && sizeAgrees ? Presenting.Copy : Presenting.Swap;
        bool kept = way == Presenting.Copy && facts.BackBufferKept;
        bool asShown = !facts.WholeOwed && fit == facts.ShownFit && facts.PicturesAsShown;

        if (asShown && facts.Unchanged && !facts.WindowChanged)
        {
            if (!facts.Exposed) return new FramePlan(FrameKind.Skip, way, rects);
            if (kept)
            {
                rects.Add(new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight));
                return new FramePlan(FrameKind.Reshow, way, rects);
            }
        }
        var whole = new FramePlan(FrameKind.Whole, way, rects);
        if (!asShown || facts.Exposed || !settled || !facts.SameItems) return whole;

        long changed = 0;
        foreach (var r in facts.Changes.Rects) changed += r.Area;
        if (changed >= (long)fit.WindowWidth * fit.WindowHeight / 2) return whole;

        int age = way == Presenting.Copy ? (kept ? 1 : 0) : facts.SwapAge;
        if (facts.Changes.Collect(age, rects)) return new FramePlan(FrameKind.Partial, way, rects);
        rects.Clear();
        return whole;
    }
}
