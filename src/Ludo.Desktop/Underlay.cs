using System.Runtime.InteropServices;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The settled bottom of the draw order (background, board, panels: whatever has not changed
/// for a while) baked at window resolution, over the whole window, into one framebuffer of colour
/// alone (see <see cref="ColourTarget"/>) and copied onto the screen with
/// a framebuffer blit each frame, in place of clearing and filling it again. On a software
/// rasteriser a blit costs a fraction of drawing even one full-canvas picture. Any change to a
/// baked object, to the window size or to the pictures' scale drops the bake at once; it is
/// made again once things have settled.
/// </summary>
internal sealed partial class Underlay : IDisposable
{
    /// <summary>Frames an object must stay unchanged before it is baked.</summary>
    private const int SettleFrames = 20;

    /// <summary>
    /// Frames a bake must stand unchanged before the textures of the pictures only it shows are let
    /// go (painting them again when the bake is next made costs a few milliseconds: not while play
    /// goes on, only once the screen has been still a while).
    /// </summary>
    private const int LetGoFrames = 600;

    /// <summary>Baking pays only when it saves real fill: at least this share of the canvas in pictures.</summary>
    private const float MinimumCoverage = 0.25f;

    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>What decides how an item looks on screen.</summary>
    private readonly record struct ItemState(
        SceneObject? Object, LookCache.Entry? Picture, float X, float Y,
        float OffsetX, float OffsetY, float Scale, float Rotation, float Alpha,
        string? Text, float TextSize, Colour TextColour, int Align, bool Bold, Emphasis Emphasis = Emphasis.None, FocusRing? Ring = null);

    /// <summary>Items a frame may have before the lists grow (the board and all it shows is about 150): a frame with more items than any before allocates nothing.</summary>
    public const int Room = 256;

    private readonly List<ItemState> current = new(Room);
    private readonly List<ItemState> baked = new(Room);
    private readonly List<int> stableFrames = new(Room);
    private RenderTexture2D target;
    private bool hasTarget;
    private Letterbox bakedFit;
    private int bakedGeneration;
    private int bakeHeld;

    /// <summary>Items of the draw order the last <see cref="Track"/> met (the focus ring not counted).</summary>
    private int drawnCount;
    private readonly HashSet<LookCache.Entry> shownAbove = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many items from the bottom of the draw order the bake holds; 0 when there is none.</summary>
    public int BakedCount { get; private set; }

    /// <summary>Texels of the layer's texture, 0 while it has none (for the benchmark's report).</summary>
    public long Texels => hasTarget ? (long)target.Texture.Width * target.Texture.Height : 0;

    /// <summary>How many items from the bottom should be baked now; 0 when the bake is fine as it is.</summary>
    public int WantedCount { get; private set; }

    /// <summary>Whether this frame's items are the last frame's, each looking exactly as it did then.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>Whether this frame has as many items as the last.</summary>
    public bool SameCount { get; private set; }

    /// <summary>Whether item <paramref name="i"/> looks different from the last frame's item there (or is new).</summary>
    public bool Changed(int i) => stableFrames[i] == 0;

    /// <summary>
    /// Compares this frame's items with the last frame's and with the bake: drops a stale bake
    /// and works out whether a longer settled run is worth baking. The focus ring, when there is
    /// one, is the item after the draw order's last; it is never baked.
    /// </summary>
    /// <param name="generation">Changes whenever the cached pictures were rendered again.</param>
    /// <param name="press">Which control is drawn hovered or pressed.</param>
    public void Track(IReadOnlyList<DrawItem> items, List<LookCache.Entry?> pictures, FocusRing? ring, LookCache.Entry? ringPicture, Letterbox fit, int generation, PressLooks press)
    {
        int drawn = drawnCount = items.Count, n = drawn + (ring != null ? 1 : 0);
        bool unchanged = n == current.Count;
        SameCount = unchanged;
        for (int i = 0; i < n; i++)
        {
            var state = i == drawn
                ? new ItemState { Ring = ring, Picture = ringPicture }
                : StateOf(items[i].Object, i < pictures.Count ? pictures[i] : null, fit.Scale) with { Emphasis = press.EmphasisOf(items[i].Object) };
            if (i < current.Count)
            {
                bool same = current[i] == state;
                unchanged &= same;
                stableFrames[i] = same ? stableFrames[i] + 1 : 0;
                current[i] = state;
            }
            else
            {
                current.Add(state);
                stableFrames.Add(0);
            }
        }
        if (current.Count > n)
        {
            current.RemoveRange(n, current.Count - n);
            stableFrames.RemoveRange(n, stableFrames.Count - n);
        }

        Unchanged = unchanged;
        if (BakedCount > 0 && !StillValid(n, fit, generation)) BakedCount = 0;
        DecideWanted(fit);
    }

    /// <summary>
    /// In place of <see cref="Track"/> for a frame whose items are known to be the last frame's,
    /// each as it was (nothing that shows changed): each has stood one frame longer.
    /// </summary>
    public void TrackUnchanged(Letterbox fit)
    {
        Unchanged = true;
        SameCount = true;
        for (int i = 0; i < stableFrames.Count; i++) stableFrames[i]++;
        DecideWanted(fit);
    }

    /// <summary>Whether a longer settled run than the bake holds is worth baking: sets <see cref="WantedCount"/>.</summary>
    private void DecideWanted(Letterbox fit)
    {
        WantedCount = 0;
        if (fit.Scale <= 0 || BakedCount >= drawnCount) return;
        int settled = 0;
        float coverage = 0;
        while (settled < drawnCount && stableFrames[settled] >= SettleFrames)
        {
            if (current[settled].Picture is { } picture)
                coverage += picture.Width * picture.Height * current[settled].Scale * current[settled].Scale;
            settled++;
        }
        if (settled > BakedCount && coverage >= MinimumCoverage * Canvas.Width * Canvas.Height)
            WantedCount = settled;
    }

    /// <summary>
    /// Call after <see cref="Track"/>: once the bake has stood a while, lets go the textures of the
    /// pictures only it shows; paints again, now, any let go that this frame draws (all of them
    /// when the bake is made again or dropped).
    /// </summary>
    public void KeepPictures(LookCache looks)
    {
        bakeHeld = BakedCount > 0 && WantedCount == 0 ? bakeHeld + 1 : 0;
        if (bakeHeld == LetGoFrames) LetGoBaked();
        bool restored = false;
        for (int i = WantedCount > 0 ? 0 : BakedCount; i < current.Count; i++)
        {
            if (current[i].Picture is { Released: true } picture)
            {
                looks.Restore(picture);
                restored = true;
            }
        }
        if (restored) looks.RenderPending();
    }

    private void LetGoBaked()
    {
        shownAbove.Clear();
        for (int i = BakedCount; i < current.Count; i++)
            if (current[i].Picture is { } picture) shownAbove.Add(picture);
        for (int i = 0; i < BakedCount; i++)
            if (current[i].Picture is { } picture && !shownAbove.Contains(picture)) LookCache.Release(picture);
    }

    /// <summary>Starts drawing into the bake: the canvas colour, then the caller draws the wanted items through the view.</summary>
    public void BeginBake(Letterbox fit, Color canvasColour)
    {
        int w = fit.WindowWidth, h = fit.WindowHeight;
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = ColourTarget.Load(w, h);
            hasTarget = target.Id != 0;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(canvasColour);
        Raylib.BeginMode2D(fit.Camera);
    }

    /// <summary>Finishes the bake of the first <see cref="WantedCount"/> items.</summary>
    public void EndBake(Letterbox fit, int generation)
    {
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        if (hasTarget) NoteBaked(fit, generation);
        else WantedCount = 0;
    }

    /// <summary>Notes that the first <see cref="WantedCount"/> items, as they are now, are what the bake holds.</summary>
    internal void NoteBaked(Letterbox fit, int generation)
    {
        BakedCount = WantedCount;
        WantedCount = 0;
        bakeHeld = 0;
        baked.Clear();
        for (int i = 0; i < BakedCount; i++) baked.Add(current[i]);
        bakedFit = fit;
        bakedGeneration = generation;
    }

    /// <summary>Copies the bake onto the screen; call before anything else is drawn.</summary>
    public void Blit(Letterbox fit) => Blit(fit, new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight));

    /// <summary>Copies the part of the bake under a rectangle of window pixels onto the screen.</summary>
    public void Blit(Letterbox fit, PixelRect area)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        var r = area.Intersect(new PixelRect(0, 0, w, h));
        if (r.Empty) return;
        // Both framebuffers count rows from the bottom; the bake is the window's size.
        int y = fit.WindowHeight - r.Bottom;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(r.X, y, r.Right, y + r.H, r.X, y, r.Right, y + r.H, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        BakedCount = 0;
    }

    /// <summary>How an item is drawn: its look's scale and opacity as drawn, in visible steps.</summary>
    private static ItemState StateOf(SceneObject o, LookCache.Entry? picture, float pixelsPerUnit)
    {
        var look = picture != null ? o.Look : null;
        var label = o.GetComponent<TextLabel>() is { Enabled: true, Text.Length: > 0 } l ? l : null;
        if (look == null && label == null) return new ItemState { Object = o };
        var p = o.Position;
        return new ItemState(o, picture, p.x, p.y,
            look?.OffsetX ?? 0, look?.OffsetY ?? 0,
            look != null ? LookCache.DrawnScale(picture!, look.Scale, pixelsPerUnit) : 0, look?.Rotation ?? 0,
            look != null ? LookCache.DrawnAlpha(look.Alpha) : 0,
            label?.Text, label?.Size ?? 0, label?.Colour ?? default, label?.Align ?? 0, label?.Bold ?? false);
    }

    private bool StillValid(int count, Letterbox fit, int generation)
    {
        if (count < BakedCount || fit != bakedFit || generation != bakedGeneration) return false;
        for (int i = 0; i < BakedCount; i++)
            if (current[i] != baked[i]) return false;
        return true;
    }

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments, so it is declared here. The
    // third, fourth, seventh and eighth arguments are end coordinates (glBlitFramebuffer's X1, Y1).
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1,
        int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
