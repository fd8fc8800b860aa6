using System.Buffers.Binary;
using StbImageSharp;

namespace Ludo.Tests.Desktop;

/// <summary>A PNG file the game saved, decoded by StbImageSharp into RGBA pixels for the tests to read.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels row by row from the top, four bytes each (R, G, B, A).</summary>
    public byte[] Rgba { get; }

    public uint PixelAt(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    public static PngImage Load(string path)
    {
        using var file = File.OpenRead(path);
        var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }
}
