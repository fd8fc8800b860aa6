namespace Ludo.Platform;

/// <summary>An sRGB colour with alpha, 0–255 per channel.</summary>
public readonly record struct Colour(byte R, byte G, byte B, byte A = 255)
{
    public static Colour Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Colour WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Mixes toward another colour; t = 0 keeps this one, t = 1 gives the other.</summary>
    public Colour Mix(Colour other, float t) => new(
        (byte)(R + (other.R - R) * t), (byte)(G + (other.G - G) * t),
        (byte)(B + (other.B - B) * t), (byte)(A + (other.A - A) * t));

    public static readonly Colour White = new(255, 255, 255);
    public static readonly Colour Black = new(0, 0, 0);
}
