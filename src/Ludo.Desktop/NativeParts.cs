using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// Which of the native pieces the desktop program uses beside raylib apply on the system it runs
/// on, and the one place that says so. Each piece is optional: where it does not apply it is not
/// touched, and where it applies but is missing, the program goes on without it with at most one
/// log line.
/// <list type="bullet">
/// <item>X11 and GLX (Linux and the BSDs): the display check before the window opens
/// (<see cref="DisplayCheck"/>), the partial presents (<see cref="BackBuffer"/>), and every
/// pointer press and release noted as Xlib reads it (<see cref="WindowEvents"/>). Elsewhere the
/// window library reports a window that cannot open, and whole frames are presented.</item>
/// <item>user32 (Windows): a hook on the window thread's message queue, for the same presses and
/// releases (<see cref="WindowEvents"/>); on macOS they are read once a frame from raylib.</item>
/// <item>ALSA (Linux): its own error lines are silenced (<see cref="RaylibAudio"/>).</item>
/// <item>libpulse (Linux): whether a sound server answers, before a lost sound device is opened
/// again (<see cref="SoundServerProbe"/>); without it a device is simply tried now and then.</item>
/// <item>/proc (Linux): the lost sound device's worker woken so the device can close
/// (<see cref="PollWaker"/>); elsewhere such a device stays unclosed and the game silent.</item>
/// <item>The desktop's web opener (<see cref="WebOpener"/>).</item>
/// <item>The OpenGL library itself, for the one call raylib does not wrap (the font atlas read as
/// white coverage, <see cref="FontLoader"/>): libGL, opengl32 or the OpenGL framework.</item>
/// </list>
/// The store files' type check (<c>statx</c>) lives with the store in the game project and is
/// skipped there on systems without it. The faces the labels use ship inside the program, so no
/// font lookup is needed anywhere; raylib's log lines are formatted by Raylib-cs on every system.
/// </summary>
internal static class NativeParts
{
    /// <summary>Whether windows are X11 windows with GLX (raylib's window library is built for X11 there).</summary>
    public static bool UsesX11 => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Whether sound may go through ALSA, whose library prints errors of its own.</summary>
    public static bool UsesAlsa => OperatingSystem.IsLinux();

    /// <summary>The system's OpenGL library, as the native loader names it.</summary>
    public static string OpenGLLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>An exported function of the OpenGL library; 0 when the library or the function is missing.</summary>
    public static nint OpenGLFunction(string name) =>
        NativeLibrary.TryLoad(OpenGLLibrary, out var gl) && NativeLibrary.TryGetExport(gl, name, out var f) ? f : 0;

    /// <summary>
    /// What hands a web address to the desktop's browser: <c>xdg-open</c> on Linux and the like,
    /// <c>open</c> on macOS, the shell's own opener on Windows. The address is passed as one
    /// argument (Windows: as the thing to open), never through a command line; the host lets
    /// through only http and https addresses with no spaces or control characters.
    /// </summary>
    public static ProcessStartInfo WebOpener(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    private static readonly HashSet<string> Said = [];

    /// <summary>
    /// Says once per run, on one line, that a piece the program would use is missing and what it
    /// does instead.
    /// </summary>
    public static void Missing(string piece, string instead)
    {
        lock (Said)
            if (!Said.Add(piece)) return;
        Console.Error.WriteLine($"ludo: {piece} is not available; {instead}.");
    }
}
