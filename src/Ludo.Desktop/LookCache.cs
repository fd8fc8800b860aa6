using System.Numerics;
using System.Runtime.InteropServices;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Every distinct picture of the shown looks, painted once on the CPU at twice its size and
/// averaged down (<see cref="PicturePainter"/>), kept in a texture and drawn each frame as one
/// textured quad, so edges come out smooth without multisampling. Looks with the same key and
/// the same shapes share one texture; a look whose shapes change (its version moves on) gets a
/// fresh one. The textures hold premultiplied
/// alpha, so bilinear filtering leaves no dark fringe at the edges.
/// </summary>
internal sealed class LookCache : IDisposable
{
    /// <summary>Longest side of a cached texture, in texels.</summary>
    public const int MaxTextureSide = 4096;

    /// <summary>Clear border around each picture, in texels, so filtering never reaches a neighbour.</summary>
    private const int Padding = 2;

    private const long KeepBindingFrames = 60;
    private const long KeepEntryFrames = 600;
    private const long SweepEvery = 60;

    // OpenGL blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>One rendered picture.</summary>
    public sealed class Entry
    {
        public required string Key;
        public required Shape[] Shapes;
        public required (float X, float Y, float W, float H) Bounds;
        public Texture2D Texture;
        public bool Loaded;
        /// <summary>Local units of the texture's top-left corner and its size in local units.</summary>
        public float Left, Top, Width, Height;
        public float TexelsPerUnit;
        public long LastUsed;
        /// <summary>Whether the texture reads its mip levels now (only while drawn well below its size).</summary>
        public bool Mipmapped;
        /// <summary>Whether the texture was let go while only the underlay's bake shows the picture (see <see cref="Release"/>).</summary>
        public bool Released;
        /// <summary>Whether the shown scene may show the picture at any time (see <see cref="Hold"/>): it is kept, drawn or not.</summary>
        public bool Held;
    }

    /// <summary>Which entry a look was drawn from, at which version of its shapes (a value: binding a look allocates nothing).</summary>
    private struct Binding
    {
        public int Version;
        public IReadOnlyList<Shape>? Shapes;
        public Entry? Entry;
        public long LastSeen;
    }

    /// <summary>Room for this many looks and pictures before the tables grow (a board and all it may show).</summary>
    private const int Room = 512;

    private readonly Dictionary<string, Entry> latestByKey = new(Room, StringComparer.Ordinal);
    private readonly List<Entry> entries = new(Room);
    private readonly Dictionary<Look, Binding> bindings = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<Look> staleBindings = new(Room);
    private readonly List<Entry> pending = new(Room);
    private readonly PicturePainter painter = new();
    private long lastSweep;

    /// <summary>Texels per local unit the textures are rendered at; the backend sets it from the window.</summary>
    public float Supersample { get; private set; } = 2f;

    /// <summary>
    /// Sets up the blending used inside the textures: colour blends as usual, alpha accumulates,
    /// which leaves premultiplied colour over a transparent start.
    /// </summary>
    public static void SetUpBlending() =>
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);

    /// <summary>Pictures held and their texels (the largest mip level), for the benchmark's report.</summary>
    public (int Pictures, long Texels) Held()
    {
        long texels = 0;
        foreach (var entry in entries)
            if (entry.Loaded) texels += (long)entry.Texture.Width * entry.Texture.Height;
        return (entries.Count, texels);
    }

    /// <summary>Moves on every time the pictures are rendered again at a new scale.</summary>
    public int Generation { get; private set; }

    /// <summary>Renders every cached picture again at a new supersample scale.</summary>
    public void Rescale(float supersample)
    {
        Supersample = supersample;
        Generation++;
        // A picture let go is painted at the new scale when it is next drawn.
        foreach (var entry in entries)
            if (!entry.Released && !pending.Contains(entry)) pending.Add(entry);
        RenderPending();
    }

    /// <summary>
    /// Lets a picture's texture go while the underlay's bake is all that shows it: such a picture is
    /// needed only to bake again, and is painted again then (<see cref="Restore"/>).
    /// </summary>
    public static void Release(Entry entry)
    {
        if (!entry.Loaded) return;
        Unload(entry);
        entry.Released = true;
    }

    /// <summary>Notes a picture whose texture was let go to be painted again with the frame's new pictures (<see cref="RenderPending"/>).</summary>
    public void Restore(Entry entry)
    {
        if (entry.Released && !pending.Contains(entry)) pending.Add(entry);
    }

    /// <summary>
    /// The picture of a look. A new one is only noted here and painted by <see cref="RenderPending"/>,
    /// so that all of a frame's new pictures are painted together; draw an entry only once it is
    /// <see cref="Entry.Loaded"/>.
    /// </summary>
    public Entry Resolve(Look look, long frame)
    {
        ref var binding = ref CollectionsMarshal.GetValueRefOrAddDefault(bindings, look, out _);
        if (binding.Version == look.Version && ReferenceEquals(binding.Shapes, look.Shapes) && binding.Entry is { } known)
        {
            binding.LastSeen = frame;
            known.LastUsed = frame;
            return known;
        }

        var shapes = look.Shapes;
        if (!latestByKey.TryGetValue(look.CacheKey, out var entry) || !SameShapes(entry.Shapes, shapes))
        {
            var copy = new Shape[shapes.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = shapes[i];
            entry = new Entry { Key = look.CacheKey, Shapes = copy, Bounds = look.Bounds };
            pending.Add(entry);
            entries.Add(entry);
            latestByKey[look.CacheKey] = entry;
        }
        binding.Version = look.Version;
        binding.Shapes = shapes;
        binding.Entry = entry;
        binding.LastSeen = frame;
        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>
    /// Notes the picture of a look the shown scene holds, shown or hidden, so that it is painted
    /// with the frame's new pictures and kept while the scene lasts: showing it later paints and
    /// allocates nothing. <see cref="LetGoHeld"/> first when another scene is shown.
    /// </summary>
    public void Hold(Look look, long frame) => Resolve(look, frame).Held = true;

    /// <summary>Lets the pictures of the scene shown before go the usual way: swept once unused a while.</summary>
    public void LetGoHeld()
    {
        foreach (var entry in entries) entry.Held = false;
    }

    /// <summary>
    /// Draws a picture at an object's position: shifted by the look's offset, scaled by its scale
    /// and turned by its rotation about that point, faded by its alpha. Expects premultiplied blending.
    /// An upright picture at its own size is moved to the nearest whole pixel, so each screen pixel
    /// averages exactly the texels beneath it.
    /// </summary>
    /// <param name="pixelsPerUnit">Screen pixels per canvas unit of the current view.</param>
    /// <param name="strength">Scales the look's alpha (a faint second pass over the picture).</param>
    public static void Draw(Entry entry, Look look, Point3 position, float pixelsPerUnit, float strength = 1f)
    {
        float scale = DrawnScale(entry, look.Scale, pixelsPerUnit);
        float x = position.x + look.OffsetX, y = position.y + look.OffsetY;
        if (scale == 1f && look.Rotation % 360f == 0f && pixelsPerUnit > 0)
        {
            float left = (x + entry.Left) * pixelsPerUnit, top = (y + entry.Top) * pixelsPerUnit;
            x += (MathF.Round(left) - left) / pixelsPerUnit;
            y += (MathF.Round(top) - top) / pixelsPerUnit;
        }
        UseFilterFor(entry, scale * pixelsPerUnit);
        var texture = entry.Texture;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = new Rectangle(x, y, entry.Width * scale, entry.Height * scale);
        var origin = new Vector2(-entry.Left * scale, -entry.Top * scale);
        byte a = (byte)(Math.Clamp(DrawnAlpha(look.Alpha) * strength, 0f, 1f) * 255f + 0.5f);
        Raylib.DrawTexturePro(texture, source, dest, origin, look.Rotation, new Color(a, a, a, a));
    }

    /// <summary>Steps of opacity a look is drawn in: finer ones cannot be told apart on a breathing glow.</summary>
    private const float AlphaSteps = 32;

    /// <summary>
    /// The scale a look is drawn at: its size on screen moves in whole pixels (each edge half a
    /// pixel), so a slowly breathing picture changes only every few frames, and a frame that
    /// would show the same pixels is not drawn again. A look at scale 1 stays at 1.
    /// </summary>
    public static float DrawnScale(Entry entry, float scale, float pixelsPerUnit)
    {
        float side = MathF.Max(entry.Width, entry.Height) * pixelsPerUnit;
        if (scale == 1f || side < 1f) return scale;
        return 1f + MathF.Round((scale - 1f) * side) / side;
    }

    /// <summary>The opacity a look is drawn with, in <see cref="AlphaSteps"/> steps.</summary>
    public static float DrawnAlpha(float alpha) => MathF.Round(alpha * AlphaSteps) / AlphaSteps;

    /// <summary>
    /// Plain bilinear filtering while a picture is drawn at no less than about 5/6 of the size it was
    /// rendered for (two texels per pixel, the usual case); mipmaps only below that. Trilinear reads
    /// cost twice the fill on a software rasteriser, and the bilinear read of a 2:1 picture on the
    /// pixel grid is already the exact average of its texels.
    /// </summary>
    private static void UseFilterFor(Entry entry, float pixelsPerUnit)
    {
        float texelsPerPixel = pixelsPerUnit > 0 ? entry.TexelsPerUnit / pixelsPerUnit : 1f;
        bool wantMipmaps = texelsPerPixel > 2.4f;
        if (wantMipmaps == entry.Mipmapped) return;
        // A change of filter applies to whatever is still batched with this texture: draw that first.
        Rlgl.DrawRenderBatchActive();
        if (wantMipmaps && entry.Texture.Mipmaps <= 1)
        {
            // Made only for pictures that need them: a texture with mip levels is slower to read
            // even through a plain bilinear filter. A bias of half a level leans on the full-size
            // picture, so edges stay tight.
            Raylib.GenTextureMipmaps(ref entry.Texture);
            Rlgl.TextureParameters(entry.Texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, -50);
        }
        Raylib.SetTextureFilter(entry.Texture, wantMipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        entry.Mipmapped = wantMipmaps;
    }

    /// <summary>Forgets looks that are no longer drawn and frees pictures nobody has drawn for a while.</summary>
    public void Sweep(long frame)
    {
        if (frame - lastSweep < SweepEvery) return;
        lastSweep = frame;
        foreach (var (look, binding) in bindings)
            if (frame - binding.LastSeen > KeepBindingFrames && binding.Entry is not { Held: true }) staleBindings.Add(look);
        foreach (var look in staleBindings) bindings.Remove(look);
        staleBindings.Clear();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Held || frame - entry.LastUsed <= KeepEntryFrames) continue;
            Unload(entry);
            entries.RemoveAt(i);
            if (latestByKey.TryGetValue(entry.Key, out var latest) && ReferenceEquals(latest, entry)) latestByKey.Remove(entry.Key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries) Unload(entry);
        entries.Clear();
        pending.Clear();
        latestByKey.Clear();
        bindings.Clear();
    }

    private static bool SameShapes(Shape[] cached, IReadOnlyList<Shape> shapes)
    {
        if (cached.Length != shapes.Count) return false;
        for (int i = 0; i < cached.Length; i++)
            if (cached[i] != shapes[i]) return false;
        return true;
    }

    /// <summary>
    /// Paints every picture noted since the last call, on the CPU and on several cores at once, then
    /// makes their textures. Call on the window's thread, outside any drawing mode.
    /// </summary>
    public void RenderPending()
    {
        PaintPending();
        painter.Upload(Upload);
    }

    /// <summary>Sets the scale the next pictures are painted at, before any is painted (see <see cref="Rescale"/> for later).</summary>
    public void UseSupersample(float supersample) => Supersample = supersample;

    /// <summary>
    /// Paints the pictures noted since the last call, without making their textures yet; needs no
    /// window, so it may run before one opens (on the thread that uses this cache until then).
    /// </summary>
    public void PaintPending()
    {
        if (pending.Count == 0) return;
        foreach (var entry in pending)
        {
            var (bx, by, bw, bh) = entry.Bounds;
            if (bw <= 0 || bh <= 0 || entry.Shapes.Length == 0) continue;
            float k = Supersample;
            float longest = MathF.Max(bw, bh);
            if (longest * k + 2 * Padding > MaxTextureSide) k = (MaxTextureSide - 2 * Padding) / longest;
            // Painted at k texels a unit with sides in multiples of four, kept at half that: each
            // texel the mean of the four beneath it, what the bilinear read of the painted picture
            // gives on the pixel grid anyway, and the first mip levels still halve exactly.
            int tw = ((int)MathF.Ceiling(bw * k) + 2 * Padding + 3) & ~3;
            int th = ((int)MathF.Ceiling(bh * k) + 2 * Padding + 3) & ~3;
            painter.Add(entry, tw / 2, th / 2, Padding - bx * k, Padding - by * k, k);
            entry.TexelsPerUnit = k / 2;
            entry.Left = bx - Padding / k;
            entry.Top = by - Padding / k;
            entry.Width = tw / k;
            entry.Height = th / k;
        }
        pending.Clear();
        painter.Paint();
    }

    private static unsafe void Upload(Entry entry, Image image)
    {
        // The texture it had (at another scale, or painted twice before one was made): the latest stands.
        Unload(entry);
        var texture = Raylib.LoadTextureFromImage(image);
        if (!Raylib.IsTextureValid(texture)) return;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        entry.Texture = texture;
        entry.Loaded = true;
        entry.Released = false;
        entry.Mipmapped = false;
    }

    private static void Unload(Entry entry)
    {
        if (!entry.Loaded) return;
        Raylib.UnloadTexture(entry.Texture);
        entry.Loaded = false;
    }
}
