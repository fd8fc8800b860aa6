namespace Ludo.Platform;

/// <summary>Diagnostics: single plain lines to standard error, and to an in-memory sink when one is kept.</summary>
public sealed class DebugLog(TextWriter? output, bool keepLines)
{
    private readonly List<string> lines = [];

    /// <summary>Every line written, oldest first (empty unless the log keeps lines).</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        output?.WriteLine(line);
        if (keepLines) lines.Add(line);
    }

    private readonly HashSet<string> once = [];

    /// <summary>Writes <paramref name="line"/> unless it was written through here before.</summary>
    public void WriteOnce(string line)
    {
        lock (once)
            if (!once.Add(line)) return;
        Write(line);
    }

    /// <summary>How many kept lines equal <paramref name="line"/> exactly.</summary>
    public int Count(string line)
    {
        int n = 0;
        foreach (var l in lines) if (l == line) n++;
        return n;
    }
}
