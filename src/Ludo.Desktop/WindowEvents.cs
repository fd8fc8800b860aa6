using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// A look at the window's X events just before raylib takes them, without taking them: every
/// press and release of the left pointer button with where it happened (raylib keeps only the
/// button's state at the end of a frame, so a click shorter than a frame would be lost), and
/// whether the window was exposed or mapped again (its pixels must then be shown anew). Only on
/// X11; where libX11 or GLX is missing, or the window is not an X window, it sees nothing and
/// says so through <see cref="Available"/>.
/// </summary>
internal static unsafe partial class WindowEvents
{
    private const int ButtonPress = 4, ButtonRelease = 5, Expose = 12, MapNotify = 19, LeftButton = 1;

    // Offsets in Xlib's XEvent on 64-bit: type, then for button events x, y and button.
    private const int TypeOffset = 0, XOffset = 64, YOffset = 68, ButtonOffset = 84;

    private static bool probed;
    private static nint display;

    /// <summary>The left button's changes seen by the last <see cref="Peek"/>, in order: window pixel and whether it went down.</summary>
    public static List<(int X, int Y, bool Down)> ButtonChanges { get; } = [];

    /// <summary>Whether the last <see cref="Peek"/> saw the window exposed or mapped.</summary>
    public static bool Exposed { get; private set; }

    /// <summary>Whether events can be seen here at all.</summary>
    public static bool Available
    {
        get
        {
            Probe();
            return display != 0;
        }
    }

    /// <summary>Reads what is waiting for raylib into <see cref="ButtonChanges"/> and <see cref="Exposed"/>, leaving the events queued; call right before raylib polls.</summary>
    public static void Peek()
    {
        ButtonChanges.Clear();
        Exposed = false;
        if (!Available) return;
        XEvent ignored;
        try
        {
            // The predicate never takes an event: it only notes each one queued, once.
            XCheckIfEvent(display, &ignored, &Note, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = 0;
        }
    }

    [UnmanagedCallersOnly]
    private static int Note(nint display, XEvent* e, nint arg)
    {
        byte* bytes = (byte*)e;
        int type = *(int*)(bytes + TypeOffset);
        switch (type)
        {
            case ButtonPress or ButtonRelease when *(uint*)(bytes + ButtonOffset) == LeftButton:
                ButtonChanges.Add((*(int*)(bytes + XOffset), *(int*)(bytes + YOffset), type == ButtonPress));
                break;
            case Expose or MapNotify:
                Exposed = true;
                break;
        }
        return 0;
    }

    private static void Probe()
    {
        if (probed) return;
        probed = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            display = GlxGetCurrentDisplay();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = 0;
        }
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent;

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxGetCurrentDisplay();

    [LibraryImport("libX11.so.6", EntryPoint = "XCheckIfEvent")]
    private static partial int XCheckIfEvent(nint display, XEvent* e, delegate* unmanaged<nint, XEvent*, nint, int> predicate, nint arg);
}
