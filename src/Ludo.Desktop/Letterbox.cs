using System.Numerics;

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
        float scale = MathF.Min(windowWidth / (float)RaylibBackend.CanvasWidth, windowHeight / (float)RaylibBackend.CanvasHeight);
        float x = MathF.Floor((windowWidth - RaylibBackend.CanvasWidth * scale) / 2);
        float y = MathF.Floor((windowHeight - RaylibBackend.CanvasHeight * scale) / 2);
        return new Letterbox(windowWidth, windowHeight, scale, x, y);
    }

    public int PixelX => (int)X;
    public int PixelY => (int)Y;
    public int PixelWidth => (int)MathF.Ceiling(RaylibBackend.CanvasWidth * Scale);
    public int PixelHeight => (int)MathF.Ceiling(RaylibBackend.CanvasHeight * Scale);

    /// <summary>The canvas point under a window pixel; false when the pixel lies in a bar.</summary>
    public bool ToCanvas(Vector2 window, out Vector2 canvas)
    {
        canvas = default;
        if (Scale <= 0) return false;
        canvas = new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);
        return canvas.X >= 0 && canvas.X < RaylibBackend.CanvasWidth && canvas.Y >= 0 && canvas.Y < RaylibBackend.CanvasHeight;
    }
}
