using System.Numerics;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Where the view of the canvas sits in the window: the view (the canvas itself, or a scene's
/// wide arrangement of it) scaled uniformly to fit and centred on whole pixels; the scene's ground
/// reaches past the view to the window's edges. Maps window pixels back to points of the view.
/// </summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float X, float Y, ViewArrangement View)
{
    /// <summary>The canvas as it is, letterboxed.</summary>
    public static Letterbox Of(int windowWidth, int windowHeight) => Of(windowWidth, windowHeight, ViewArrangement.Canvas);

    /// <summary>A window wider than it is tall shows the scene's wide arrangement, when it has one; any other the canvas.</summary>
    public static Letterbox For(int windowWidth, int windowHeight, ViewArrangement? wide) =>
        Of(windowWidth, windowHeight, wide != null && windowWidth > windowHeight ? wide : ViewArrangement.Canvas);

    public static Letterbox Of(int windowWidth, int windowHeight, ViewArrangement view)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(windowWidth, windowHeight, 0, 0, 0, view);
        float scale = MathF.Min(windowWidth / view.Width, windowHeight / view.Height);
        float x = MathF.Floor((windowWidth - view.Width * scale) / 2);
        float y = MathF.Floor((windowHeight - view.Height * scale) / 2);
        return new Letterbox(windowWidth, windowHeight, scale, x, y, view);
    }

    public int PixelX => (int)X;
    public int PixelY => (int)Y;
    public int PixelWidth => (int)MathF.Ceiling(View.Width * Scale);
    public int PixelHeight => (int)MathF.Ceiling(View.Height * Scale);

    /// <summary>The camera that draws view units into the window.</summary>
    public Camera2D Camera => new(new Vector2(X, Y), Vector2.Zero, 0, Scale);

    /// <summary>The point of the view under a window pixel, in view units (it may lie outside the view, where the scene's ground is drawn).</summary>
    public bool ToView(Vector2 window, out Vector2 view)
    {
        view = default;
        if (Scale <= 0) return false;
        view = new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);
        return true;
    }
}
