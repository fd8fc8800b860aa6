using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ludo.Desktop;

// On Windows: a hook on this thread's message queue, run on each message as raylib's poll takes
// it out, before the window sees it.
internal static unsafe partial class WindowEvents
{
    private const int GetMessageHook = 3, TakenOut = 1;
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202, LeftButtonDoubleClick = 0x0203;

    private static nint window;
    private static nint hook;

    private static bool WatchMessages()
    {
        window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        hook = SetWindowsHookEx(GetMessageHook, &OnMessage, 0, GetCurrentThreadId());
        return hook != 0;
    }

    [UnmanagedCallersOnly]
    private static nint OnMessage(int code, nint removal, nint message)
    {
        if (code >= 0 && removal == TakenOut)
        {
            var m = (Message*)message;
            if (m->Window == window && m->Kind is LeftButtonDown or LeftButtonUp or LeftButtonDoubleClick)
            {
                // The pointer's place in the window, as two signed 16-bit halves (it may lie outside while captured).
                int x = (short)(m->Parameter & 0xFFFF), y = (short)((m->Parameter >> 16) & 0xFFFF);
                NoteButton(x, y, m->Kind != LeftButtonUp);
            }
        }
        return CallNextHookEx(hook, code, removal, message);
    }

    /// <summary>The message as the queue holds it (MSG).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Message
    {
        public nint Window;
        public uint Kind;
        public nint Word;
        public nint Parameter;
        public uint Time;
        public int PointX, PointY;
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowsHookExW")]
    private static partial nint SetWindowsHookEx(int kind, delegate* unmanaged<int, nint, nint, nint> hook, nint module, uint thread);

    [LibraryImport("user32.dll", EntryPoint = "CallNextHookEx")]
    private static partial nint CallNextHookEx(nint hook, int code, nint removal, nint message);

    [LibraryImport("kernel32.dll", EntryPoint = "GetCurrentThreadId")]
    private static partial uint GetCurrentThreadId();
}
