using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The two faces the labels use, bold and regular: system TrueType fonts found through
/// fontconfig, loaded once at a large size with mipmaps so every smaller size stays smooth.
/// Falls back to raylib's built-in font when no usable file is found.
/// </summary>
internal sealed class FontLoader : IDisposable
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

    /// <summary>Asks fontconfig for both faces' files in the background (it is a process each), so the window can open meanwhile.</summary>
    public static Task<string?[]> FindFiles() =>
        Task.WhenAll(Task.Run(() => FindFontFile("DejaVu Sans:bold")), Task.Run(() => FindFontFile("DejaVu Sans")));

    /// <param name="files">The bold and the regular face's files, from <see cref="FindFiles"/>.</param>
    public static FontLoader Load(Task<string?[]> files)
    {
        var loader = new FontLoader();
        int[] codepoints = Codepoints();
        var found = files.GetAwaiter().GetResult();
        (loader.Bold, loader.boldOwned) = LoadFace(found[0], codepoints);
        (loader.Regular, loader.regularOwned) = LoadFace(found[1], codepoints);
        if (!loader.boldOwned || !loader.regularOwned)
            Console.Error.WriteLine("Fonts: no usable TrueType font was found through fontconfig; using the built-in font.");
        return loader;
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

    private static (Font Font, bool Owned) LoadFace(string? file, int[] codepoints)
    {
        if (file != null)
        {
            var font = Raylib.LoadFontEx(file, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
            Raylib.UnloadFont(font);
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Asks fontconfig for a font file; null when it is missing or names no TrueType/OpenType file.</summary>
    private static string? FindFontFile(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            string file = output.Result.Trim();
            bool fontFile = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && fontFile && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
