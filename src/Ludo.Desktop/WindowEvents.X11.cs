using System.Runtime.InteropServices;

namespace Ludo.Desktop;

// On X11: a converter of our own for the watched kinds of event, run by Xlib on each as it reads
// it off the connection, whoever reads it (raylib's poll, or a round trip while a frame is drawn).
// Set up once per display connection (a window opened again on a new connection is watched
// anew); the events are read through XEventView, whose layout is checked against Xlib's own at
// set-up (where it does not match, nothing is watched, with one line); only the game's window's
// events are noted.
internal static unsafe partial class WindowEvents
{
    private const int ButtonPress = 4, ButtonRelease = 5, Expose = 12, MapNotify = 19, ReparentNotify = 21, ConfigureNotify = 22, LeftButton = 1;
    private static readonly int[] Watched = [ButtonPress, ButtonRelease, Expose, MapNotify, ReparentNotify, ConfigureNotify];

    // Xlib's own converters for the watched kinds, called first so the events stay as they were.
    private static readonly delegate* unmanaged<nint, XEventView*, void*, int>[] converters = new delegate* unmanaged<nint, XEventView*, void*, int>[128];

    private static nint watchedDisplay;

    /// <summary>The game's window on the watched display; 0 when it could not be told, and then every window's events are noted.</summary>
    private static nuint gameWindow;

    private static bool WatchXlib()
    {
        nint display = GlxGetCurrentDisplay();
        if (display == 0) return false;
        if (display == watchedDisplay) return true;
        if (!LayoutMatches(display))
        {
            // Said under the same name as any other failure to watch, so it is the one line said.
            NativeParts.Missing(WatchName, "Xlib lays out its events otherwise than this program reads them; a click quicker than a frame may be missed");
            return false;
        }
        gameWindow = X11GameWindow.Find(display);
        foreach (int kind in Watched) converters[kind] = XESetWireToEvent(display, kind, &Convert);
        watchedDisplay = display;
        return true;
    }

    /// <summary>
    /// Run by Xlib on each watched event as it reads it off the connection, with the connection
    /// held. This callback never calls Xlib (Xlib is in the middle of reading; a call back into it
    /// could deadlock or take an event out of order): it reads the event Xlib's own converter made
    /// and notes it.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Convert(nint display, XEventView* e, void* wire)
    {
        var convert = converters[*(byte*)wire & 0x7f];
        if (convert == null) return 0;
        int kept = convert(display, e, wire);
        if (kept == 0 || (gameWindow != 0 && e->Window != gameWindow)) return kept;
        switch (e->Type)
        {
            case ButtonPress or ButtonRelease when e->Button == LeftButton:
                NoteButton(e->X, e->Y, e->Type == ButtonPress);
                break;
            case Expose or MapNotify:
                NoteExposed();
                break;
            case ReparentNotify or ConfigureNotify:
                NoteMoved();
                break;
        }
        return kept;
    }

    /// <summary>
    /// Whether Xlib lays out its events as <see cref="XEventView"/> reads them: a button event
    /// made here is turned into the X protocol's wire form by Xlib's own converter, whose layout
    /// the protocol fixes, and read back from it.
    /// </summary>
    internal static bool LayoutMatches(nint display)
    {
        var e = new XEventView { Type = ButtonPress, Window = 0x2a0_1234, X = 1234, Y = -567, Button = 3 };
        var wire = new WireEvent();
        if (XEventToWire(display, &e, &wire) == 0) return false;
        return wire.Type == ButtonPress && wire.Detail == 3 && wire.Event == 0x2a0_1234 && wire.EventX == 1234 && wire.EventY == -567;
    }

    /// <summary>
    /// The parts of Xlib's XEvent read here, at their places on 64-bit systems: the kind, the
    /// window the event is about (the same place for every kind: for a window's own structure
    /// events, the window itself), and for button events the pointer's place in the window and
    /// the button.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEventView
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(64)] public int X;
        [FieldOffset(68)] public int Y;
        [FieldOffset(84)] public uint Button;
    }

    /// <summary>A button event as the X protocol sends it (32 bytes, the same on every system).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 32)]
    private struct WireEvent
    {
        [FieldOffset(0)] public byte Type;
        [FieldOffset(1)] public byte Detail;
        [FieldOffset(12)] public uint Event;
        [FieldOffset(24)] public short EventX;
        [FieldOffset(26)] public short EventY;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxGetCurrentDisplay();

    // Sets the converter Xlib runs on each event of a kind as it reads it, and gives back the one it had.
    [LibraryImport("libX11.so.6", EntryPoint = "XESetWireToEvent")]
    private static partial delegate* unmanaged<nint, XEventView*, void*, int> XESetWireToEvent(nint display, int kind, delegate* unmanaged<nint, XEventView*, void*, int> converter);

    // Xlib's own converter of an event to the protocol's wire form; it only copies fields.
    [LibraryImport("libX11.so.6", EntryPoint = "_XEventToWire")]
    private static partial int XEventToWire(nint display, XEventView* e, WireEvent* wire);
}
