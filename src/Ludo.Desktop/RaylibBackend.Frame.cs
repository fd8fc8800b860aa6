using System.Numerics;
using System.Runtime.InteropServices;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

// What a frame redraws and how it is shown. Each drawn item's state (the focus ring the topmost
// item) is worked out once a frame by the underlay's tracking; Decide turns that one comparison
// into skip, part or whole; the frame is then drawn, presented, paced and the window polled.
internal sealed partial class RaylibBackend
{
    /// <summary>How a frame is brought to the screen.</summary>
    private enum FrameKind
    {
        /// <summary>It would paint what the window shows: nothing is drawn (the window's pixels are shown again if it was exposed and the back buffer holds them).</summary>
        Skip,
        /// <summary>Only the changed rectangles are drawn again, over a back buffer that holds an earlier frame.</summary>
        Partial,
        /// <summary>Everything is drawn.</summary>
        Whole,
    }

    /// <summary>Frames the window must keep its size before a frame is drawn only in part.</summary>
    private const int SettledSizeFrames = 30;

    /// <summary>Pixels added around an item's measured area: the snap to whole pixels, glyphs reaching past their box, an underline.</summary>
    private const int BoundsMargin = 3;

    /// <summary>Set by <c>LUDO_CHECK_DAMAGE=1</c>: every frame drawn in part is compared with the same frame drawn whole.</summary>
    private static readonly bool checkDamage = Environment.GetEnvironmentVariable("LUDO_CHECK_DAMAGE") == "1";

    private readonly Damage damage = new();
    private readonly List<PixelRect> bounds = [];
    private readonly List<PixelRect> shownBounds = [];
    private FocusRing? ring;
    private LookCache.Entry? ringPicture;
    private Letterbox lastFit, shownFit;
    private int sameSizeFrames;
    private int shownGeneration = -1;
    private int shownBakedCount;

    /// <summary>Whether the back buffer holds the last frame drawn: it was shown by copying, not swapped since.</summary>
    private bool backBufferKept;

    /// <summary>Set when a frame drawn could not be shown: the next is drawn whole whatever changed.</summary>
    private bool drawWholeNext;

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
        ring = host.Focus.Ring is { } focused ? FocusRing.Around(focused, view) : null;
        ResolveLooks(items);
        press.Update(host);
        press.UpdateCursor();
        underlay.Track(items, resolved, ring, ringPicture, fit, looks.Generation, press);
        sameSizeFrames = fit == lastFit ? sameSizeFrames + 1 : 0;
        lastFit = fit;
        // The window system may make the buffers anew a little after a change of size: until the
        // size has settled, frames are drawn whole and swapped as usual.
        bool settled = sameSizeFrames >= SettledSizeFrames;
        bool byCopy = settled && BackBuffer.PresentsByCopy;
        bool exposed = WindowEvents.Exposed;

        var kind = Decide(items, fit, settled, byCopy, exposed);
        if (kind == FrameKind.Skip)
        {
            frame--;
            // Uncovered or mapped again: the back buffer still holds the frame, show it again whole.
            if (exposed) ShowWholeByCopy(fit);
            EndFrame();
            return;
        }

        shownFit = fit;
        shownGeneration = looks.Generation;
        if (underlay.WantedCount > 0)
        {
            underlay.BeginBake(fit, CanvasColour);
            DrawCanvas(items, 0, underlay.WantedCount, fit.Scale);
            underlay.EndBake(fit, looks.Generation);
        }
        shownBakedCount = underlay.BakedCount;
        shownBounds.Clear();
        shownBounds.AddRange(bounds);
        if (kind == FrameKind.Whole) damage.Clear();

        Raylib.BeginDrawing();
        if (kind == FrameKind.Partial)
        {
            DrawPartial(items, fit);
            if (checkDamage) CheckPartialFrame(items, fit);
        }
        else DrawWhole(items, fit);
        Rlgl.DrawRenderBatchActive();
        if (byCopy)
        {
            // Shown by copying from the back buffer, which keeps this frame for the next one.
            if (kind == FrameKind.Partial) ShowByCopy(CollectionsMarshal.AsSpan(damage.ToDraw), fit);
            else ShowWholeByCopy(fit);
            // Nothing was swapped: what the swapped buffers hold is no longer known.
            damage.Forget();
        }
        else
        {
            damage.Presented(kind == FrameKind.Whole);
            Raylib.SwapScreenBuffer();
            backBufferKept = false;
            drawWholeNext = false;
        }
        EndFrame();

        looks.Sweep(frame);
        texts.Sweep(frame);
    }

    /// <summary>
    /// The one place a frame is decided, from the items' states compared with the last frame's:
    /// skip when it would paint what is shown (and the window was not exposed, unless the back
    /// buffer can show it again); in part when the window, the pictures and the bake are as they
    /// were, the changes are small and the back buffer's age is known; else whole.
    /// </summary>
    private FrameKind Decide(IReadOnlyList<DrawItem> items, Letterbox fit, bool settled, bool byCopy, bool exposed)
    {
        bool kept = byCopy && backBufferKept;
        bool asShown = !drawWholeNext && fit == shownFit && looks.Generation == shownGeneration && underlay.WantedCount == 0;
        if (asShown && underlay.Unchanged && (!exposed || kept)) return FrameKind.Skip;
        MeasureBounds(items, fit);
        bool partial = asShown && !exposed && settled && underlay.SameCount && underlay.BakedCount == shownBakedCount
            && shownBounds.Count == bounds.Count && FindDamage(fit)
            && damage.Prepare(byCopy ? (kept ? 1 : 0) : BackBuffer.Age());
        return partial ? FrameKind.Partial : FrameKind.Whole;
    }

    /// <summary>
    /// Copies rectangles of the back buffer to the window. When the window's size changed since
    /// the frame was drawn (a fullscreen toggle or a resize during this frame), nothing is copied:
    /// the next frame is drawn whole, at the new size.
    /// </summary>
    private void ShowByCopy(ReadOnlySpan<PixelRect> rects, Letterbox fit)
    {
        bool shown = BackBuffer.Present(rects, fit.WindowWidth, fit.WindowHeight);
        backBufferKept = shown;
        drawWholeNext = !shown;
    }

    private void ShowWholeByCopy(Letterbox fit) => ShowByCopy([new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight)], fit);

    /// <summary>Ends the frame: sleeps out the rest of it, then takes the window's events.</summary>
    private void EndFrame()
    {
        if (SteppingAhead) pacer.Restart();
        else pacer.Wait();
        Raylib.PollInputEvents();
        WindowEvents.TakePolled();
        double now = pacer.Now;
        lastFrameSeconds = now - lastFrameEnd;
        lastFrameEnd = now;
    }

    /// <summary>Only the changed rectangles: the settled bottom (or the canvas colour) there, then everything above it that reaches into them.</summary>
    private void DrawPartial(IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        foreach (var r in damage.ToDraw)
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
    private unsafe void CheckPartialFrame(IReadOnlyList<DrawItem> items, Letterbox fit)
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
            Console.Error.WriteLine($"ludo: frame {frame} drawn in part differs from the same frame drawn whole (rectangles {string.Join(", ", damage.ToDraw)})");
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

    /// <summary>
    /// Collects what changed since the last frame into <see cref="damage"/>: where each changed item
    /// was and where it is now. False when so much changed that drawing everything is as cheap.
    /// </summary>
    private bool FindDamage(Letterbox fit)
    {
        damage.Clear();
        var window = new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight);
        long area = 0;
        for (int i = 0; i < bounds.Count; i++)
        {
            if (!underlay.Changed(i)) continue;
            damage.Add(shownBounds[i], window);
            damage.Add(bounds[i], window);
            area += shownBounds[i].Area + bounds[i].Area;
        }
        return area < window.Area / 2;
    }
}
