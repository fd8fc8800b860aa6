using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Opens the window as the player left it and notes, while it runs, where it stands: its place
/// and size as a window (what fullscreen returns to) and whether it is fullscreen. Saved when
/// the window closes; see <see cref="WindowPlacement"/> for the file and when it is not used.
/// </summary>
internal sealed class WindowKeeper(string dataDirectory, DebugLog log)
{
    private WindowPlacement? windowed;
    private bool fullscreen;

    /// <summary>Puts the just-opened window where the saved placement says, when it still fits the screens; else leaves the default.</summary>
    public void Restore(int minWidth, int minHeight)
    {
        if (WindowPlacement.Load(dataDirectory, log) is not { } saved) return;
        var screens = new List<(int, int, int, int)>();
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            screens.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        if (!saved.FitsOn(screens, minWidth, minHeight))
        {
            log.Write($"{nameof(WindowPlacement)}: the saved window ({saved.Width} x {saved.Height} at {saved.X}, {saved.Y}) does not fit the screens now; opening the default window.");
            return;
        }
        Raylib.SetWindowSize(saved.Width, saved.Height);
        Raylib.SetWindowPosition(saved.X, saved.Y);
        windowed = saved with { Fullscreen = false };
        if (saved.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the window's state; call once a frame.</summary>
    public void Note()
    {
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Saves what was last noted; call before the window closes.</summary>
    public void Save()
    {
        if (windowed is { } w) (w with { Fullscreen = fullscreen }).Save(dataDirectory, log);
    }
}
