using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Opens the window as the player left it and notes, while it runs, where it stands: its place
/// and size as a plain window (what fullscreen and a maximised window return to), and whether it
/// is fullscreen and whether maximised. Saved when the window closes; see
/// <see cref="WindowPlacement"/> for the file and when it is not used.
/// </summary>
internal sealed class WindowKeeper(string dataDirectory, DebugLog log)
{
    /// <summary>The plain window last noted, and the one noted before it.</summary>
    private WindowPlacement? windowed, before;
    private bool fullscreen, maximized;

    /// <summary>The saved placement the window opened with: the file holds it already.</summary>
    private WindowPlacement? restored;

    /// <summary>Whether the next plain frame must ask for the window's place, whatever it saw.</summary>
    private bool askNext = true;

    /// <summary>Puts the just-opened window where the saved placement says, when it still fits the screens; else leaves the default.</summary>
    public void Restore(int minWidth, int minHeight)
    {
        if (WindowPlacement.Load(dataDirectory, log) is not { } saved) return;
        var screens = new List<(int, int, int, int)>();
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (WindowPlacement.Coordinate(at.X) is int x && WindowPlacement.Coordinate(at.Y) is int y)
                screens.Add((x, y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        if (!saved.FitsOn(screens, minWidth, minHeight))
        {
            log.Write($"{nameof(WindowPlacement)}: the saved window ({saved.Width} x {saved.Height} at {saved.X}, {saved.Y}) does not fit the screens now; opening the default window.");
            return;
        }
        Raylib.SetWindowSize(saved.Width, saved.Height);
        Raylib.SetWindowPosition(saved.X, saved.Y);
        Restored(saved);
        // The plain size is set first, so that is what the window manager restores it to.
        if (saved.Maximized) Raylib.MaximizeWindow();
        if (saved.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes that the window was opened as <paramref name="saved"/> says.</summary>
    internal void Restored(WindowPlacement saved)
    {
        restored = saved;
        windowed = saved with { Fullscreen = false, Maximized = false };
    }

    /// <summary>Notes the window's state; call once a frame.</summary>
    public void Note()
    {
        // All of these are raylib's own record, kept from the window's events; only the place is
        // asked of the window system, and only when the window may have moved (on X11 that is a
        // round trip to the server, which an idle frame must not make).
        var seen = new WindowSeen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Raylib.IsWindowState(ConfigFlags.MaximizedWindow),
            Raylib.IsWindowState(ConfigFlags.MinimizedWindow), WindowEvents.TakeMayHaveMoved(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Note(seen, static () =>
        {
            var at = Raylib.GetWindowPosition();
            return WindowPlacement.Coordinate(at.X) is int x && WindowPlacement.Coordinate(at.Y) is int y ? (x, y) : null;
        });
    }

    /// <summary>
    /// Notes what a frame saw of the window, asking <paramref name="place"/> for its place only
    /// when it is a plain window and may have moved or changed size.
    /// </summary>
    internal void Note(WindowSeen seen, Func<(int X, int Y)?> place)
    {
        fullscreen = seen.Fullscreen;
        bool justMaximized = seen.Maximized && !maximized;
        maximized = seen.Maximized;
        // The window manager may hand the maximised size a frame before it says the window is
        // maximised: that size was never the plain window's.
        if (justMaximized && windowed is { } w && before is { } b && (w.Width, w.Height) == (seen.Width, seen.Height)) windowed = b;
        if (fullscreen || maximized || seen.Minimized)
        {
            askNext = true;
            return;
        }
        bool sameSize = windowed is { } known && (known.Width, known.Height) == (seen.Width, seen.Height);
        if (!seen.Moved && !askNext && sameSize) return;
        // A place that is not a whole number of pixels within range is not noted (asked again next frame).
        if (place() is not var (x, y)) return;
        askNext = false;
        var now = new WindowPlacement(x, y, seen.Width, seen.Height, false);
        if (now == windowed) return;
        before = windowed;
        windowed = now;
    }

    /// <summary>Saves what was last noted, unless the window is left as it was opened from the file; call before the window closes.</summary>
    public void Save()
    {
        if (windowed is not { } w) return;
        var left = w with { Fullscreen = fullscreen, Maximized = maximized };
        if (left != restored) left.Save(dataDirectory, log);
    }
}

/// <summary>What one frame saw of the window: its state, whether it may have moved, and its size.</summary>
internal readonly record struct WindowSeen(bool Fullscreen, bool Maximized, bool Minimized, bool Moved, int Width, int Height);
