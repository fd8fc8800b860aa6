namespace Ludo.Platform;

/// <summary>
/// Puts a file in place whole or not at all: the bytes go to a temporary file in the target's
/// folder, are read back and checked, and the temporary file then replaces the target in one
/// rename. A full disk, a read-only folder or a target that is not a regular file fails with the
/// reason, and leaves any earlier file as it was.
/// </summary>
public static class WholeFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; null when done, else why not.</summary>
    /// <remarks>A symbolic link is followed and what it leads to is replaced, when that exists.</remarks>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        string target;
        try
        {
            target = Path.GetFullPath(Followed(path));
            if (StoreFile.IsOtherThanRegular(target)) return "it is not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        string folder = Path.GetDirectoryName(target) ?? ".";
        string temp = Path.Join(folder, $".{Path.GetFileName(target)}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp");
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
            Replace(temp, target);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left behind in a folder that no longer lets us remove it: nothing more to do.
            }
        }
    }

    /// <summary>
    /// Renames <paramref name="temp"/> over <paramref name="target"/>. On Windows a file held open
    /// by another program cannot be replaced: that is tried again for a moment, then the error is
    /// thrown, the target untouched.
    /// </summary>
    internal static void Replace(string temp, string target)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                File.Move(temp, target, overwrite: true);
                return;
            }
            catch (Exception e) when (OperatingSystem.IsWindows() && attempt < ReplaceAttempts
                && e is IOException or UnauthorizedAccessException && e is not (DirectoryNotFoundException or PathTooLongException))
            {
                Thread.Sleep(ReplacePause);
            }
        }
    }

    private const int ReplaceAttempts = 10;
    private static readonly TimeSpan ReplacePause = TimeSpan.FromMilliseconds(50);

    /// <summary>Where a link to an existing file or device ends; otherwise the path itself.</summary>
    private static string Followed(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } end ? end.FullName : path;
    }
}
