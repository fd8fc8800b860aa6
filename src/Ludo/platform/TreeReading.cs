namespace Ludo.Platform;

/// <summary>
/// Where a reader of some objects of one tree stood at its last reading of them (each of them in
/// that tree then). While the tree's order stands, nothing has been shown, hidden, added or removed
/// since; while its move version stands too, nothing has been placed either, and the reading
/// still holds; when one object alone was placed since, only that one can have changed.
/// </summary>
internal struct TreeReading
{
    private SceneRoot? tree;
    private long moves, order;

    /// <summary>Notes a reading made now of objects all in <paramref name="inTree"/>; null when they were not all in one tree (the next reading reads all).</summary>
    public void Take(SceneRoot? inTree)
    {
        tree = inTree;
        moves = inTree?.MoveVersion ?? 0;
        order = inTree?.OrderVersion ?? 0;
    }

    /// <summary>
    /// Whether the last reading still holds but for the one object placed since, given in
    /// <paramref name="placed"/> (null when none was); the reading then counts as made now. False
    /// when the objects must all be read again.
    /// </summary>
    public bool StillHolds(out SceneObject? placed)
    {
        placed = null;
        if (tree is not { } t || t.OrderVersion != order) return false;
        if (t.MoveVersion == moves) return true;
        if (t.OnlyMovedSince(moves) is not { } one) return false;
        moves = t.MoveVersion;
        placed = one;
        return true;
    }
}
