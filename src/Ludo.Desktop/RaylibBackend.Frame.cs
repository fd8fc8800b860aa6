using System.Numerics;
using System.Runtime.InteropServices;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

// What a frame redraws and how it is shown. Each drawn item's state (the focus ring the topmost
// item) is worked out once a frame by the underlay's tracking; the frame's facts are gathered from
// it and the window, FramePlan decides from them alone, and the plan is carried out here.
internal sealed partial class RaylibBackend
{
    /// <summary>Pixels added around an item's measured area: the snap to whole pixels, glyphs reaching past their box, an underline.</summary>
    private const int BoundsMargin = 3;

    /// <summary>Set by <c>LUDO_CHECK_DAMAGE=1</c>: every frame drawn in part is compared with the same frame drawn whole.</summary>
    private static readonly bool checkDamage = Environment.GetEnvironmentVariable("LUDO_CHECK_DAMAGE") == "1";

    private readonly Damage damage = new();
    private readonly List<PixelRect> bounds = new(Underlay.Room);
    private readonly List<PixelRect> shownBounds = new(Underlay.Room);
    private readonly List<PixelRect> planRects = new(4 * Damage.Room);
    private FocusRing? ring;
    private LookCache.Entry? ringPicture;
    private Letterbox lastFit, shownFit, measuredFit;
    private int framesAtThisFit;
    private int shownGeneration = -1, measuredGeneration = -1;

    /// <summary>Moves on whenever the pictures or the glyphs were made again: what was drawn with the old ones is stale.</summary>
    private int DrawnGeneration => looks.Generation + fonts.Generation;
    private int shownBakedCount;

    /// <summary>Whether the back buffer holds the last frame drawn: it was shown by copying, not swapped since.</summary>
    private bool backBufferKept;

    /// <summary>Set when a frame drawn could not be shown: the next is drawn whole whatever changed.</summary>
    private bool wholeOwed;

    /// <summary>Frames drawn in part, and of those how many differed from the whole frame (with <c>LUDO_CHECK_DAMAGE=1</c>).</summary>
    public int PartialFrames { get; private set; }
    public int WrongPartialFrames { get; private set; }

    /// <summary>
    /// Set while time is stepped ahead before the first real frame: those frames are neither drawn
    /// nor paced, only the window's events are taken.
    /// </summary>
    public bool SteppingAhead { get; set; }

    public void Draw(Host host)
    {
        ApplyVSync();
        if (SteppingAhead)
        {
            EndFrame();
            return;
        }
        frame++;
        var items = host.DrawOrder;
        var fit = ArrangeView(host);
        KeepPicturesSharp(fit);
        HoldScenePictures(host);
        texts.Fit(fit.Scale);
        ring = host.Focus.Ring is { } focused ? FocusRing.Around(focused, view) : null;
        press.Update(host);
        press.UpdateCursor();
        TrackItems(items, fit);
        underlay.KeepPictures(looks);
        framesAtThisFit = fit == lastFit ? framesAtThisFit + 1 : 0;
        lastFit = fit;

        var plan = FramePlan.Decide(GatherFacts(items, fit), planRects);
        windowChanged = false;
        if (plan.Kind is FrameKind.Skip or FrameKind.Reshow)
        {
            frame--;
            if (plan.Kind == FrameKind.Reshow) ShowByCopy(CollectionsMarshal.AsSpan(plan.Rects), fit);
            EndFrame();
            return;
        }

        // Drawn although nothing changed (the window shown again, the bake made): from the pictures
        // as they are now, each marked as in use.
        if (!lookedUp) ResolveLooks(items);
        shownFit = fit;
        shownGeneration = DrawnGeneration;
        if (underlay.WantedCount > 0)
        {
            underlay.BeginBake(fit, CanvasColour);
            DrawCanvas(items, 0, underlay.WantedCount, fit.Scale);
            underlay.EndBake(fit, DrawnGeneration);
        }
        shownBakedCount = underlay.BakedCount;
        shownBounds.Clear();
        shownBounds.AddRange(bounds);

        Raylib.BeginDrawing();
        Pixels.DrawInPixels();
        if (plan.Kind == FrameKind.Partial)
        {
            DrawPartial(items, fit, plan.Rects);
            if (checkDamage) CheckPartialFrame(items, fit, plan.Rects);
        }
        else DrawWhole(items, fit);
        Rlgl.DrawRenderBatchActive();
        if (plan.Way == Presenting.Copy)
        {
            // Shown by copying from the back buffer, which keeps this frame for the next one.
            if (plan.Kind == FrameKind.Partial) ShowByCopy(CollectionsMarshal.AsSpan(plan.Rects), fit);
            else ShowByCopy([new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight)], fit);
            // Nothing was swapped: what the swapped buffers hold is no longer known.
            damage.Forget();
        }
        else
        {
            damage.Presented(plan.Kind == FrameKind.Whole);
            Raylib.SwapScreenBuffer();
            backBufferKept = false;
            wholeOwed = false;
        }
        EndFrame();

        looks.Sweep(frame);
        texts.Sweep(frame);
    }

    /// <summary>
    /// Works out each item's picture and state, and what changed since the last frame; or, when
    /// nothing that shows has changed since it last did (no change counted in the scene, the same
    /// view, pictures, glyphs, focus ring and pressed look), only notes another frame unchanged.
    /// With <c>LUDO_CHECK_DAMAGE=1</c> it is always worked out, and a change found where none was
    /// counted is said and counted (<see cref="MissedChanges"/>).
    /// </summary>
    private void TrackItems(IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        var seen = new TrackedScreen(ScreenChanges.Count, fit, DrawnGeneration, ring, press.Target, press.Mode, items.Count);
        bool nothingCounted = seen == tracked;
        tracked = seen;
        lookedUp = !nothingCounted || checkDamage;
        if (!lookedUp)
        {
            underlay.TrackUnchanged(fit);
            return;
        }
        ResolveLooks(items);
        underlay.Track(items, resolved, ring, ringPicture, fit, DrawnGeneration, press);
        if (nothingCounted && !underlay.Unchanged)
        {
            MissedChanges++;
            Console.Error.WriteLine($"ludo: frame {frame} changed on screen with no change counted in the scene");
        }
    }

    /// <summary>What the items were last worked out from (see <see cref="TrackItems"/>).</summary>
    private readonly record struct TrackedScreen(long Changes, Letterbox Fit, int Generation, FocusRing? Ring, SceneObject? Pressable, Emphasis Emphasis, int Count);

    private TrackedScreen? tracked;

    /// <summary>Whether this frame's pictures were looked up (see <see cref="ResolveLooks"/>).</summary>
    private bool lookedUp;

    /// <summary>Frames whose items changed with no change counted (with <c>LUDO_CHECK_DAMAGE=1</c>).</summary>
    public int MissedChanges { get; private set; }

    /// <summary>
    /// The frame's facts: the window then and now, the pictures, what changed (where each changed
    /// item was and is, into <see cref="damage"/>), exposure and the back buffer. Items are measured
    /// again only when one changed or the fit did; otherwise the last measure still holds.
    /// </summary>
    private FrameFacts GatherFacts(IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        bool unchanged = underlay.Unchanged;
        if (!unchanged || fit != measuredFit || DrawnGeneration != measuredGeneration)
        {
            MeasureBounds(items, fit);
            measuredFit = fit;
            measuredGeneration = DrawnGeneration;
        }
        bool sameItems = underlay.SameCount && underlay.BakedCount == shownBakedCount && shownBounds.Count == bounds.Count;
        damage.Clear();
        if (sameItems && !unchanged)
        {
            var window = new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight);
            for (int i = 0; i < bounds.Count; i++)
            {
                if (!underlay.Changed(i)) continue;
                damage.Add(shownBounds[i], window);
                damage.Add(bounds[i], window);
            }
        }
        bool copyOffered = BackBuffer.PresentsByCopy;
        return new FrameFacts
        {
            Fit = fit,
            ShownFit = shownFit,
            FramesAtThisFit = framesAtThisFit,
            WindowSystemSize = copyOffered && framesAtThisFit >= FramePlan.SettledFrames ? BackBuffer.WindowSize() : null,
            WindowChanged = windowChanged,
            PicturesAsShown = DrawnGeneration == shownGeneration && underlay.WantedCount == 0,
            WholeOwed = wholeOwed,
            Unchanged = unchanged,
            SameItems = sameItems,
            Changes = damage,
            Exposed = WindowEvents.Exposed,
            CopyOffered = copyOffered,
            BackBufferKept = backBufferKept,
            SwapAge = copyOffered ? 0 : BackBuffer.Age(),
        };
    }

    /// <summary>
    /// Copies rectangles of the back buffer to the window. When the window's size changed since
    /// the frame was drawn (a resize landed while it was drawn), nothing is copied: the next frame
    /// is drawn whole, at the new size.
    /// </summary>
    private void ShowByCopy(ReadOnlySpan<PixelRect> rects, Letterbox fit)
    {
        bool shown = BackBuffer.Present(rects, fit.WindowWidth, fit.WindowHeight);
        backBufferKept = shown;
        wholeOwed = !shown;
    }

    /// <summary>Ends the frame: sleeps out the rest of it (the next frame starts by taking the window's events).</summary>
    private void EndFrame()
    {
        if (SteppingAhead) pacer.Restart();
        else pacer.Wait();
        double now = pacer.Now;
        lastFrameSeconds = now - lastFrameEnd;
        lastFrameEnd = now;
    }

    /// <summary>Only the changed rectangles: the settled bottom (or the canvas colour) there, then everything above it that reaches into them.</summary>
    private void DrawPartial(IReadOnlyList<DrawItem> items, Letterbox fit, List<PixelRect> rects)
    {
        foreach (var r in rects)
        {
            Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
            if (underlay.BakedCount > 0) underlay.Blit(fit, r);
            else Raylib.ClearBackground(CanvasColour);
            Raylib.BeginMode2D(fit.Camera);
            DrawCanvas(items, underlay.BakedCount, DrawnCount(items), fit.Scale, r);
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Reads back the frame just drawn in part, draws it whole over it and, when any pixel differs, counts it wrong and says so at once.</summary>
    private unsafe void CheckPartialFrame(IReadOnlyList<DrawItem> items, Letterbox fit, List<PixelRect> rects)
    {
        PartialFrames++;
        Rlgl.DrawRenderBatchActive();
        var drawnInPart = Raylib.LoadImageFromScreen();
        DrawWhole(items, fit);
        Rlgl.DrawRenderBatchActive();
        var drawnWhole = Raylib.LoadImageFromScreen();
        int bytes = drawnWhole.Width * drawnWhole.Height * 4;
        if (drawnInPart.Width != drawnWhole.Width || drawnInPart.Height != drawnWhole.Height
            || !new ReadOnlySpan<byte>(drawnInPart.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(drawnWhole.Data, bytes)))
        {
            WrongPartialFrames++;
            Console.Error.WriteLine($"ludo: frame {frame} drawn in part differs from the same frame drawn whole (rectangles {string.Join(", ", rects)})");
        }
        Raylib.UnloadImage(drawnInPart);
        Raylib.UnloadImage(drawnWhole);
    }

    /// <summary>The window pixels each item may paint this frame, into <see cref="bounds"/>; the focus ring's last.</summary>
    private void MeasureBounds(IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        bounds.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var (left, top, right, bottom) = CanvasBounds(items, i, fit);
            bounds.Add(ToPixels(left, top, right, bottom, fit));
        }
        if (ring is { } r)
        {
            var (left, top, right, bottom) = r.Area;
            bounds.Add(ToPixels(left, top, right, bottom, fit));
        }
    }

    private static PixelRect ToPixels(float left, float top, float right, float bottom, Letterbox fit) =>
        left > right ? default : PixelRect.FromEdges(
            (int)MathF.Floor(fit.X + left * fit.Scale) - BoundsMargin, (int)MathF.Floor(fit.Y + top * fit.Scale) - BoundsMargin,
            (int)MathF.Ceiling(fit.X + right * fit.Scale) + BoundsMargin, (int)MathF.Ceiling(fit.Y + bottom * fit.Scale) + BoundsMargin);
}
