using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Ludo.Platform;

/// <summary>
/// One small JSON file that keeps state across runs (the preferences, the ad-consent answer, the
/// window's place). It is only ever replaced whole, through <see cref="WholeFile"/>, so a save cut
/// short leaves the old file intact and at most a leftover temporary file, which the next load
/// removes once no live copy of the game owns it.
/// Only a regular file of at most <see cref="MaxBytes"/> is read (a symbolic link to one counts,
/// and saving writes through it);
/// anything else, and any file that fails to parse, is unreadable: it is moved aside with one log
/// line and the owner starts afresh.
/// </summary>
internal static class StoreFile
{
    /// <summary>The largest file read; ours hold a few keys and stay far below it.</summary>
    public const int MaxBytes = 16 * 1024;

    /// <summary>The outcome of <see cref="Load{T}"/>.</summary>
    /// <param name="Value">What was read; default when there was no file or it was unreadable.</param>
    /// <param name="Stuck">An unreadable file could not be moved aside: the owner must not write over it.</param>
    public readonly record struct Loaded<T>(T? Value, bool Stuck);

    /// <summary>
    /// Reads and parses the file at <paramref name="path"/>. <paramref name="parse"/> throws
    /// <see cref="JsonException"/> for content it does not accept. <paramref name="owner"/> starts
    /// the log line.
    /// </summary>
    public static Loaded<T> Load<T>(string path, DebugLog log, string owner, Func<string, T> parse)
    {
        RemoveLeftover(path);
        if (!Path.Exists(path) && !WholeFile.IsLink(path))
        {
            SayIfTheFolderCannotBeSearched(path, log);
            return default;
        }
        string reason;
        try
        {
            return new Loaded<T>(parse(ReadSmallRegularFile(path)), false);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
        }

        var aside = UnreadableCopies.NameFor(path, DateTime.UtcNow);
        try
        {
            WholeFile.MoveAside(path, aside);
            log.Write($"{owner}: {path} could not be read ({reason}); moved it to {aside} and started afresh{UnreadableCopies.RemoveOlder(path)}.");
            return default;
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log.Write($"{owner}: {path} could not be read ({reason}) nor moved aside; starting afresh and leaving it as it is.");
            return new Loaded<T>(default, true);
        }
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> whole (see <see cref="WholeFile"/>), making its folder when missing; throws <see cref="IOException"/> with the reason when it cannot.</summary>
    public static void WriteAtomically(string path, string text)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (WholeFile.Write(path, text) is string problem) throw new IOException(problem);
    }

    /// <summary>
    /// Removes what saves cut short (a full disk, a kill) left beside the file, once no live copy
    /// owns it; and the fixed-name temporary file of earlier versions, once stale.
    /// </summary>
    private static void RemoveLeftover(string path)
    {
        string target = WholeFile.Resolved(path);
        WholeFile.SweepLeftovers(target);
        string earlier = target + ".tmp";
        try
        {
            if (File.Exists(earlier) && DateTime.UtcNow - File.GetLastWriteTimeUtc(earlier) > WholeFile.StaleAfter) File.Delete(earlier);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still there: harmless, and tried again at the next start.
        }
    }

    /// <summary>
    /// A file that seems missing may be in a folder that cannot be searched (no execute
    /// permission): say so, once for the folder, rather than start afresh without a word.
    /// </summary>
    private static void SayIfTheFolderCannotBeSearched(string path, DebugLog log)
    {
        try
        {
            _ = File.GetAttributes(path);
        }
        catch (UnauthorizedAccessException)
        {
            log.WriteOnce($"Store: the folder {Path.GetDirectoryName(path)} cannot be read (access denied); starting afresh, and nothing can be saved there.");
        }
        catch (IOException)
        {
            // Simply missing.
        }
    }

    /// <summary>
    /// The file's text, when it is a regular file (after following links) no larger than
    /// <see cref="MaxBytes"/>. A FIFO or a device is never opened, so it can neither block nor
    /// stream for ever; the read itself stops past the limit too, in case the file grows meanwhile.
    /// </summary>
    private static string ReadSmallRegularFile(string path)
    {
        if (Stat(path) is var (mode, size))
        {
            if ((mode & FileTypeMask) != RegularFile) throw new IOException("it is not a regular file");
            if (size > MaxBytes) throw new IOException($"it is larger than {MaxBytes / 1024} KiB");
        }
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxBytes + 1];
        int length = 0, n;
        while (length < buffer.Length && (n = f.Read(buffer, length, buffer.Length - length)) > 0) length += n;
        if (length > MaxBytes) throw new IOException($"it is larger than {MaxBytes / 1024} KiB");
        return Encoding.UTF8.GetString(buffer, 0, length);
    }

    // statx(2): its record has the same layout on every Linux architecture.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    private const ushort FileTypeMask = 0xF000, RegularFile = 0x8000;

    /// <summary>Whether something other than a regular file (a device, a FIFO, a folder) is at <paramref name="path"/>, links followed.</summary>
    internal static bool IsOtherThanRegular(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!File.Exists(path)) return false;
        return Stat(path) is var (mode, _) && (mode & FileTypeMask) != RegularFile;
    }

    /// <summary>
    /// The file's type and size, links followed, where the system offers statx (Linux); null
    /// elsewhere, where the read's own size limit is the only check.
    /// </summary>
    private static (ushort Mode, ulong Size)? Stat(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var record = new byte[StatxBytes];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType | StatxSize, record) != 0)
                throw new IOException($"it cannot be examined (error {Marshal.GetLastPInvokeError()})");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library older than statx, or none by that name: the size limit of the read still holds.
            return null;
        }
        return (MemoryMarshal.Read<ushort>(record.AsSpan(ModeOffset)), MemoryMarshal.Read<ulong>(record.AsSpan(SizeOffset)));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
}
