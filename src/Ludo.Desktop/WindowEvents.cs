namespace Ludo.Desktop;

/// <summary>
/// The window's pointer-button events, noted one by one as the window system hands them to
/// raylib's window library, which then takes them in the same poll: every press and release of
/// the left button with where it happened (raylib keeps only the button's state at the end of a
/// frame, so a click shorter than a frame would be lost), and whether the window was exposed or
/// mapped again (its pixels must then be shown anew). Noting them where they are read, not by a
/// look at the queue beforehand, means none can slip past between the look and the poll.
/// On X11 they are noted as Xlib reads them off the connection, on Windows as the message queue
/// gives them out; elsewhere, or where that cannot be set up, nothing is seen, and
/// <see cref="Available"/> says so.
/// </summary>
internal static partial class WindowEvents
{
    private static bool installed;
    private static bool watching;

    // Noted since the last poll was taken; events read while a frame is drawn are taken with the poll that hands them on.
    private static readonly List<(int X, int Y, bool Down)> noted = [];
    private static bool exposedSinceTaken;

    /// <summary>The left button's changes the last poll handed on, in order: window pixel and whether it went down.</summary>
    public static List<(int X, int Y, bool Down)> ButtonChanges { get; } = [];

    /// <summary>Whether the last poll handed on an exposure or a mapping of the window.</summary>
    public static bool Exposed { get; private set; }

    /// <summary>Whether the button's changes are seen here at all.</summary>
    public static bool Available
    {
        get
        {
            Install();
            return watching;
        }
    }

    /// <summary>Starts noting the window's events; call once the window is open (later calls do nothing).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        try
        {
            if (OperatingSystem.IsLinux()) watching = WatchXlib();
            else if (OperatingSystem.IsWindows()) watching = WatchMessages();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            watching = false;
        }
    }

    /// <summary>Takes what was noted up to now as the poll's own; call right after raylib polls.</summary>
    public static void TakePolled()
    {
        ButtonChanges.Clear();
        ButtonChanges.AddRange(noted);
        noted.Clear();
        Exposed = exposedSinceTaken;
        exposedSinceTaken = false;
    }

    private static void NoteButton(int x, int y, bool down) => noted.Add((x, y, down));

    private static void NoteExposed() => exposedSinceTaken = true;
}
