using Ludo.Assets;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The game's icon: its own board picture rendered into a square image, for the window (task
/// bar, window switcher) and as the PNG a desktop launcher entry shows.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>Pixels on a side of the rendered icon.</summary>
    public const int Size = 256;

    /// <summary>
    /// Paints the icon: <see cref="Size"/> × <see cref="Size"/> texels of RGBA with straight alpha,
    /// top row first. Touches no window, so it can be made on any thread while the window opens.
    /// </summary>
    public static byte[] Paint()
    {
        var look = new Look("icon", Art.Board());
        var (bx, by, bw, bh) = look.Bounds;
        // Painted at twice the size and averaged down, as the game's own pictures are.
        float zoom = 2 * Size / MathF.Max(bw, bh);
        var pixels = new byte[Size * Size * 4];
        ShapeRaster.Paint(look.Shapes, Size, Size, -bx * zoom + (2 * Size - bw * zoom) / 2, -by * zoom + (2 * Size - bh * zoom) / 2, zoom, pixels);
        Unpremultiply(pixels);
        return pixels;
    }

    /// <summary>Gives the open window the icon painted by <see cref="Paint"/>.</summary>
    public static void Apply(byte[] pixels)
    {
        fixed (byte* data = pixels) Raylib.SetWindowIcon(ImageOf(data));
    }

    /// <summary>Writes the icon as a PNG file, whole or not at all; null when done, else why not.</summary>
    public static string? Write(string path)
    {
        var pixels = Paint();
        fixed (byte* data = pixels) return PngExport.Write(ImageOf(data), path);
    }

    private static Image ImageOf(byte* data) =>
        new() { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The pictures blend into premultiplied colour; icons and PNG files want straight colour.</summary>
    private static void Unpremultiply(Span<byte> pixels)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) pixels[i + k] = (byte)Math.Min(255, (pixels[i + k] * 255 + a / 2) / a);
        }
    }
}
