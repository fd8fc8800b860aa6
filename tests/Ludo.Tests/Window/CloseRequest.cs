using System.Runtime.InteropServices;

namespace Ludo.Tests.Window;

/// <summary>
/// Sends a window the request a window manager sends when its close button is pressed: a
/// WM_PROTOCOLS client message carrying WM_DELETE_WINDOW. A bare X server has no window manager
/// (and so no close button), so the test sends it itself, through libX11 as a window manager would.
/// </summary>
internal static partial class CloseRequest
{
    private const int ClientMessage = 33;

    /// <summary>The client-message half of an XEvent on a 64-bit machine; the event is 24 longs long.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
        [FieldOffset(64)] public nint Data1;
    }

    public static void Send(string display, string windowId)
    {
        Assert.True(nuint.Size == 8, "the close request is built for a 64-bit X client");
        nuint window = nuint.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
        nint name = Marshal.StringToCoTaskMemUTF8(display);
        nint x = XOpenDisplay(name);
        Marshal.FreeCoTaskMem(name);
        Assert.True(x != 0, $"could not open display {display}");
        try
        {
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Window = window,
                MessageType = Atom(x, "WM_PROTOCOLS"),
                Format = 32,
                Data0 = (nint)Atom(x, "WM_DELETE_WINDOW"),
                Data1 = 0, // CurrentTime
            };
            Assert.True(XSendEvent(x, window, 0, 0, ref message) != 0, "XSendEvent failed");
            XFlush(x);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    private static nuint Atom(nint display, string atomName)
    {
        nint text = Marshal.StringToCoTaskMemUTF8(atomName);
        try { return XInternAtom(display, text, 0); }
        finally { Marshal.FreeCoTaskMem(text); }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XInternAtom(nint display, nint atomName, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref XClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
}
