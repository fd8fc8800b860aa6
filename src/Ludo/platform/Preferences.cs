using System.Text.Json;

namespace Ludo.Platform;

/// <summary>
/// Integers by text key, kept in a JSON file and written atomically (a temporary file renamed
/// over the old one) on every change. A missing key reads 0. A file that cannot be read is
/// moved aside with one log line and the store starts empty; a failed write is logged and the
/// value is kept for the rest of the run.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private bool readOnly; // the unreadable file could not be moved aside: never write over it
    private bool warned;

    public Preferences(string directory, DebugLog log)
    {
        Directory = directory;
        this.log = log;
        Path = System.IO.Path.Combine(directory, FileName);
        Load();
    }

    public string Directory { get; }
    public string Path { get; }

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var text = File.ReadAllText(Path);
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(text)
                ?? throw new JsonException("the file holds no object");
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = $"{Path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(Path, aside);
                log.Write($"Preferences: {Path} could not be read ({e.Message}); moved it to {aside} and started empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Write($"Preferences: {Path} could not be read ({e.Message}) nor moved aside; starting empty and leaving it as it is.");
                readOnly = true;
            }
        }
    }

    private void Save()
    {
        if (readOnly) return;
        var json = JsonSerializer.Serialize(values);
        try
        {
            WriteAtomically(Path, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) log.Write($"Preferences: could not write {Path} ({e.Message}); changes are kept for this run only.");
            warned = true;
        }
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> through a temporary file renamed over it.</summary>
    internal static void WriteAtomically(string path, string text)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(f))
        {
            w.Write(text);
            w.Flush();
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
