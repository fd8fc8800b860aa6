using System.Numerics;
using Ludo.Platform;

namespace Ludo.Desktop;

/// <summary>
/// Where the canvas sits in the window: scaled uniformly to fit and centred on whole pixels,
/// with bars filling the rest. Maps window pixels back to canvas units.
/// </summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float X, float Y)
{
    public static Letterbox Of(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(windowWidth, windowHeight, 0, 0, 0);
        float scale = MathF.Min(windowWidth / (float)Canvas.Width, windowHeight / (float)Canvas.Height);
        float x = MathF.Floor((windowWidth - Canvas.Width * scale) / 2);
        float y = MathF.Floor((windowHeight - Canvas.Height * scale) / 2);
        return new Letterbox(windowWidth, windowHeight, scale, x, y);
    }

    public int PixelX => (int)X;
    public int PixelY => (int)Y;
    public int PixelWidth => (int)MathF.Ceiling(Canvas.Width * Scale);
    public int PixelHeight => (int)MathF.Ceiling(Canvas.Height * Scale);

    /// <summary>The canvas point under a window pixel; false when the pixel lies in a bar.</summary>
    public bool ToCanvas(Vector2 window, out Vector2 canvas)
    {
        canvas = default;
        if (Scale <= 0) return false;
        canvas = new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);
        return canvas.X >= 0 && canvas.X < Canvas.Width && canvas.Y >= 0 && canvas.Y < Canvas.Height;
    }
}
