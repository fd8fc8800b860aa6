namespace Ludo.Platform;

/// <summary>
/// The static areas of a contact check by place: a grid of square cells, each listing the static
/// areas whose box reaches into it, so that a moving area is tested only against the static areas
/// near it. Two boxes that overlap share a cell, so nothing that could touch is left out.
/// </summary>
internal sealed class ContactGrid
{
    private const float CellSize = 64f;

    private List<int>[] cells = [];
    private float left, top;
    private int columns, rows;
    // Marks which areas a query has already listed (the query's number), so each is listed once.
    private int[] listed = [];
    private int query;

    /// <summary>Lists again the static areas among <paramref name="boxes"/>, by their index there.</summary>
    public void Build(ReadOnlySpan<ContactTracker.Area> boxes)
    {
        float right = float.MinValue, bottom = float.MinValue;
        left = top = float.MaxValue;
        foreach (var b in boxes)
        {
            if (!b.Static) continue;
            left = MathF.Min(left, b.X - b.ExtentX);
            top = MathF.Min(top, b.Y - b.ExtentY);
            right = MathF.Max(right, b.X + b.ExtentX);
            bottom = MathF.Max(bottom, b.Y + b.ExtentY);
        }
        if (right < left) { columns = rows = 0; return; }
        columns = Math.Max(1, (int)MathF.Ceiling((right - left) / CellSize) + 1);
        rows = Math.Max(1, (int)MathF.Ceiling((bottom - top) / CellSize) + 1);
        if (cells.Length < columns * rows) Array.Resize(ref cells, columns * rows);
        for (int c = 0; c < columns * rows; c++) (cells[c] ??= []).Clear();
        if (listed.Length < boxes.Length) listed = new int[boxes.Length + 16];
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            if (!b.Static) continue;
            var (c0, r0, c1, r1) = Span(b.X, b.Y, b.ExtentX, b.ExtentY);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) cells[r * columns + c].Add(i);
        }
    }

    /// <summary>Adds to <paramref name="found"/> every static area whose cells the box meets, once each.</summary>
    public void Near(float x, float y, float extentX, float extentY, List<int> found)
    {
        if (columns == 0) return;
        if (++query == int.MaxValue)
        {
            Array.Clear(listed);
            query = 1;
        }
        var (c0, r0, c1, r1) = Span(x, y, extentX, extentY);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                var cell = cells[r * columns + c];
                for (int k = 0; k < cell.Count; k++)
                {
                    int i = cell[k];
                    if (listed[i] == query) continue;
                    listed[i] = query;
                    found.Add(i);
                }
            }
    }

    /// <summary>The cells a box reaches into, clamped to the grid.</summary>
    private (int C0, int R0, int C1, int R1) Span(float x, float y, float extentX, float extentY) => (
        Cell(x - extentX, left, columns), Cell(y - extentY, top, rows),
        Cell(x + extentX, left, columns), Cell(y + extentY, top, rows));

    private static int Cell(float at, float from, int count) => Math.Clamp((int)MathF.Floor((at - from) / CellSize), 0, count - 1);
}
