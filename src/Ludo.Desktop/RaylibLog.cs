using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// raylib's trace log, written as raylib would write it, with two exceptions. While the window
/// opens, a window-library failure that raylib does not survive (the display gone since
/// <see cref="DisplayCheck"/>, no OpenGL on it) ends the program with one clear line instead of
/// a crash. And the audio device's failure is left to the game's own line about it.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string GlfwFailure = "GLFW: Failed to initialize";
    private const string GlfwError = "GLFW: Error: ";
    private const string SilentAudio = "AUDIO: Failed to initialize playback device";

    // GLFW error codes that leave no window: API, version, pixel format or platform unavailable.
    private static readonly string[] WindowlessErrors = ["65542", "65543", "65545", "65550"];

    private static bool openingWindow;

    /// <summary>Routes raylib's log through here; call before any other raylib call.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>Opens raylib's window, or ends the program with one line and exit code 1 when none opens.</summary>
    public static void InitWindowOrExit(int width, int height, string title)
    {
        openingWindow = true;
        Raylib.InitWindow(width, height, title);
        openingWindow = false;
        if (!Raylib.IsWindowReady()) NoWindow("the window could not be opened");
    }

    private static void NoWindow(string reason)
    {
        Console.Error.WriteLine(DisplayCheck.NoOpenGLMessage(reason));
        Console.Error.Flush();
        Environment.Exit(1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // Raylib-cs formats the line with the C library of the platform it runs on.
        string line = Logging.GetLogMessage((nint)format, (nint)args);

        if (openingWindow && level >= (int)TraceLogLevel.Warning && IsFatalToTheWindow(line))
            NoWindow(line.StartsWith(GlfwError, StringComparison.Ordinal) && line.IndexOf("Description: ", StringComparison.Ordinal) is int at and >= 0
                ? line[(at + "Description: ".Length)..]
                : line);
        if (line == SilentAudio) return;
        Console.Error.WriteLine($"{Prefix(level)}: {line}");
    }

    private static bool IsFatalToTheWindow(string line)
    {
        if (line.StartsWith(GlfwFailure, StringComparison.Ordinal)) return true;
        if (!line.StartsWith(GlfwError, StringComparison.Ordinal)) return false;
        foreach (var code in WindowlessErrors)
            if (line.AsSpan(GlfwError.Length).StartsWith(code, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
