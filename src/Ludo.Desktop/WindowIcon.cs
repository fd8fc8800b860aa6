using System.Numerics;
using Ludo.Platform;
using Ludo.Scenes;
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

    /// <summary>Renders the icon into a new image with straight alpha (RGBA, 8 bits a channel); unload it after use.</summary>
    public static Image Render()
    {
        var look = new Look("icon", Art.Board());
        var (bx, by, bw, bh) = look.Bounds;
        float zoom = Size / MathF.Max(bw, bh);
        var offset = new Vector2(-bx * zoom + (Size - bw * zoom) / 2, -by * zoom + (Size - bh * zoom) / 2);
        var image = LookCache.PaintImage(look.Shapes, Size, Size, offset, zoom) ?? Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Unpremultiply(image);
        return image;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply()
    {
        var image = Render();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon as a PNG file; false when that failed.</summary>
    public static bool Write(string path)
    {
        var image = Render();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>The pictures blend into premultiplied colour; icons and PNG files want straight colour.</summary>
    private static void Unpremultiply(Image image)
    {
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) pixels[i + k] = (byte)Math.Min(255, (pixels[i + k] * 255 + a / 2) / a);
        }
    }
}
