namespace Ludo.Platform;

/// <summary>
/// Finds new overlaps between trigger areas shown in the scene and raises
/// <see cref="Component.OnTriggerEnter2D"/> on both objects' components. Only the overlap
/// state at each check counts, so an object placed directly somewhere raises enters only for
/// what it overlaps there, never for what lies on the way.
/// </summary>
internal sealed class ContactTracker
{
    private bool[,] touching = new bool[0, 0];

    public void Check(List<Collider2D> colliders)
    {
        int n = colliders.Count;
        if (touching.GetLength(0) < n) Grow(n);
        for (int i = 0; i < n; i++) colliders[i].ContactId = i;

        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            bool aLive = a.Enabled && a.Owner.ShownInScene;
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                if (a.Static && b.Static) continue;
                bool now = aLive && b.Enabled && b.Owner.ShownInScene && a.Overlaps(b);
                bool before = touching[i, j];
                if (now == before) continue;
                touching[i, j] = now;
                if (now)
                {
                    Raise(a, b);
                    Raise(b, a);
                }
            }
        }
    }

    /// <summary>Forgets the area at <paramref name="index"/>, keeping the others' overlap state.</summary>
    public void Remove(int index)
    {
        int n = touching.GetLength(0);
        if (index < 0 || index >= n) return;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                int si = i >= index ? i + 1 : i, sj = j >= index ? j + 1 : j;
                touching[i, j] = si < n && sj < n && touching[si, sj];
            }
    }

    private void Grow(int n)
    {
        var bigger = new bool[n + 16, n + 16];
        int old = touching.GetLength(0);
        for (int i = 0; i < old; i++)
            for (int j = 0; j < old; j++)
                bigger[i, j] = touching[i, j];
        touching = bigger;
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
