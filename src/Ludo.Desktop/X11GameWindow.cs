using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// Finds the game's own window on an X display: the window named "Ludo" that this process says
/// is its own (<c>_NET_WM_PID</c>), among the screen's top windows and, under a window manager
/// that frames them, their children. Run once as the window's events begin to be watched; X
/// errors on the way (a window gone while it was read) are caught, not fatal.
/// </summary>
internal static unsafe partial class X11GameWindow
{
    private const int Depth = 3;
    private const nuint Cardinal = 6;

    /// <summary>The game's window, or 0 when none (or more than one level deeper than a frame) answers to it.</summary>
    public static nuint Find(nint display) => Find(display, Environment.ProcessId);

    /// <summary>The window named "Ludo" that process <paramref name="pid"/> says is its own; 0 when none.</summary>
    public static nuint Find(nint display, int pid)
    {
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = XInternAtom(display, name, 1);
        if (pidAtom == 0) return 0;
        XErrorScope.Open();
        nuint found = Search(display, XDefaultRootWindow(display), pidAtom, (uint)pid, Depth);
        return XErrorScope.Close(display) is null ? found : 0;
    }

    private static nuint Search(nint display, nuint window, nuint pidAtom, uint pid, int depth)
    {
        if (IsOurs(display, window, pidAtom, pid)) return window;
        if (depth == 0) return 0;
        nuint root, parent;
        nuint* children = null;
        uint count = 0;
        if (XQueryTree(display, window, &root, &parent, &children, &count) == 0 || children == null) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++) found = Search(display, children[i], pidAtom, pid, depth - 1);
        XFree(children);
        return found;
    }

    private static bool IsOurs(nint display, nuint window, nuint pidAtom, uint pid)
    {
        nuint type;
        int format;
        nuint items, after;
        byte* data = null;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &data) != 0 || data == null) return false;
        // Format 32 comes back as C longs.
        bool ours = format == 32 && items == 1 && (uint)*(nuint*)data == pid;
        XFree(data);
        if (!ours) return false;
        byte* title = null;
        if (XFetchName(display, window, &title) == 0 || title == null) return false;
        bool named = Marshal.PtrToStringUTF8((nint)title) == "Ludo";
        XFree(title);
        return named;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XInternAtom")]
    private static partial nuint XInternAtom(nint display, byte* name, int onlyIfExists);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryTree")]
    private static partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowProperty")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    [LibraryImport("libX11.so.6", EntryPoint = "XFetchName")]
    private static partial int XFetchName(nint display, nuint window, byte** name);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int XFree(void* data);
}
