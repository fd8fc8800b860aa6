namespace Ludo.Platform;

/// <summary>
/// Counts the changes that can alter what is drawn or what the pointer rests on: an object placed,
/// shown or hidden, added or removed, put on another layer or given another look or component; a
/// look's shapes, offset, scale, rotation or opacity; a label's text or style; a component enabled
/// or disabled; a button's area or whether it is pressable or inviting. While the count stands,
/// the screen is as it was when it was last read, so a window may skip working its frame out again.
/// </summary>
/// <remarks>
/// Scenes are changed and drawn on one thread; each thread keeps a count of its own, so the count
/// a window reads is exact for what its thread changed, and no change costs a locked instruction.
/// </remarks>
public static class ScreenChanges
{
    [ThreadStatic] private static long count;

    /// <summary>The changes made on this thread so far.</summary>
    public static long Count => count;

    internal static void Note() => count++;

    /// <summary>Sets a field that shows on screen, counting a change when the value is another.</summary>
    internal static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        count++;
    }
}
