using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// The window's X events as Xlib reads them off the connection, noted on their way into its
/// queue, which raylib's window library then empties: every press and release of the left
/// pointer button with where it happened (raylib keeps only the button's state at the end of a
/// frame, so a click shorter than a frame would be lost), and whether the window was exposed or
/// mapped again (its pixels must then be shown anew). Noting them where they are read, not by a
/// look at the queue beforehand, means none can slip past between the look and the poll. Only on
/// X11; where libX11 or GLX is missing, or the window is not an X window, it sees nothing and
/// says so through <see cref="Available"/>.
/// </summary>
internal static unsafe partial class WindowEvents
{
    private const int ButtonPress = 4, ButtonRelease = 5, Expose = 12, MapNotify = 19, LeftButton = 1;
    private static readonly int[] Watched = [ButtonPress, ButtonRelease, Expose, MapNotify];

    // Offsets in Xlib's XEvent on 64-bit: type, then for button events x, y and button.
    private const int TypeOffset = 0, XOffset = 64, YOffset = 68, ButtonOffset = 84;

    private static bool probed;
    private static nint display;

    // Xlib's own converters for the watched kinds, called first so the events stay as they were.
    private static readonly delegate* unmanaged<nint, void*, void*, int>[] converters = new delegate* unmanaged<nint, void*, void*, int>[128];

    // Noted since the last poll was taken; events read while a frame is drawn are taken with the poll that hands them on.
    private static readonly List<(int X, int Y, bool Down)> noted = [];
    private static bool exposedSinceTaken;

    /// <summary>The left button's changes the last poll handed on, in order: window pixel and whether it went down.</summary>
    public static List<(int X, int Y, bool Down)> ButtonChanges { get; } = [];

    /// <summary>Whether the last poll handed on an exposure or a mapping of the window.</summary>
    public static bool Exposed { get; private set; }

    /// <summary>Whether events can be seen here at all.</summary>
    public static bool Available
    {
        get
        {
            Install();
            return display != 0;
        }
    }

    /// <summary>Takes what was noted up to now as the poll's own; call right after raylib polls.</summary>
    public static void TakePolled()
    {
        ButtonChanges.Clear();
        Exposed = false;
        if (!Available) return;
        ButtonChanges.AddRange(noted);
        noted.Clear();
        Exposed = exposedSinceTaken;
        exposedSinceTaken = false;
    }

    [UnmanagedCallersOnly]
    private static int Convert(nint display, void* e, void* wire)
    {
        int kind = *(byte*)wire & 0x7f;
        var convert = converters[kind];
        if (convert == null) return 0;
        int kept = convert(display, e, wire);
        if (kept == 0) return 0;
        byte* bytes = (byte*)e;
        int type = *(int*)(bytes + TypeOffset);
        switch (type)
        {
            case ButtonPress or ButtonRelease when *(uint*)(bytes + ButtonOffset) == LeftButton:
                noted.Add((*(int*)(bytes + XOffset), *(int*)(bytes + YOffset), type == ButtonPress));
                break;
            case Expose or MapNotify:
                exposedSinceTaken = true;
                break;
        }
        return kept;
    }

    /// <summary>Starts noting the window's events; call once the window is open (later calls do nothing).</summary>
    public static void Install()
    {
        if (probed) return;
        probed = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            display = GlxGetCurrentDisplay();
            if (display == 0) return;
            foreach (int kind in Watched) converters[kind] = XESetWireToEvent(display, kind, &Convert);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = 0;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxGetCurrentDisplay();

    // Sets the converter Xlib runs on each event of a kind as it reads it, and gives back the one it had.
    [LibraryImport("libX11.so.6", EntryPoint = "XESetWireToEvent")]
    private static partial delegate* unmanaged<nint, void*, void*, int> XESetWireToEvent(nint display, int kind, delegate* unmanaged<nint, void*, void*, int> converter);
}
