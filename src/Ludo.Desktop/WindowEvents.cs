namespace Ludo.Desktop;

/// <summary>
/// The window's pointer-button events, noted one by one as the window system hands them to
/// raylib's window library, which then takes them in the same poll: every press and release of
/// the left button with where it happened (raylib keeps only the button's state at the end of a
/// frame, so a click shorter than a frame would be lost). Noting them where they are read, not by
/// a look at the queue beforehand, means none can slip past between the look and the poll.
/// <list type="bullet">
/// <item>X11: noted as Xlib reads them off the connection; also whether the window was exposed or
/// mapped again (its pixels must then be shown anew, see <see cref="BackBuffer"/>), and whether it
/// was moved or resized (its place is then asked again, see <see cref="WindowKeeper"/>).</item>
/// <item>Windows: noted as the message queue gives them out (the compositor keeps the window's
/// pixels, so there is no exposure to note). A click sent straight to the window with
/// <c>SendMessage</c>, as some automation tools do, skips the queue and is not seen; real
/// pointers, touchpads and touch screens post theirs.</item>
/// <item>Elsewhere (macOS), or where that cannot be set up, nothing is seen,
/// <see cref="Available"/> says so, and the input falls back to raylib's once-a-frame state.</item>
/// </list>
/// Everything here runs on the window's thread; the lock only keeps that true if a driver ever
/// reads the display's events from another.
/// </summary>
internal static partial class WindowEvents
{
    private const string WatchName = "a watch on the window's pointer events";

    private static bool installed;
    private static bool watching;

    // Noted since the last poll was taken; events read while a frame is drawn are taken with the poll that hands them on.
    private static readonly List<(int X, int Y, bool Down)> noted = [];
    private static bool exposedSinceTaken, movedSinceTaken;

    /// <summary>The left button's changes the last poll handed on, in order: window pixel and whether it went down.</summary>
    public static List<(int X, int Y, bool Down)> ButtonChanges { get; } = [];

    /// <summary>Whether the last poll handed on an exposure or a mapping of the window.</summary>
    public static bool Exposed { get; private set; }

    /// <summary>Whether the button's changes are seen here at all (false until <see cref="Install"/> has run with the window open).</summary>
    public static bool Available => watching;

    /// <summary>
    /// Starts noting the window's events; call once the window is open. On X11 it is set up per
    /// display connection: called again for the same connection it does nothing, for a new one
    /// (a window opened anew) it watches that one. On Windows it is set up once.
    /// </summary>
    public static void Install()
    {
        try
        {
            if (NativeParts.UsesX11) watching = WatchXlib();
            else if (OperatingSystem.IsWindows())
            {
                if (installed) return;
                installed = true;
                watching = WatchMessages();
            }
            else return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            watching = false;
        }
        if (!watching) NativeParts.Missing(WatchName, "a click quicker than a frame may be missed");
    }

    /// <summary>Takes what was noted up to now as the poll's own; call right after raylib polls.</summary>
    public static void TakePolled()
    {
        lock (noted)
        {
            ButtonChanges.Clear();
            ButtonChanges.AddRange(noted);
            noted.Clear();
            Exposed = exposedSinceTaken;
            exposedSinceTaken = false;
        }
    }

    /// <summary>
    /// Whether the window may have moved or changed size since this was last asked: on X11,
    /// whether a move or a resize has been read since (asking the window's place there is a round
    /// trip to the X server); elsewhere always, the place being cheap to ask.
    /// </summary>
    public static bool TakeMayHaveMoved()
    {
        lock (noted)
        {
            bool moved = movedSinceTaken || !(watching && NativeParts.UsesX11);
            movedSinceTaken = false;
            return moved;
        }
    }

    private static void NoteButton(int x, int y, bool down)
    {
        lock (noted) noted.Add((x, y, down));
    }

    private static void NoteExposed()
    {
        lock (noted) exposedSinceTaken = true;
    }

    private static void NoteMoved()
    {
        lock (noted)
        {
            movedSinceTaken = true;
            resizes++;
        }
    }

    private static int resizes;

    /// <summary>
    /// How many moves or resizes of the window have been read so far (X11), so a size asked of the
    /// server holds until this moves on; -1 where they are not seen (there, ask every time).
    /// </summary>
    public static int Resizes
    {
        get
        {
            if (!(watching && NativeParts.UsesX11)) return -1;
            lock (noted) return resizes;
        }
    }
}
