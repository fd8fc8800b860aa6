using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class DrawOrderTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A tree of many objects on a few layers, some set on the object, most taken from the parent,
    /// some hidden, some with panels: the draw order is every shown object by layer, then in tree
    /// order; its panels are those objects' first blockers in the same order, and the shown panels
    /// found alone are the same. Checked again after layers are changed and objects shown, hidden,
    /// added and removed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ObjectsDrawByLayerThenTreeOrderAndPanelsFollowThem(int seed)
    {
        var random = new Random(seed);
        var all = new List<SceneObject>();
        var host = engine.Boot(Scene("A", root => Grow(root, 4)));
        AssertOrder(host);

        for (int round = 0; round < 20; round++)
        {
            for (int k = 0; k < 8; k++)
            {
                var o = all[random.Next(all.Count)];
                switch (random.Next(5))
                {
                    case 0: o.Layer = RandomLayer(); break;
                    case 1: o.SetActive(!o.Shown); break;
                    case 2: Grow(o, 1); break;
                    case 3 when !o.IsDestroyed && o.Parent != null: o.Destroy(); break;
                    default: o.Layer = null; break;
                }
            }
            host.Step(1f / 60f);
            AssertOrder(host);
        }

        void Grow(SceneObject parent, int depth)
        {
            for (int i = random.Next(2, 6); i > 0; i--)
            {
                var o = parent.Add($"{parent.Name}.{i}");
                all.Add(o);
                if (random.Next(3) == 0) o.Layer = RandomLayer();
                if (random.Next(8) == 0) o.SetActive(false);
                if (random.Next(6) == 0) o.AddComponent(new PointerBlocker(10, 10));
                if (random.Next(12) == 0) o.AddComponent(new PointerBlocker(20, 20)); // a second one is not the panel
                if (depth > 1) Grow(o, depth - 1);
            }
        }

        int? RandomLayer() => random.Next(4) switch { 0 => -3, 1 => 0, 2 => random.Next(1, 12), _ => 10000 };
    }

    private static void AssertOrder(Host host)
    {
        var expected = new List<(SceneObject Object, int Layer)>();
        Walk(host.ActiveScene!.Root, 0);
        Walk(host.Overlay.Root, 0);
        var ordered = expected.Select((e, i) => (e.Object, e.Layer, i)).OrderBy(e => e.Layer).ThenBy(e => e.i).ToList();

        Assert.Equal(ordered.Select(e => (e.Object, e.Layer)), host.DrawOrder.Select(d => (d.Object, d.Layer)));
        var panels = ordered.Select((e, i) => (i, e.Object.Components.OfType<PointerBlocker>().FirstOrDefault()))
            .Where(p => p.Item2 != null).ToList();
        Assert.Equal(panels, host.DrawPanels.Select(p => (p.Index, (PointerBlocker?)p.Blocker)));
        Assert.Equal(panels.Select(p => p.Item2), host.ShownPanels);

        void Walk(SceneObject o, int parentLayer)
        {
            if (!o.Shown) return;
            int layer = o.Layer ?? parentLayer;
            expected.Add((o, layer));
            foreach (var child in o.Children) Walk(child, layer);
        }
    }
}
