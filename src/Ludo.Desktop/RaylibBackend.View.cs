using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

// Which view of the canvas the window shows: the scene's wide arrangement in a window wider than
// it is tall, else the canvas letterboxed. Drawing places each object through it and the pointer
// maps back through it.
internal sealed partial class RaylibBackend
{
    /// <summary>The shown scene's wide arrangement, as of the last frame drawn (the pointer of the next frame maps through it).</summary>
    private ViewArrangement? wide;

    /// <summary>The view this frame draws through.</summary>
    private ViewArrangement view = ViewArrangement.Canvas;

    /// <summary>Keeps the window's place and size across runs; set before the window opens.</summary>
    public WindowKeeper? Placement { get; set; }

    /// <summary>The window's size in points and its framebuffer's in pixels; the view is fitted to the framebuffer.</summary>
    public WindowPixels Pixels { get; set; } = new();

    /// <summary>The window's fit for this frame, chosen from its shape and the shown scene.</summary>
    private Letterbox ArrangeView(Host host)
    {
        Placement?.Note();
        wide = host.ActiveScene?.Wide;
        var (width, height) = Pixels.Framebuffer;
        var fit = Letterbox.For(width, height, wide);
        view = fit.View;
        return fit;
    }
}
