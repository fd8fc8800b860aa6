namespace Ludo.Desktop;

/// <summary>A rectangle of window pixels, top row first.</summary>
internal readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;
    public long Area => (long)W * H;
    public bool Empty => W <= 0 || H <= 0;

    public PixelRect Union(PixelRect o) => Empty ? o : o.Empty ? this
        : FromEdges(Math.Min(X, o.X), Math.Min(Y, o.Y), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));

    public PixelRect Intersect(PixelRect o) =>
        FromEdges(Math.Max(X, o.X), Math.Max(Y, o.Y), Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));

    public bool Touches(PixelRect o) => !Empty && !o.Empty && X <= o.Right && o.X <= Right && Y <= o.Bottom && o.Y <= Bottom;

    public static PixelRect FromEdges(int left, int top, int right, int bottom) =>
        right > left && bottom > top ? new PixelRect(left, top, right - left, bottom - top) : default;
}

/// <summary>
/// The parts of the window that differ between frames, for drawing only those again when the back
/// buffer still holds an earlier frame. Remembers what each of the last few presented frames
/// changed, so a buffer presented two or three frames ago can be brought up to date too.
/// A few rectangles at most: overlapping ones are merged, and past <see cref="MaxRects"/> all are.
/// </summary>
internal sealed class Damage
{
    public const int MaxRects = 4;

    /// <summary>Presented frames remembered: a back buffer older than this is drawn whole.</summary>
    private const int History = 3;

    /// <summary>Changed areas a frame notes before its lists grow (two for each changed item): a busier frame than any before allocates nothing.</summary>
    public const int Room = 64;

    private readonly List<PixelRect>[] history = [new(Room), new(Room), new(Room)];
    private readonly bool[] historyWhole = new bool[History];
    private int recorded;
    private int newest = -1;

    /// <summary>What this frame changed.</summary>
    public List<PixelRect> Rects { get; } = new(Room);

    public void Clear() => Rects.Clear();

    /// <summary>Adds a changed area, clipped to <paramref name="clip"/>.</summary>
    public void Add(PixelRect r, PixelRect clip)
    {
        r = r.Intersect(clip);
        if (!r.Empty) Rects.Add(r);
    }

    /// <summary>
    /// What a back buffer <paramref name="age"/> frames old needs drawn again, into
    /// <paramref name="into"/> (cleared first), merged: this frame's changes and those of the frames
    /// presented since that buffer. False when they are not known (then draw the whole frame).
    /// Reads only: the same answer however often it is asked.
    /// </summary>
    public bool Collect(int age, List<PixelRect> into)
    {
        into.Clear();
        if (age < 1 || age - 1 > recorded || age > History) return false;
        into.AddRange(Rects);
        for (int back = 0; back < age - 1; back++)
        {
            int slot = (newest - back + History) % History;
            if (historyWhole[slot]) return false;
            into.AddRange(history[slot]);
        }
        Merge(into);
        return true;
    }

    /// <summary>Merges touching rectangles, and all of them into one when there are still too many.</summary>
    private static void Merge(List<PixelRect> rects)
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < rects.Count && !merged; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    if (!rects[i].Touches(rects[j])) continue;
                    rects[i] = rects[i].Union(rects[j]);
                    rects.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        if (rects.Count <= MaxRects) return;
        var all = rects[0];
        for (int i = 1; i < rects.Count; i++) all = all.Union(rects[i]);
        rects.Clear();
        rects.Add(all);
    }

    /// <summary>Notes what the frame about to be presented changed: <see cref="Rects"/>, or everything when <paramref name="whole"/>.</summary>
    public void Presented(bool whole)
    {
        newest = (newest + 1) % History;
        history[newest].Clear();
        if (!whole) history[newest].AddRange(Rects);
        historyWhole[newest] = whole;
        recorded = Math.Min(recorded + 1, History);
    }

    /// <summary>Forgets every frame: the next buffer is drawn whole whatever its age.</summary>
    public void Forget() => recorded = 0;
}
