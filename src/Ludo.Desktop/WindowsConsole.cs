using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Ludo.Desktop;

/// <summary>
/// Where the program's lines go on Windows. There it is a windowed program, so Explorer and
/// shortcuts open no console behind the game; started from a console, it writes into that
/// console; with its output already sent somewhere (a pipe, a file) it keeps that; otherwise its
/// lines go to <see cref="LogFileName"/> in the data folder, started afresh each run.
/// </summary>
internal static partial class WindowsConsole
{
    public const string LogFileName = "ludo.log";

    private const int StandardOutput = -11, StandardError = -12;
    private const uint ParentProcess = 0xFFFFFFFF;

    /// <summary>Connects standard output and standard error before anything is written to them.</summary>
    [SupportedOSPlatform("windows")]
    public static void Connect(string? dataDirectory)
    {
        // A console the program was started from fills in the handles that were not given; given ones stay.
        _ = AttachConsole(ParentProcess);
        if (IsSet(GetStdHandle(StandardError)) || IsSet(GetStdHandle(StandardOutput)) || dataDirectory == null) return;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var file = new FileStream(Path.Combine(dataDirectory, LogFileName), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            var writer = TextWriter.Synchronized(new StreamWriter(file) { AutoFlush = true });
            Console.SetOut(writer);
            Console.SetError(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nowhere to write: the lines are lost, as they would be without a console anyway.
        }
    }

    private static bool IsSet(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
