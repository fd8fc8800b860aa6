using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// Tells whether an X display can be opened, without touching raylib: its window library
/// crashes the whole process when there is none, so the program asks first.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "ludo: no display available (DISPLAY is not set or cannot be opened); the game needs a desktop window.";

    /// <summary>True when the display named by DISPLAY opens; a missing libX11 counts as no display.</summary>
    public static bool CanOpenDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
