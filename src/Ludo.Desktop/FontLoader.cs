using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The two faces the labels use, bold and regular: DejaVu Sans, carried inside the program so the
/// letters are the same on every system (its licence, beside the program, allows that). Each
/// face's glyphs are rasterised, with mipmaps so every smaller size stays smooth, at the largest
/// size that face is drawn at in the window (see <see cref="TextCache.Fit"/>), up to
/// <see cref="LoadSize"/>; first at the size the first scene's texts need in a window of the size
/// it will likely open at, or at <see cref="LoadSize"/> when that is not known. Falls back to
/// raylib's built-in font should a face fail to load.
/// </summary>
internal sealed unsafe class FontLoader : IDisposable
{
    /// <summary>The largest pixel size the glyphs are rasterised at; a label drawn larger is drawn from these, enlarged.</summary>
    public const int LoadSize = 96;

    /// <summary>The smallest pixel size the glyphs are rasterised at.</summary>
    public const int MinimumLoadSize = 12;

    private bool boldOwned;
    private bool regularOwned;

    private FontLoader() { }

    public Font Bold { get; private set; }
    public Font Regular { get; private set; }

    /// <summary>Moves on every time a face is rasterised again (what was drawn with the old glyphs must be drawn again).</summary>
    public int Generation { get; private set; }

    /// <summary>The pixel size a face's glyphs are rasterised at now.</summary>
    public int SizeOf(bool bold) => (bold ? Bold : Regular).BaseSize;

    /// <summary>Whether the face is the game's own (the built-in fallback has one size only).</summary>
    public bool Owns(bool bold) => bold ? boldOwned : regularOwned;

    /// <summary>Rasterises a face again at <paramref name="pixelSize"/>, on this (the window's) thread; keeps the old glyphs should that fail.</summary>
    public void Rebuild(bool bold, int pixelSize)
    {
        if (!Owns(bold)) return;
        var (font, owned) = Finish(Rasterise(bold ? BoldFace : RegularFace, pixelSize));
        if (!owned) return;
        // What is batched still reads the old atlas.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(bold ? Bold : Regular);
        if (bold) Bold = font;
        else Regular = font;
        Generation++;
    }

    /// <summary>Extra space between letters at a given size: the built-in font needs some, real fonts none.</summary>
    public float SpacingFor(bool bold, float size) => (bold ? boldOwned : regularOwned) ? 0f : size / 10f;

    /// <summary>
    /// The pixel size a face's glyphs are rasterised at when its largest text held is
    /// <paramref name="largest"/> canvas units drawn at <paramref name="pixelsPerUnit"/>: a face
    /// with no text held (0) is kept at the smallest size.
    /// </summary>
    public static int PixelSizeFor(float largest, float pixelsPerUnit) =>
        Math.Clamp((int)MathF.Ceiling(largest * pixelsPerUnit), MinimumLoadSize, LoadSize);

    /// <summary>
    /// The pixel sizes, bold first, each face is needed at for the labels shown in a draw order
    /// drawn at <paramref name="pixelsPerUnit"/>: what <see cref="TextCache.Fit"/> settles on for them.
    /// </summary>
    public static (int Bold, int Regular) SizesFor(IReadOnlyList<DrawItem> items, float pixelsPerUnit)
    {
        float bold = 0, regular = 0;
        foreach (var item in items)
        {
            if (item.Object.GetComponent<TextLabel>() is not { Enabled: true, Text.Length: > 0, Size: > 0 } label) continue;
            if (label.Bold) bold = MathF.Max(bold, label.Size);
            else regular = MathF.Max(regular, label.Size);
        }
        return (PixelSizeFor(bold, pixelsPerUnit), PixelSizeFor(regular, pixelsPerUnit));
    }

    /// <summary>
    /// Rasterises both faces' glyphs at these pixel sizes into atlas images with their mip levels,
    /// on other threads, so that the window can open meanwhile. Only the textures are left for
    /// <see cref="Load"/>, which must run on the window's thread.
    /// </summary>
    public static Task<Prepared[]> Prepare(int boldSize, int regularSize) =>
        Task.WhenAll(Task.Run(() => Rasterise(BoldFace, boldSize)), Task.Run(() => Rasterise(RegularFace, regularSize)));

    /// <summary>The names the faces are carried under in the program (see the project file).</summary>
    public const string BoldFace = "Fonts.Bold.ttf", RegularFace = "Fonts.Regular.ttf";

    /// <param name="prepared">The bold and the regular face from <see cref="Prepare"/>.</param>
    public static FontLoader Load(Task<Prepared[]> prepared)
    {
        var loader = new FontLoader();
        var faces = prepared.GetAwaiter().GetResult();
        (loader.Bold, loader.boldOwned) = Finish(faces[0]);
        (loader.Regular, loader.regularOwned) = Finish(faces[1]);
        if (!loader.boldOwned || !loader.regularOwned)
            Console.Error.WriteLine("Fonts: the game's own faces could not be loaded; using the built-in font.");
        return loader;
    }

    /// <summary>A face's glyphs and atlas image, rasterised as raylib's LoadFontEx does; no texture yet.</summary>
    public readonly unsafe struct Prepared(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        public int Size { get; } = size;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
        public int Count { get; } = count;
        public bool Ok => Glyphs != null && Recs != null;
    }

    /// <summary>Glyph padding in the atlas, as raylib's own loader uses.</summary>
    private const int GlyphPadding = 4;

    private static unsafe Prepared Rasterise(string face, int size)
    {
        using var data = typeof(FontLoader).Assembly.GetManifestResourceStream(face);
        if (data == null || data.Length > int.MaxValue) return default;
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (int* points = codepoints)
        {
            if (data is UnmanagedMemoryStream mapped)
            {
                // Read where the program's image holds it, without a copy.
                glyphs = Raylib.LoadFontData(mapped.PositionPointer, (int)mapped.Length, size, points, codepoints.Length, FontType.Default);
            }
            else
            {
                var bytes = new byte[data.Length];
                data.ReadExactly(bytes);
                fixed (byte* copy = bytes)
                    glyphs = Raylib.LoadFontData(copy, bytes.Length, size, points, codepoints.Length, FontType.Default);
            }
        }
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Drawing and measuring read only the atlas, the rectangles and the advances: the glyphs'
        // own images are not kept.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // The mip levels are made here, off the window's thread: the driver's own first mipmap
        // generation compiles a blit program on a software rasteriser, about 0.1 s of the start.
        Raylib.ImageMipmaps(&atlas);
        KeepCoverageOnly(ref atlas);
        return new Prepared(glyphs, recs, atlas, codepoints.Length, size);
    }

    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    /// <summary>glTexParameteriv, when the GL library offers it; null elsewhere.</summary>
    private static readonly delegate* unmanaged<int, int, int*, void> texParameteriv =
        (delegate* unmanaged<int, int, int*, void>)NativeParts.OpenGLFunction("glTexParameteriv");

    /// <summary>
    /// Keeps one channel of the atlas, the glyphs' coverage. Raylib's atlas is grey and alpha, but
    /// its grey is white everywhere, in every mip level: uploaded as coverage alone and read as
    /// white (see <see cref="Upload"/>), it draws the very same texels from half the memory. Left
    /// as it is when some grey is not white, or no texture can be told to read white.
    /// </summary>
    private static unsafe void KeepCoverageOnly(ref Image atlas)
    {
        if (texParameteriv == null || atlas.Format != PixelFormat.UncompressedGrayAlpha) return;
        long texels = 0;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            texels += (long)w * h;
        var pairs = (byte*)atlas.Data;
        for (long i = 0; i < texels; i++)
            if (pairs[2 * i] != 255) return;
        var coverage = (byte*)Raylib.MemAlloc((uint)texels);
        for (long i = 0; i < texels; i++) coverage[i] = pairs[2 * i + 1];
        Raylib.MemFree(atlas.Data);
        atlas.Data = coverage;
        atlas.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>The atlas as a texture; one of coverage alone reads white with that coverage as alpha.</summary>
    private static unsafe Texture2D Upload(Image atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (atlas.Format == PixelFormat.UncompressedGrayscale && texture.Id != 0)
        {
            int* swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            Rlgl.EnableTexture(texture.Id);
            texParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            Rlgl.DisableTexture();
        }
        return texture;
    }

    private static unsafe (Font Font, bool Owned) Finish(Prepared face)
    {
        if (face.Ok)
        {
            var font = new Font
            {
                BaseSize = face.Size,
                GlyphCount = face.Count,
                GlyphPadding = GlyphPadding,
                Texture = Upload(face.Atlas),
                Recs = face.Recs,
                Glyphs = face.Glyphs,
            };
            Raylib.UnloadImage(face.Atlas);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                // The atlas arrives with its mip levels (see Rasterise).
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
            Raylib.UnloadFont(font);
        }
        return (Raylib.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (boldOwned) Raylib.UnloadFont(Bold);
        if (regularOwned) Raylib.UnloadFont(Regular);
        boldOwned = regularOwned = false;
    }

    /// <summary>Printable ASCII plus the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        int[] extra = ['★', '♪', '×', '…', '•', '–', '—', '’', '“', '”', '✓'];
        var list = new int[95 + extra.Length];
        for (int c = 32; c <= 126; c++) list[c - 32] = c;
        extra.CopyTo(list, 95);
        return list;
    }
}
