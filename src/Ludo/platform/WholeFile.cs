using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Ludo.Platform;

/// <summary>
/// The one way the game puts a file in place (the stores, the window's place, a screenshot, the
/// icon): whole or not at all. The bytes go to a temporary file of this writer's own in the
/// target's folder (named for the process and a count, so two copies of the game never share
/// one), are read back and checked, and the temporary file then replaces the target in one
/// rename. A full disk, a read-only folder or a target that is not a regular file fails with the
/// reason, and leaves any earlier file as it was. A symbolic link to an existing file is followed
/// and what it leads to is replaced; a link that leads nowhere is itself replaced.
/// </summary>
public static class WholeFile
{
    /// <summary>A temporary file older than this is no write in flight, whoever made it.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    private const string TempSuffix = ".tmp";
    // The count of this process's writes, for their temporary names; for the whole process, never reset.
    private static readonly StrongBox<int> written = new();

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; null when done, else why not.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        string target;
        try
        {
            target = Path.GetFullPath(Resolved(path));
            if (StoreFile.IsOtherThanRegular(target)) return "it is not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        SweepLeftovers(target);
        string temp = TempPathFor(target, Environment.ProcessId, Interlocked.Increment(ref written.Value));
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
                // Every byte is read back: a short write must never pass for a whole file.
                f.Position = 0;
                var back = new byte[bytes.Length];
                f.ReadExactly(back);
                if (f.Length != bytes.Length || !bytes.SequenceEqual(back)) return "the file did not read back as written";
            }
            Rename(temp, target);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8; null when done, else why not.</summary>
    public static string? Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Moves what is at <paramref name="path"/> (a file, a link or a folder) to <paramref name="aside"/>,
    /// which must not exist.
    /// </summary>
    public static void MoveAside(string path, string aside) => Rename(path, aside, overwrite: false);

    /// <summary>
    /// Removes the temporary files a write of <paramref name="target"/> left behind (a kill, a full
    /// disk) once no live copy of the game can own them: their process has ended, or they are
    /// older than <see cref="StaleAfter"/>. Another copy's write in flight is never touched.
    /// </summary>
    public static void SweepLeftovers(string target)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(target)) ?? ".";
        string prefix = $".{Path.GetFileName(target)}.";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*" + TempSuffix))
                if (IsLeftOver(Path.GetFileName(temp), prefix)) TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed: nothing to sweep, and the write itself says why it fails.
        }

        bool IsLeftOver(string name, string start)
        {
            // ".<target>.<process>-<count>.tmp"
            var owner = name.AsSpan(start.Length, name.Length - start.Length - TempSuffix.Length);
            int dash = owner.IndexOf('-');
            if (dash <= 0 || !int.TryParse(owner[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int process)
                || !int.TryParse(owner[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                return false;
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(Path.Join(folder, name)) > StaleAfter) return true;
            return process != Environment.ProcessId && !IsRunning(process);
        }
    }

    /// <summary>Where a write of <paramref name="target"/> by this process puts its bytes first.</summary>
    internal static string TempPathFor(string target, int process, int count) =>
        Path.Join(Path.GetDirectoryName(target) ?? ".", $".{Path.GetFileName(target)}.{process}-{count}{TempSuffix}");

    /// <summary>Whether <paramref name="path"/> is a link itself (to anything, or to nothing), whatever it leads to.</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Where a link to an existing file ends; otherwise (no link, or one that leads nowhere) the path itself.</summary>
    public static string Resolved(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } end ? end.FullName : path;
        }
        catch (IOException)
        {
            return path; // a loop of links: the path itself is replaced
        }
    }

    /// <summary>
    /// The game's one rename. On Windows a file held open by another program cannot be replaced:
    /// that is tried again for a moment, then the error is thrown, the target untouched.
    /// </summary>
    private static void Rename(string from, string to, bool overwrite = true)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (Directory.Exists(from) && !IsLink(from)) Directory.Move(from, to);
                else File.Move(from, to, overwrite);
                return;
            }
            catch (Exception e) when (OperatingSystem.IsWindows() && attempt < RenameAttempts
                && e is IOException or UnauthorizedAccessException && e is not (DirectoryNotFoundException or PathTooLongException))
            {
                Thread.Sleep(RenamePause);
            }
        }
    }

    private const int RenameAttempts = 10;
    private static readonly TimeSpan RenamePause = TimeSpan.FromMilliseconds(50);

    private static bool IsRunning(int process)
    {
        try
        {
            using var p = Process.GetProcessById(process);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind in a folder that no longer lets us remove it: the next sweep tries again.
        }
    }
}
