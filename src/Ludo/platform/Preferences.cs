namespace Ludo.Platform;

/// <summary>
/// Integers by text key, kept in a JSON <see cref="StoreFile"/> rewritten on every change. A
/// missing key reads 0. A file that cannot be read is moved aside with one log line and the store
/// starts empty; a failed write is logged and the value is kept for the rest of the run.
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
        var loaded = StoreFile.Load(Path, log, nameof(Preferences), text =>
            StoreJson.ReadIntegers(text));
        readOnly = loaded.Stuck;
        if (loaded.Value != null)
            foreach (var (k, v) in loaded.Value) values[k] = v;
    }

    private void Save()
    {
        if (readOnly) return;
        var json = StoreJson.Write(values);
        try
        {
            StoreFile.WriteAtomically(Path, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) log.Write($"Preferences: could not write {Path} ({e.Message}); changes are kept for this run only.");
            warned = true;
        }
    }
}
