using System.Numerics;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The window's size in the window system's points (what it is sized and the pointer placed in)
/// and its framebuffer's in pixels, read every frame. On a high-density screen (a Mac's Retina
/// screen, with the high-density framebuffer asked for) there are more pixels than points:
/// the game draws at the framebuffer's size and maps the pointer through the ratio of the two.
/// raylib's own scale for the pointer is not used: it goes wrong after a fullscreen toggle.
/// </summary>
internal class WindowPixels
{
    /// <summary>The window's size in points.</summary>
    public virtual (int Width, int Height) Points => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The framebuffer's size in pixels (only macOS has other pixels than points: elsewhere the window system's points are pixels).</summary>
    public virtual (int Width, int Height) Framebuffer => OperatingSystem.IsMacOS() ? (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : Points;

    /// <summary>The pointer's place in the window, in points.</summary>
    protected virtual Vector2 PointerInPoints => Raylib.GetMousePosition();

    /// <summary>Whether the framebuffer has other pixels than the window has points.</summary>
    public bool Dense => Framebuffer != Points;

    /// <summary>The pointer's place on the framebuffer, in pixels.</summary>
    public Vector2 Pointer => ToPixels(PointerInPoints);

    /// <summary>
    /// Right after BeginDrawing: on a dense framebuffer, drawing is set to its pixels (raylib
    /// draws in points there and leaves the pixels to the scaling of the whole picture, which
    /// blurs it); elsewhere that is what drawing is set to already.
    /// </summary>
    public void DrawInPixels()
    {
        if (!Dense) return;
        var (fw, fh) = Framebuffer;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fw, fh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, fw, fh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>A place in the window, in points, on the framebuffer, in pixels.</summary>
    public Vector2 ToPixels(Vector2 point)
    {
        var (pw, ph) = Points;
        var (fw, fh) = Framebuffer;
        return pw > 0 && ph > 0 ? new Vector2(point.X * fw / pw, point.Y * fh / ph) : point;
    }
}

/// <summary>
/// For tests on a screen of one pixel a point: the window says it is <see cref="Ratio"/> times
/// fewer points than its pixels, and the pointer stands in those points, as a high-density
/// screen has it.
/// </summary>
internal sealed class FakedDensity(int ratio) : WindowPixels
{
    public int Ratio { get; } = ratio;

    public override (int Width, int Height) Points => (Raylib.GetScreenWidth() / Ratio, Raylib.GetScreenHeight() / Ratio);

    public override (int Width, int Height) Framebuffer => (Points.Width * Ratio, Points.Height * Ratio);

    protected override Vector2 PointerInPoints => Raylib.GetMousePosition() / Ratio;
}
