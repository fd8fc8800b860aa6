using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// What the window system tells about the window's back buffer, so a frame where little changed
/// draws only that. Two ways:
/// <list type="bullet">
/// <item>On a software rasteriser offering GLX_MESA_copy_sub_buffer, frames are presented by
/// copying the changed rectangles of the back buffer to the window, which leaves the back buffer
/// as it was: it always holds the last frame. Such a driver waits for no vertical blank on a swap
/// anyway, so nothing is lost by not swapping.</item>
/// <item>Elsewhere the buffers are swapped, and GLX_EXT_buffer_age says how many frames old the
/// new back buffer is (0 when the driver does not say: then every frame is drawn whole).</item>
/// </list>
/// </summary>
internal static unsafe partial class BackBuffer
{
    private const int GlxBackBufferAge = 0x20F4;
    private const int GlRenderer = 0x1F01;
    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    /// <summary>Set by <c>LUDO_BREAK_COPY=1</c>, for the test of a refused copy: the tenth frame shown by copying asks for a rectangle past the window's buffer, as a copy at a stale size once did.</summary>
    private static readonly bool breakCopy = Environment.GetEnvironmentVariable("LUDO_BREAK_COPY") == "1";
    private static int copies;

    private static bool probed, ageOffered;
    private static delegate* unmanaged<nint, nuint, int, int, int, int, void> copySubBuffer;

    /// <summary>Whether frames are presented by copying rectangles of a back buffer that keeps the last frame.</summary>
    public static bool PresentsByCopy
    {
        get
        {
            Probe();
            return copySubBuffer != null;
        }
    }

    /// <summary>The current back buffer's age when the buffers are swapped; 0 when unknown. Call on the window's thread, before drawing.</summary>
    public static int Age()
    {
        Probe();
        if (!ageOffered || !Current(out var display, out var drawable)) return 0;
        uint age = 0;
        GlxQueryDrawable(display, drawable, GlxBackBufferAge, &age);
        return (int)age;
    }

    /// <summary>
    /// Shows rectangles of the back buffer in the window (window pixels, top row first); the back
    /// buffer keeps its contents. Only while <see cref="PresentsByCopy"/>. The window's size is
    /// read from the window system first: when it is no longer the size the frame was drawn at
    /// (a fullscreen toggle or a resize landed since), nothing is copied and false comes back,
    /// since the driver's copy of a rectangle outside its buffer is an X error. Should the X server
    /// refuse a copy all the same (the window changed between the check and the copy), the error
    /// is caught: it is said on one line, false comes back (the next frame is drawn whole) and
    /// frames are swapped whole from then on.
    /// </summary>
    public static bool Present(ReadOnlySpan<PixelRect> rects, int drawnWidth, int drawnHeight)
    {
        if (copySubBuffer == null || !Current(out var display, out var drawable)) return false;
        if (!SizeIs(display, drawable, drawnWidth, drawnHeight)) return false;
        var window = new PixelRect(0, 0, drawnWidth, drawnHeight);
        XErrorScope.Open();
        if (breakCopy && ++copies == 10) copySubBuffer(display, drawable, 0, -drawnHeight, drawnWidth * 2, drawnHeight * 3);
        foreach (var rect in rects)
        {
            var r = rect.Intersect(window);
            if (!r.Empty) copySubBuffer(display, drawable, r.X, drawnHeight - r.Bottom, r.W, r.H);
        }
        if (XErrorScope.Close(display) is not { } error) return true;
        copySubBuffer = null;
        Console.Error.WriteLine($"ludo: the X server refused to copy part of a frame to the window (X error {error.Code}, request {error.Request}); frames are drawn whole from now on.");
        return false;
    }

    /// <summary>
    /// The window's size as the X server has it now; null when there is no current window. Asking
    /// is a round trip to the server: where every change of size is seen as an event
    /// (<see cref="WindowEvents.Resizes"/>), the size is asked again only after one.
    /// </summary>
    public static (int Width, int Height)? WindowSize()
    {
        // Known already: not even the current drawable is looked up (each look is a system call).
        int resizes = WindowEvents.Resizes;
        if (resizes >= 0 && resizes == knownAtResizes) return knownSize;
        if (!Current(out var display, out var drawable)) return null;
        uint w = 0, h = 0;
        GlxQueryDrawable(display, drawable, GlxWidth, &w);
        GlxQueryDrawable(display, drawable, GlxHeight, &h);
        (knownSize, knownAtResizes) = (((int)w, (int)h), resizes);
        return knownSize;
    }

    // The size last asked, and the count of resizes it was asked at.
    private static (int Width, int Height) knownSize;
    private static int knownAtResizes = -1;

    /// <summary>Whether the window's size, as the X server has it now, is this one.</summary>
    private static bool SizeIs(nint display, nuint drawable, int width, int height)
    {
        uint w = 0, h = 0;
        GlxQueryDrawable(display, drawable, GlxWidth, &w);
        GlxQueryDrawable(display, drawable, GlxHeight, &h);
        return w == width && h == height;
    }

    private static bool Current(out nint display, out nuint drawable)
    {
        display = GlxGetCurrentDisplay();
        drawable = GlxGetCurrentDrawable();
        return display != 0 && drawable != 0;
    }

    private static void Probe()
    {
        if (probed) return;
        probed = true;
        // Presents through GLX only where windows are X11 windows; elsewhere frames are swapped whole.
        if (!NativeParts.UsesX11) return;
        try
        {
            if (!Current(out var display, out _)) return;
            // Asking for an attribute or function the server does not know raises an X error: use only what is offered.
            var extensions = (Marshal.PtrToStringUTF8(GlxQueryExtensionsString(display, XDefaultScreen(display))) ?? "").Split(' ');
            ageOffered = extensions.Contains("GLX_EXT_buffer_age");
            var renderer = Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "";
            bool software = renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || renderer.StartsWith("softpipe", StringComparison.Ordinal);
            if (software && extensions.Contains("GLX_MESA_copy_sub_buffer"))
            {
                fixed (byte* name = "glXCopySubBufferMESA\0"u8)
                    copySubBuffer = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)GlxGetProcAddress(name);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ageOffered = false;
            copySubBuffer = null;
            NativeParts.Missing("GLX", "every frame is presented whole");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxGetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nuint GlxGetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint GlxQueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryDrawable")]
    private static partial void GlxQueryDrawable(nint display, nuint drawable, int attribute, uint* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GlxGetProcAddress(byte* name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(int name);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(nint display);
}
