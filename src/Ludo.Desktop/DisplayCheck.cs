using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// Tells whether the X display can give an OpenGL window, without touching raylib: its window
/// library crashes the whole process when there is no display or no OpenGL on it, so the program
/// asks first. What shows only when the window opens (no OpenGL visual, the display gone since
/// this check) is caught by <see cref="RaylibLog"/>.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "ludo: no display available (DISPLAY is not set or cannot be opened); the game needs a desktop window.";

    /// <summary>The one line said when the display cannot give an OpenGL window, with the reason found.</summary>
    public static string NoOpenGLMessage(string reason) =>
        $"ludo: no OpenGL display available ({reason}); the game needs a desktop window with OpenGL.";

    /// <summary>
    /// Null when the display named by DISPLAY opens and has the GLX extension (OpenGL for X);
    /// otherwise the line to say. A missing libX11 counts as no display. A screen whose visuals
    /// suit no OpenGL window, or a missing libGL, shows only when the window opens.
    /// </summary>
    /// <param name="screen">The size of the display's default screen, in pixels, when it opened.</param>
    /// <remarks>
    /// A display that passes stays connected until <see cref="Release"/>: an X server with no
    /// other client (a bare session, a virtual display) resets itself when its last client leaves,
    /// and the window's own connection would then wait for the reset (about 40 ms on Xvfb).
    /// </remarks>
    /// <remarks>
    /// Only where windows are X11 windows (<see cref="NativeParts.UsesX11"/>); elsewhere there is
    /// nothing to ask first (null, and no screen size), and a window that cannot open is caught
    /// when it opens.
    /// </remarks>
    public static string? Problem(out (int Width, int Height) screen)
    {
        screen = default;
        if (!NativeParts.UsesX11) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return NoDisplayMessage;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return NoDisplayMessage;
            bool glx = XQueryExtension(display, "GLX", out _, out _, out _);
            int number = XDefaultScreen(display);
            screen = (XDisplayWidth(display, number), XDisplayHeight(display, number));
            if (!glx)
            {
                _ = XCloseDisplay(display);
                return NoOpenGLMessage("the X server has no GLX extension");
            }
            held = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return NoDisplayMessage;
        }
    }

    private static nint held;

    /// <summary>Closes the connection <see cref="Problem"/> kept; call once the window is open.</summary>
    public static void Release()
    {
        if (held == 0) return;
        _ = XCloseDisplay(held);
        held = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
