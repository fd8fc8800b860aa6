using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The two faces the labels use, bold and regular: system TrueType fonts found through
/// fontconfig, loaded once at a large size with mipmaps so every smaller size stays smooth.
/// Falls back to raylib's built-in font when no usable file is found.
/// </summary>
internal sealed unsafe partial class FontLoader : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; labels draw at this size or smaller.</summary>
    public const int LoadSize = 96;

    private bool boldOwned;
    private bool regularOwned;

    private FontLoader() { }

    public Font Bold { get; private set; }
    public Font Regular { get; private set; }

    /// <summary>Extra space between letters at a given size: the built-in font needs some, real fonts none.</summary>
    public float SpacingFor(bool bold, float size) => (bold ? boldOwned : regularOwned) ? 0f : size / 10f;

    /// <summary>
    /// Finds both faces through fontconfig and rasterises their glyphs into atlas
    /// images with their mip levels, all on other threads, so that the window can open meanwhile. Only the textures are
    /// left for <see cref="Load"/>, which must run on the window's thread.
    /// </summary>
    public static Task<Prepared[]> Prepare() =>
        Task.WhenAll(Task.Run(() => Rasterise(FindFontFile("DejaVu Sans:bold"))), Task.Run(() => Rasterise(FindFontFile("DejaVu Sans"))));

    /// <param name="prepared">The bold and the regular face from <see cref="Prepare"/>.</param>
    public static FontLoader Load(Task<Prepared[]> prepared)
    {
        var loader = new FontLoader();
        var faces = prepared.GetAwaiter().GetResult();
        (loader.Bold, loader.boldOwned) = Finish(faces[0]);
        (loader.Regular, loader.regularOwned) = Finish(faces[1]);
        if (!loader.boldOwned || !loader.regularOwned)
            Console.Error.WriteLine("Fonts: no usable TrueType font was found through fontconfig; using the built-in font.");
        return loader;
    }

    /// <summary>A face's glyphs and atlas image, rasterised as raylib's LoadFontEx does; no texture yet.</summary>
    public readonly unsafe struct Prepared(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
        public int Count { get; } = count;
        public bool Ok => Glyphs != null && Recs != null;
    }

    /// <summary>Glyph padding in the atlas, as raylib's own loader uses.</summary>
    private const int GlyphPadding = 4;

    private static unsafe Prepared Rasterise(string? file)
    {
        if (file == null) return default;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, LoadSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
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
        return new Prepared(glyphs, recs, atlas, codepoints.Length);
    }

    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    /// <summary>glTexParameteriv, when the GL library offers it; null elsewhere.</summary>
    private static readonly delegate* unmanaged<int, int, int*, void> texParameteriv = FindTexParameteriv();

    private static delegate* unmanaged<int, int, int*, void> FindTexParameteriv() =>
        NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var f)
            ? (delegate* unmanaged<int, int, int*, void>)f
            : null;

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
                BaseSize = LoadSize,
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

    /// <summary>
    /// Asks fontconfig for a font file, as fc-match does, but in this process (a child process
    /// would bring in the whole process machinery of the runtime); null when fontconfig is
    /// missing or names no TrueType/OpenType file.
    /// </summary>
    private static string? FindFontFile(string pattern)
    {
        try
        {
            lock (FontconfigGate) return FontconfigMatch(pattern) is string file && IsFontFile(file) ? file : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool IsFontFile(string file) =>
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(file);

    /// <summary>One match at a time: the two faces are looked up on two threads.</summary>
    private static readonly Lock FontconfigGate = new();

    private const int FcMatchPattern = 0, FcResultMatch = 0;

    /// <summary>The file of fontconfig's best match for a pattern such as "DejaVu Sans:bold"; null when there is none.</summary>
    private static unsafe string? FontconfigMatch(string pattern)
    {
        nint query = FcNameParse(pattern);
        if (query == 0) return null;
        try
        {
            if (FcConfigSubstitute(0, query, FcMatchPattern) == 0) return null;
            FcDefaultSubstitute(query);
            int result;
            nint match = FcFontMatch(0, query, &result);
            if (match == 0) return null;
            try
            {
                byte* file;
                return FcPatternGetString(match, "file", 0, &file) == FcResultMatch ? Marshal.PtrToStringUTF8((nint)file) : null;
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcPatternDestroy(query);
        }
    }

    private const string Fontconfig = "libfontconfig.so.1";

    [LibraryImport(Fontconfig, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(Fontconfig)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Fontconfig)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Fontconfig)]
    private static unsafe partial nint FcFontMatch(nint config, nint pattern, int* result);

    [LibraryImport(Fontconfig, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int FcPatternGetString(nint pattern, string name, int n, byte** value);

    [LibraryImport(Fontconfig)]
    private static partial void FcPatternDestroy(nint pattern);
}
