namespace Ludo.Platform;

/// <summary>
/// The copies of a store that could not be read, moved aside as <c>NAME.unreadable-TIME</c>:
/// the newest <see cref="Kept"/> stay for a look, older ones are removed so that a store that
/// keeps failing does not fill the folder.
/// </summary>
internal static class UnreadableCopies
{
    public const int Kept = 3;

    /// <summary>The name a store's unreadable copy takes now; another copy made within the same second gets a number after the time.</summary>
    public static string NameFor(string path, DateTime utcNow)
    {
        string stem = $"{path}.unreadable-{utcNow:yyyyMMddHHmmss}", name = stem;
        for (int n = 2; n <= 9 && Taken(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private static bool Taken(string name) => Path.Exists(name) || WholeFile.IsLink(name);

    /// <summary>
    /// Removes all but the newest <see cref="Kept"/> copies of the store at <paramref name="path"/>
    /// (their times, of one width, sort as their names do). Says what was removed and what could
    /// not be, as a clause for the log line; empty when nothing was older.
    /// </summary>
    public static string RemoveOlder(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null) return "";
        string[] copies;
        try
        {
            copies = Directory.GetFileSystemEntries(folder, Path.GetFileName(path) + ".unreadable-*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
        Array.Sort(copies, StringComparer.Ordinal);
        int removed = 0;
        var left = new List<string>();
        foreach (var copy in copies.AsSpan(0, Math.Max(0, copies.Length - Kept)))
        {
            try
            {
                Remove(copy);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                left.Add($"{copy} ({e.Message})");
            }
        }
        if (removed == 0 && left.Count == 0) return "";
        string said = $"; removed {removed} older unreadable {(removed == 1 ? "copy" : "copies")}, keeping the newest {Kept}";
        return left.Count == 0 ? said : said + $"; could not remove {string.Join(", ", left)}";
    }

    /// <summary>Removes a copy: a link itself (never what it points to), a file, or a folder with all in it.</summary>
    private static void Remove(string copy)
    {
        var info = new FileInfo(copy);
        bool folder = info.Attributes.HasFlag(FileAttributes.Directory);
        if (info.LinkTarget != null || !folder)
        {
            if (folder) Directory.Delete(copy);
            else File.Delete(copy);
        }
        else
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
