using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Each label text once as NUL-terminated UTF-8 in native memory, with its measured size, so
/// drawing a label in a frame neither encodes nor measures nor allocates. Texts not drawn for a
/// while are freed.
/// </summary>
internal sealed unsafe class TextCache(FontLoader fonts) : IDisposable
{
    private const long KeepFrames = 600;

    private readonly record struct TextKey(string Text, bool Bold, float Size);

    public sealed class Entry
    {
        public sbyte* Utf8;
        public Vector2 Measured;
        public long LastUsed;
    }

    private readonly Dictionary<TextKey, Entry> entries = [];
    private readonly List<TextKey> stale = [];

    /// <summary>The cached text for a label, encoded and measured on first use.</summary>
    public Entry Get(string text, bool bold, float size, long frame)
    {
        var key = new TextKey(text, bold, size);
        if (!entries.TryGetValue(key, out var entry))
        {
            int length = Encoding.UTF8.GetByteCount(text);
            var utf8 = (byte*)NativeMemory.Alloc((nuint)length + 1);
            Encoding.UTF8.GetBytes(text, new Span<byte>(utf8, length));
            utf8[length] = 0;
            var font = bold ? fonts.Bold : fonts.Regular;
            entry = new Entry
            {
                Utf8 = (sbyte*)utf8,
                Measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, fonts.SpacingFor(bold, size)),
            };
            entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>Frees the texts that have not been drawn for a while.</summary>
    public void Sweep(long frame)
    {
        foreach (var (key, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(key);
        foreach (var key in stale)
        {
            entries.Remove(key, out var entry);
            NativeMemory.Free(entry!.Utf8);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) NativeMemory.Free(entry.Utf8);
        entries.Clear();
    }
}
