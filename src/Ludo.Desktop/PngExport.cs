using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>Images saved as PNG files, put in place whole or not at all (see <see cref="WholeFile"/>).</summary>
internal static unsafe class PngExport
{
    /// <summary>Encodes <paramref name="image"/> and writes it to <paramref name="path"/>; null when done, else why not.</summary>
    public static string? Write(Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png == null || size <= 0) return "the image could not be encoded";
        try
        {
            return WholeFile.Write(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
