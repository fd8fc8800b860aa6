using System.Text.Json;

namespace Ludo.Platform;

/// <summary>
/// Where the player left the window: its place and size as a plain window (what fullscreen and a
/// maximised window return to), and whether it was fullscreen and whether maximised. Kept across runs in a small file of its own in the data folder,
/// apart from the preferences, and read as the stores are (an unreadable file is moved aside and
/// the default window is used). A placement that no longer fits the screens there are now (a
/// monitor unplugged, a smaller screen) is not used either.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen, bool Maximized = false)
{
    public const string FileName = "window.json";

    /// <summary>The largest window side believed: larger values are taken for a broken file.</summary>
    public const int MaxSide = 16384;

    /// <summary>How much of the window, from its top-left corner, must lie on one screen for the player to reach it again.</summary>
    public const int ReachableSide = 64;

    /// <summary>The placement saved in <paramref name="dataDirectory"/>; null when there is none or it cannot be used.</summary>
    public static WindowPlacement? Load(string dataDirectory, DebugLog log)
    {
        var loaded = StoreFile.Load(Path.Combine(dataDirectory, FileName), log, nameof(WindowPlacement), Parse);
        return loaded.Value;
    }

    /// <summary>Saves the placement; a failure to write is logged and otherwise ignored (the next run opens the default window).</summary>
    public void Save(string dataDirectory, DebugLog log)
    {
        var values = new Dictionary<string, int>
        {
            ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen ? 1 : 0,
            ["maximized"] = Maximized ? 1 : 0,
        };
        try
        {
            Directory.CreateDirectory(dataDirectory);
            StoreFile.WriteAtomically(Path.Combine(dataDirectory, FileName), StoreJson.Write(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{nameof(WindowPlacement)}: could not save the window's place ({e.Message}).");
        }
    }

    private static WindowPlacement? Parse(string text)
    {
        var v = StoreJson.ReadIntegers(text);
        if (!v.TryGetValue("x", out int x) || !v.TryGetValue("y", out int y) || !v.TryGetValue("width", out int w)
            || !v.TryGetValue("height", out int h) || !v.TryGetValue("fullscreen", out int full))
            throw new JsonException("a value of the window's place is missing");
        // Files from before maximised windows were remembered have no such flag: a plain window.
        int maximized = v.GetValueOrDefault("maximized");
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || full is not (0 or 1) || maximized is not (0 or 1))
            throw new JsonException("the window's size, fullscreen or maximised flag is out of range");
        return new WindowPlacement(x, y, w, h, full == 1, maximized == 1);
    }

    /// <summary>
    /// Whether the window can be opened so again: no smaller than <paramref name="minWidth"/> ×
    /// <paramref name="minHeight"/>, no larger than the screen it stands on, and with its top-left
    /// corner (where a window is taken hold of) on that screen.
    /// </summary>
    public bool FitsOn(IReadOnlyList<(int X, int Y, int Width, int Height)> screens, int minWidth, int minHeight)
    {
        if (Width < minWidth || Height < minHeight) return false;
        foreach (var s in screens)
        {
            // In 64 bits: a place or screen near the limits of an int must not wrap round onto a screen.
            bool corner = X >= s.X && Y >= s.Y && (long)X + ReachableSide <= (long)s.X + s.Width && (long)Y + ReachableSide <= (long)s.Y + s.Height;
            if (corner && Width <= s.Width && Height <= s.Height) return true;
        }
        return false;
    }

    /// <summary>
    /// A place the window system gave as a float, as a whole pixel (towards zero); null when it is
    /// not a number, infinite or beyond an int.
    /// </summary>
    public static int? Coordinate(float value)
    {
        if (!float.IsFinite(value)) return null;
        double whole = Math.Truncate((double)value);
        return whole is >= int.MinValue and <= int.MaxValue ? (int)whole : null;
    }
}
