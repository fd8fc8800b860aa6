using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Each label text once as NUL-terminated UTF-8 in native memory, with its measured size, so
/// drawing a label in a frame neither encodes nor measures nor allocates, nor does meeting a new
/// text once the cache has room (its records are values, the table sized for a whole match's
/// texts from the start). Texts not drawn for a while are freed. It also keeps each face's glyphs at the size its largest text is drawn at
/// (<see cref="Fit"/>).
/// </summary>
internal sealed unsafe class TextCache(FontLoader fonts) : IDisposable
{
    private const long KeepFrames = 600;

    private readonly record struct TextKey(string Text, bool Bold, float Size);

    public struct Entry
    {
        public sbyte* Utf8;
        public Vector2 Measured;
        public long LastUsed;
    }

    /// <summary>Room for this many texts before the table grows (a match's turn lines, hints and tallies).</summary>
    private const int Room = 1024;

    private readonly Dictionary<TextKey, Entry> entries = new(Room);
    private readonly List<TextKey> stale = new(Room);

    /// <summary>Each face's largest text size held (canvas units), bold first; worked out again as texts are freed.</summary>
    private readonly float[] largest = new float[2];

    /// <summary>The pixels per canvas unit the faces were last fitted to.</summary>
    private float fittedScale;

    /// <summary>Whether the largest texts held changed since the last fit.</summary>
    private bool largestChanged;

    /// <summary>A face is rasterised again smaller only once it is this much larger than needed.</summary>
    private const float ShrinkBelow = 0.8f;

    /// <summary>
    /// Rasterises a face again when its largest text, drawn at <paramref name="pixelsPerUnit"/>,
    /// needs larger glyphs than it has (the text would be drawn enlarged, soft), or, once the
    /// window's scale or the texts held have changed, when far smaller ones would do (the atlas
    /// would hold texels never shown). Call once a frame, before anything is drawn or measured for it.
    /// </summary>
    public void Fit(float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) return;
        bool shrink = pixelsPerUnit != fittedScale || largestChanged;
        fittedScale = pixelsPerUnit;
        largestChanged = false;
        FitFace(true, shrink);
        FitFace(false, shrink);
    }

    /// <summary>Rasterises a face again at the size its largest text needs, when it has too small glyphs or (if <paramref name="shrink"/>) far too large ones.</summary>
    private void FitFace(bool bold, bool shrink)
    {
        // Nothing drawn yet: the first frame's texts tell the sizes.
        if (fittedScale <= 0 || entries.Count == 0 || !fonts.Owns(bold)) return;
        // A face with no text held is kept small until one comes (which grows it at once, see Get).
        int needed = FontLoader.PixelSizeFor(largest[bold ? 0 : 1], fittedScale);
        int size = fonts.SizeOf(bold);
        if (needed <= size && !(shrink && needed < size * ShrinkBelow)) return;
        fonts.Rebuild(bold, needed);
        Remeasure(bold);
    }

    private void Remeasure(bool bold)
    {
        var font = bold ? fonts.Bold : fonts.Regular;
        foreach (var (key, _) in entries)
        {
            if (key.Bold != bold) continue;
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
            entry.Measured = Raylib.MeasureTextEx(font, entry.Utf8, key.Size, fonts.SpacingFor(bold, key.Size));
        }
    }

    /// <summary>The cached text for a label, encoded and measured on first use.</summary>
    public Entry Get(string text, bool bold, float size, long frame)
    {
        var key = new TextKey(text, bold, size);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool known);
        if (!known)
        {
            int length = Encoding.UTF8.GetByteCount(text);
            var utf8 = (byte*)NativeMemory.Alloc((nuint)length + 1);
            Encoding.UTF8.GetBytes(text, new Span<byte>(utf8, length));
            utf8[length] = 0;
            var font = bold ? fonts.Bold : fonts.Regular;
            entry.Utf8 = (sbyte*)utf8;
            entry.Measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, fonts.SpacingFor(bold, size));
            ref float most = ref largest[bold ? 0 : 1];
            if (size > most)
            {
                most = size;
                largestChanged = true;
                // Drawn this frame: its face grows now, not a frame later.
                FitFace(bold, shrink: false);
            }
        }
        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>Frees the texts that have not been drawn for a while.</summary>
    public void Sweep(long frame)
    {
        foreach (var (key, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(key);
        if (stale.Count == 0) return;
        foreach (var key in stale)
        {
            entries.Remove(key, out var entry);
            NativeMemory.Free(entry.Utf8);
        }
        stale.Clear();
        largestChanged = true;
        largest[0] = largest[1] = 0;
        foreach (var (key, _) in entries)
        {
            ref float most = ref largest[key.Bold ? 0 : 1];
            most = MathF.Max(most, key.Size);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) NativeMemory.Free(entry.Utf8);
        entries.Clear();
    }
}
