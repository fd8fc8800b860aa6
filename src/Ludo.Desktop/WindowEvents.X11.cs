using System.Runtime.InteropServices;

namespace Ludo.Desktop;

// On X11: a converter of our own for the watched kinds of event, run by Xlib on each as it reads
// it off the connection, whoever reads it (raylib's poll, or a round trip while a frame is drawn).
internal static unsafe partial class WindowEvents
{
    private const int ButtonPress = 4, ButtonRelease = 5, Expose = 12, MapNotify = 19, ReparentNotify = 21, ConfigureNotify = 22, LeftButton = 1;
    private static readonly int[] Watched = [ButtonPress, ButtonRelease, Expose, MapNotify, ReparentNotify, ConfigureNotify];

    // Offsets in Xlib's XEvent on 64-bit: type, then for button events x, y and button.
    private const int TypeOffset = 0, XOffset = 64, YOffset = 68, ButtonOffset = 84;

    // Xlib's own converters for the watched kinds, called first so the events stay as they were.
    private static readonly delegate* unmanaged<nint, void*, void*, int>[] converters = new delegate* unmanaged<nint, void*, void*, int>[128];

    private static bool WatchXlib()
    {
        nint display = GlxGetCurrentDisplay();
        if (display == 0) return false;
        foreach (int kind in Watched) converters[kind] = XESetWireToEvent(display, kind, &Convert);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int Convert(nint display, void* e, void* wire)
    {
        var convert = converters[*(byte*)wire & 0x7f];
        if (convert == null) return 0;
        int kept = convert(display, e, wire);
        if (kept == 0) return 0;
        byte* bytes = (byte*)e;
        int type = *(int*)(bytes + TypeOffset);
        switch (type)
        {
            case ButtonPress or ButtonRelease when *(uint*)(bytes + ButtonOffset) == LeftButton:
                NoteButton(*(int*)(bytes + XOffset), *(int*)(bytes + YOffset), type == ButtonPress);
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

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxGetCurrentDisplay();

    // Sets the converter Xlib runs on each event of a kind as it reads it, and gives back the one it had.
    [LibraryImport("libX11.so.6", EntryPoint = "XESetWireToEvent")]
    private static partial delegate* unmanaged<nint, void*, void*, int> XESetWireToEvent(nint display, int kind, delegate* unmanaged<nint, void*, void*, int> converter);
}
