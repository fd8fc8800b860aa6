using System.Globalization;
using Ludo.Platform;

namespace Ludo.Desktop;

/// <summary>
/// What the desktop program was asked to do on its command line. Parsing never throws: a bad
/// command line gives an error message for the program to print above the usage.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The usage block printed for --help and after a command-line error.</summary>
    public static readonly string Usage =
        $"""
        Usage: ludo [options]
          --players N        start on the board with N players (2, 3 or 4)
          --seed N           seed the dice, for a repeatable game
          --data-dir DIR     where preferences are kept (default {DefaultDataDirectoryText(DataFolderConventions.Current)})
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG image ({Canvas.Width} x {Canvas.Height})
          --write-icon FILE  write the game's icon as a PNG image and exit
          --autoplay         a scripted player rolls and presses pieces (choices from --seed)
          --version          show the game's version
          --help             show this help
        {MessagesText(DataFolderConventions.Current)}
        """;

    /// <summary>Players to start the board with; null starts on the main menu.</summary>
    public int? Players { get; init; }

    /// <summary>Seed of the random generators; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Where preferences live; null takes <see cref="DefaultDataDirectory"/>.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Frames to run before quitting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file the canvas is saved to after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>PNG file to write the game's icon to, instead of playing.</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// For tests: seconds of frame time stepped before the first frame is shown, so that what
    /// comes after a long time on a screen (the rating panel) can be reached in a short run.
    /// Left out of the usage: players have no need of it.
    /// </summary>
    public double? AdvanceSeconds { get; init; }

    /// <summary>
    /// For tests: the window says it has this many times fewer points than pixels, and places
    /// the pointer in those points, as a high-density screen does. Left out of the usage.
    /// </summary>
    public int? PixelRatio { get; init; }

    /// <summary>A scripted player presses for every colour, through the same input routing as a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// For tests: the game is stepped by exactly 1/60 s a frame with the scripted player's presses
    /// as its only input, and the window shows every this many frames (so a whole match passes in
    /// seconds, alike on every system); <see cref="Frames"/> then counts the steps. Needs
    /// <see cref="Autoplay"/>. Left out of the usage.
    /// </summary>
    public int? FastForward { get; init; }

    /// <summary>Reads the arguments; the result holds either the options or what was wrong with them.</summary>
    public static LaunchParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h")
            {
                options = options with { ShowHelp = true };
                continue;
            }
            if (arg == "--version")
            {
                options = options with { ShowVersion = true };
                continue;
            }
            if (arg == "--autoplay")
            {
                if (!seen.Add(arg)) return LaunchParseResult.Fail($"{arg} is given more than once");
                options = options with { Autoplay = true };
                continue;
            }
            if (!IsKnownValueOption(arg))
                return LaunchParseResult.Fail(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            if (!seen.Add(arg)) return LaunchParseResult.Fail($"{arg} is given more than once");
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                return LaunchParseResult.Fail($"{arg} needs a value");
            string value = args[++i];
            switch (arg)
            {
                case "--players":
                    if (!TryInt(value, out int players) || players is < 2 or > 4)
                        return LaunchParseResult.Fail($"--players must be 2, 3 or 4, not \"{value}\"");
                    options = options with { Players = players };
                    break;
                case "--seed":
                    if (!TryInt(value, out int seed))
                        return LaunchParseResult.Fail($"--seed must be a whole number, not \"{value}\"");
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryInt(value, out int frames) || frames < 1)
                        return LaunchParseResult.Fail($"--frames must be a positive whole number, not \"{value}\"");
                    options = options with { Frames = frames };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                case "--screenshot" or "--write-icon":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return LaunchParseResult.Fail($"{arg} needs a file name ending in .png, not \"{value}\"");
                    options = arg == "--screenshot" ? options with { ScreenshotPath = value } : options with { IconPath = value };
                    break;
                case "--pixel-ratio":
                    if (!TryInt(value, out int ratio) || ratio is < 1 or > 4)
                        return LaunchParseResult.Fail($"--pixel-ratio must be 1, 2, 3 or 4, not \"{value}\"");
                    options = options with { PixelRatio = ratio };
                    break;
                case "--fast-forward":
                    if (!TryInt(value, out int steps) || steps is < 1 or > MaxFastForward)
                        return LaunchParseResult.Fail($"--fast-forward must be a whole number from 1 to {MaxFastForward}, not \"{value}\"");
                    options = options with { FastForward = steps };
                    break;
                case "--advance":
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                        || !double.IsFinite(seconds) || seconds is <= 0 or > MaxAdvanceSeconds)
                        return LaunchParseResult.Fail($"--advance must be a number of seconds above 0 and at most {MaxAdvanceSeconds}, not \"{value}\"");
                    options = options with { AdvanceSeconds = seconds };
                    break;
            }
        }
        if (options.FastForward != null && !options.Autoplay) return LaunchParseResult.Fail("--fast-forward needs --autoplay");
        return new LaunchParseResult(options, null);
    }

    /// <summary>Where preferences live by default on the system this runs on; null when its variables are unset.</summary>
    /// <param name="environment">Looks up an environment variable; null or empty when unset.</param>
    public static string? DefaultDataDirectory(Func<string, string?> environment) =>
        DefaultDataDirectory(environment, DataFolderConventions.Current);

    /// <summary>
    /// Where preferences live by default, by the system's convention: on Linux and the like
    /// <c>$XDG_CONFIG_HOME/ludo</c> when that is an absolute path, else <c>$HOME/.config/ludo</c>;
    /// on Windows <c>%APPDATA%\ludo</c>; on macOS <c>$HOME/Library/Application Support/ludo</c>.
    /// Null when the variables it needs are unset (or, for APPDATA and XDG_CONFIG_HOME, not absolute).
    /// </summary>
    /// <param name="environment">Looks up an environment variable; null or empty when unset.</param>
    public static string? DefaultDataDirectory(Func<string, string?> environment, DataFolderConvention convention)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? home = environment("HOME");
        switch (convention)
        {
            case DataFolderConvention.Windows:
                string? appData = environment("APPDATA");
                return !string.IsNullOrEmpty(appData) && Path.IsPathFullyQualified(appData) ? Path.Join(appData, "ludo") : null;
            case DataFolderConvention.MacOS:
                return !string.IsNullOrEmpty(home) ? Path.Join(home, "Library", "Application Support", "ludo") : null;
            default:
                string? config = environment("XDG_CONFIG_HOME");
                if (!string.IsNullOrEmpty(config) && Path.IsPathRooted(config)) return Path.Combine(config, "ludo");
                if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".config", "ludo");
                return null;
        }
    }

    /// <summary>The default folder as the usage names it.</summary>
    public static string DefaultDataDirectoryText(DataFolderConvention convention) => convention switch
    {
        DataFolderConvention.Windows => @"%APPDATA%\ludo",
        DataFolderConvention.MacOS => "~/Library/Application Support/ludo",
        _ => "$XDG_CONFIG_HOME/ludo or ~/.config/ludo",
    };

    /// <summary>Where the program's messages go, as the usage says it.</summary>
    public static string MessagesText(DataFolderConvention convention) => convention switch
    {
        DataFolderConvention.Windows =>
            $@"Messages go to the console the game is started from; started without one, to {DefaultDataDirectoryText(convention)}\{WindowsConsole.LogFileName} (or the --data-dir folder).",
        _ => "Messages go to standard error.",
    };

    /// <summary>What is said when <see cref="DefaultDataDirectory(Func{string, string?}, DataFolderConvention)"/> finds no folder.</summary>
    public static string NoDataDirectoryText(DataFolderConvention convention) => convention switch
    {
        DataFolderConvention.Windows => "APPDATA is not set",
        DataFolderConvention.MacOS => "HOME is not set",
        _ => "neither XDG_CONFIG_HOME nor HOME is set",
    };

    private static bool IsKnownValueOption(string arg) =>
        arg is "--players" or "--seed" or "--data-dir" or "--frames" or "--screenshot" or "--write-icon" or "--advance" or "--fast-forward" or "--pixel-ratio";

    private const double MaxAdvanceSeconds = 24 * 3600;
    private const int MaxFastForward = 1000;

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

/// <summary>The outcome of <see cref="LaunchOptions.Parse"/>: options, or an error message.</summary>
public readonly record struct LaunchParseResult(LaunchOptions? Options, string? Error)
{
    internal static LaunchParseResult Fail(string error) => new(null, error);
}

/// <summary>The convention a system keeps for where a program's preferences go.</summary>
public enum DataFolderConvention
{
    /// <summary>The XDG base directories (Linux and the BSDs).</summary>
    Xdg,
    Windows,
    MacOS,
}

/// <summary>The convention of the system this runs on.</summary>
public static class DataFolderConventions
{
    public static DataFolderConvention Current =>
        OperatingSystem.IsWindows() ? DataFolderConvention.Windows
        : OperatingSystem.IsMacOS() ? DataFolderConvention.MacOS
        : DataFolderConvention.Xdg;
}
