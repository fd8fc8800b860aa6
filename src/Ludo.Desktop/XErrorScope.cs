using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// A stretch of X calls whose errors are noted rather than ending the program (Xlib's own handler
/// prints an X error and exits). Opened and closed on the window's thread, around calls whose
/// failure the caller can live with; closing waits for the X server to have answered every call
/// made in it, so their errors land inside.
/// </summary>
internal static unsafe partial class XErrorScope
{
    private static delegate* unmanaged<nint, ErrorEvent*, int> previous;
    private static ErrorEvent first;
    private static bool failed;

    public static void Open()
    {
        failed = false;
        previous = XSetErrorHandler(&OnError);
    }

    /// <summary>Closes the scope; the first error met in it (its code and the request's), or null when none.</summary>
    public static (byte Code, byte Request)? Close(nint display)
    {
        XSync(display, 0);
        XSetErrorHandler(previous);
        return failed ? (first.ErrorCode, first.RequestCode) : null;
    }

    /// <summary>
    /// Run by Xlib for each error while the scope is open. This callback never calls Xlib: Xlib is
    /// inside its own error path here, holding the connection, and a call back into it could
    /// deadlock or read a half-handled event; it only notes the first error.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        if (!failed)
        {
            first = *error;
            failed = true;
        }
        return 0;
    }

    /// <summary>Xlib's XErrorEvent (64-bit layout): the codes are all that is read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial delegate* unmanaged<nint, ErrorEvent*, int> XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int XSync(nint display, int discard);
}
