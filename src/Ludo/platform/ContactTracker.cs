using System.Runtime.CompilerServices;

namespace Ludo.Platform;

/// <summary>
/// Finds new overlaps between trigger areas shown in the scene and raises
/// <see cref="Component.OnTriggerEnter2D"/> on both objects' components. Only the overlap
/// state at each check counts, so an object placed directly somewhere raises enters only for
/// what it overlaps there, never for what lies on the way.
/// </summary>
/// <remarks>
/// A check reads again only the areas that may have changed since the last one: those whose
/// object (or an ancestor) moved, and those enabled or disabled, as noted by <see cref="Note"/>;
/// every area when an area may have been shown or hidden, or come or gone (the tree's area
/// version moved on), or the number of areas changed.
/// </remarks>
internal sealed class ContactTracker
{
    private bool[] touching = [];
    private int stride;
    private Area[] areas = [];
    private bool[] changed = [];
    private int checkedCount = -1;
    private long checkedAreas = -1;
    // Sized for a board's moving areas from the start: its first move allocates nothing.
    private readonly List<int> changedList = new(64);
    private readonly List<int> moving = new(64);
    private readonly List<Collider2D> noted = new(64);
    // The new overlaps of a check, each with its place in the order a test of every pair would
    // meet it: the moving area's place in the moving list, then the other area's index.
    private readonly List<(long Order, Collider2D A, Collider2D B)> enters = new(32);
    private int[] movingPlace = [];
    // The static areas by place, and for each area the others it touches now: a moving area that
    // changed is tested against the static areas near it and those it was touching, no others.
    private readonly ContactGrid grid = new();
    private List<int>[] partners = [];
    private readonly List<int> candidates = new(64);

    /// <summary>What the check needs of one area, read once per check.</summary>
    internal struct Area
    {
        public float X, Y, ExtentX, ExtentY;
        public bool Live, Static;

        public readonly bool SameAs(in Area o) =>
            X == o.X && Y == o.Y && ExtentX == o.ExtentX && ExtentY == o.ExtentY && Live == o.Live && Static == o.Static;
    }

    /// <summary>Notes that an area of this tree may have moved or been enabled or disabled; the next check reads it again.</summary>
    public void Note(Collider2D area)
    {
        if (area.Noted) return;
        area.Noted = true;
        noted.Add(area);
    }

    /// <summary>Notes every area of <paramref name="o"/> (see <see cref="Note"/>).</summary>
    public void NoteAreasOf(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D area) Note(area);
    }

    private static Area Read(Collider2D c)
    {
        var p = c.Owner.Position;
        return new Area
        {
            X = p.x,
            Y = p.y,
            ExtentX = c.Radius > 0 ? c.Radius : c.Width / 2,
            ExtentY = c.Radius > 0 ? c.Radius : c.Height / 2,
            Live = c.Enabled && c.Owner.ShownInScene,
            Static = c.Static,
        };
    }

    /// <summary>Tests a pair: inline, as most pairs a check meets are apart and were apart, and so stay as they were.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Pair(List<Collider2D> colliders, int d, int j)
    {
        int i = Math.Min(d, j), k = Math.Max(d, j);
        ref var a = ref areas[i];
        ref var b = ref areas[k];
        bool near = a.Live && b.Live
            && MathF.Abs(a.X - b.X) < a.ExtentX + b.ExtentX
            && MathF.Abs(a.Y - b.Y) < a.ExtentY + b.ExtentY;
        int cell = i * stride + k;
        if (near || touching[cell]) Settle(colliders, i, k, cell, near);
    }

    /// <summary>Whether two areas whose boxes meet (or that were touching) touch now; a new overlap is an enter.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Settle(List<Collider2D> colliders, int i, int k, int cell, bool near)
    {
        bool now = near && colliders[i].Overlaps(colliders[k]);
        if (now == touching[cell]) return;
        touching[cell] = now;
        if (now)
        {
            // Two moving areas meet in the earlier one's turn; a static area in the moving one's.
            long order = areas[i].Static ? ((long)movingPlace[k] << 32) | (uint)i : ((long)movingPlace[i] << 32) | (uint)k;
            enters.Add((order, colliders[i], colliders[k]));
            partners[i].Add(k);
            partners[k].Add(i);
        }
        else
        {
            partners[i].Remove(k);
            partners[k].Remove(i);
        }
    }

    /// <summary>Checks the areas of <paramref name="tree"/>.</summary>
    public void Check(SceneRoot tree)
    {
        var colliders = tree.Colliders;
        int n = colliders.Count;
        bool everything = n != checkedCount;
        bool all = everything || tree.AreaVersion != checkedAreas;
        if (!all && noted.Count == 0) return; // no area can have changed
        checkedAreas = tree.AreaVersion;
        checkedCount = n;
        if (stride < n) Grow(n);
        if (areas.Length < n)
        {
            Array.Resize(ref areas, n + 16);
            changed = new bool[n + 16];
        }
        changedList.Clear();
        if (all)
        {
            if (everything)
            {
                moving.Clear();
                if (movingPlace.Length < n) movingPlace = new int[n + 16];
            }
            for (int i = 0; i < n; i++)
            {
                var c = colliders[i];
                c.Noted = false;
                var area = Read(c);
                if (everything)
                {
                    c.AreaIndex = i;
                    if (!area.Static)
                    {
                        movingPlace[i] = moving.Count;
                        moving.Add(i);
                    }
                }
                if (everything || !area.SameAs(areas[i]))
                {
                    changed[i] = true;
                    changedList.Add(i);
                }
                areas[i] = area;
            }
            noted.Clear();
        }
        else
        {
            // The count is the same and nothing was removed (a removal resets it), so every noted
            // area is still of this tree, at the index the last full read gave it.
            for (int k = 0; k < noted.Count; k++)
            {
                var c = noted[k];
                c.Noted = false;
                int i = c.AreaIndex;
                var area = Read(c);
                if (area.SameAs(areas[i])) continue;
                areas[i] = area;
                changed[i] = true;
                changedList.Add(i);
            }
            noted.Clear();
        }
        if (everything) RebuildPartners(n);
        if (everything || AnyStatic(changedList)) grid.Build(areas.AsSpan(0, n));

        // Only pairs with a moving area and a changed one can change: a changed moving area against
        // the static areas near it or touching it and against every other moving area; a changed
        // static area against every moving area that did not change (one that did meets it in its
        // own turn, if near or touching). A pair met twice is no matter: the second test finds it
        // as the first left it.
        for (int x = 0; x < changedList.Count; x++)
        {
            int d = changedList[x];
            if (areas[d].Static)
            {
                for (int m = 0; m < moving.Count; m++)
                    if (!changed[moving[m]]) Pair(colliders, moving[m], d);
                continue;
            }
            candidates.Clear();
            ref var a = ref areas[d];
            grid.Near(a.X, a.Y, a.ExtentX, a.ExtentY, candidates);
            var touched = partners[d];
            for (int t = 0; t < touched.Count; t++)
                if (areas[touched[t]].Static) candidates.Add(touched[t]);
            for (int c = 0; c < candidates.Count; c++) Pair(colliders, d, candidates[c]);
            for (int m = 0; m < moving.Count; m++)
            {
                int j = moving[m];
                if (j != d && !(changed[j] && j < d)) Pair(colliders, d, j);
            }
        }
        for (int c = 0; c < changedList.Count; c++) changed[changedList[c]] = false;
        SortByOrder(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(enters));

        // Raised after the scan, so a handler that adds or removes areas cannot upset it.
        for (int k = 0; k < enters.Count; k++)
        {
            var (_, a, b) = enters[k];
            Raise(a, b);
            Raise(b, a);
        }
        enters.Clear();
    }

    /// <summary>Puts a check's few enters in the order a test of every pair would meet them.</summary>
    private static void SortByOrder(Span<(long Order, Collider2D A, Collider2D B)> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var v = items[i];
            int j = i - 1;
            for (; j >= 0 && items[j].Order > v.Order; j--) items[j + 1] = items[j];
            items[j + 1] = v;
        }
    }

    private bool AnyStatic(List<int> indexes)
    {
        foreach (int i in indexes)
            if (areas[i].Static) return true;
        return false;
    }

    /// <summary>Works out again from the overlap state which areas each area touches (after areas came or went).</summary>
    private void RebuildPartners(int n)
    {
        if (partners.Length < n) Array.Resize(ref partners, n + 16);
        for (int i = 0; i < partners.Length; i++) (partners[i] ??= new List<int>(8)).Clear();
        for (int i = 0; i < n; i++)
            for (int k = i + 1; k < n; k++)
                if (touching[i * stride + k])
                {
                    partners[i].Add(k);
                    partners[k].Add(i);
                }
    }

    /// <summary>Forgets the area at <paramref name="index"/>, keeping the others' overlap state.</summary>
    public void Remove(int index)
    {
        checkedCount = -1;
        if (index < 0 || index >= stride) return;
        var next = new bool[touching.Length];
        for (int i = 0; i < stride; i++)
            for (int j = 0; j < stride; j++)
            {
                int si = i >= index ? i + 1 : i, sj = j >= index ? j + 1 : j;
                if (si < stride && sj < stride) next[i * stride + j] = touching[si * stride + sj];
            }
        touching = next;
    }

    private void Grow(int n)
    {
        int bigger = n + 16;
        var next = new bool[bigger * bigger];
        for (int i = 0; i < stride; i++)
            for (int j = 0; j < stride; j++)
                next[i * bigger + j] = touching[i * stride + j];
        touching = next;
        stride = bigger;
    }

    private static void Raise(Collider2D self, Collider2D other)
    {
        var comps = self.Owner.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.Enabled) c.OnTriggerEnter2D(other);
        }
    }
}
