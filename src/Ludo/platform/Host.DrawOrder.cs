namespace Ludo.Platform;

// Draw ordering: the shown objects of the scene and the overlay, bottom first, by layer then by tree order.
public sealed partial class Host
{
    private readonly List<DrawItem> drawOrder = new(256);

    // The panels of the draw order, bottom first: each object's first PointerBlocker and its index
    // in drawOrder, so the per-frame panel and focus checks need not ask every drawn object.
    private readonly List<(int Index, PointerBlocker Blocker)> drawPanels = new(PanelRoom);

    /// <summary>The draw order's panels, bottom first (see <see cref="drawPanels"/>).</summary>
    internal IReadOnlyList<(int Index, PointerBlocker Blocker)> DrawPanels
    {
        get
        {
            FillDrawOrder();
            return drawPanels;
        }
    }

    // The shown panels alone, bottom first, with their layers, and what they were worked out from:
    // the frame's own panel checks need only these, and finding them walks only the parts of the
    // trees that hold panels, so the whole order is worked out again only when something reads it.
    private readonly List<(int Layer, PointerBlocker Blocker)> shownPanels = new(PanelRoom);
    private readonly List<PointerBlocker> shownPanelList = new(PanelRoom);

    /// <summary>Panels shown at once before the lists grow: a board starts with none, and its first card or dialog allocates nothing.</summary>
    private const int PanelRoom = 16;
    private SceneRoot? panelsScene;
    private long panelsSceneVersion = -1, panelsOverlayVersion = -1;

    /// <summary>The shown panels, bottom first: the blockers of <see cref="DrawPanels"/>, found without working out the whole order.</summary>
    internal IReadOnlyList<PointerBlocker> ShownPanels
    {
        get
        {
            var scene = ActiveScene;
            long sceneVersion = scene?.OrderVersion ?? -1, overlayVersion = Overlay.OrderVersion;
            if (ReferenceEquals(scene, panelsScene) && sceneVersion == panelsSceneVersion && overlayVersion == panelsOverlayVersion) return shownPanelList;
            panelsScene = scene;
            panelsSceneVersion = sceneVersion;
            panelsOverlayVersion = overlayVersion;
            shownPanels.Clear();
            if (scene != null) CollectPanels(scene.Root, 0);
            CollectPanels(Overlay.Root, 0);
            // By layer, keeping tree order within one, as the draw order has them (a few at most).
            var panels = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shownPanels);
            for (int i = 1; i < panels.Length; i++)
            {
                var v = panels[i];
                int j = i - 1;
                for (; j >= 0 && panels[j].Layer > v.Layer; j--) panels[j + 1] = panels[j];
                panels[j + 1] = v;
            }
            shownPanelList.Clear();
            foreach (var (_, blocker) in panels) shownPanelList.Add(blocker);
            return shownPanelList;
        }
    }

    private void CollectPanels(SceneObject o, int parentLayer)
    {
        if (!o.Shown || o.PanelsBelow == 0) return;
        int layer = o.Layer ?? parentLayer;
        if (o.Blocker is { } blocker) shownPanels.Add((layer, blocker));
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectPanels(children[i], layer);
    }

    /// <summary>Objects shown now in drawing order, bottom first.</summary>
    public IReadOnlyList<DrawItem> DrawOrder
    {
        get
        {
            FillDrawOrder();
            return drawOrder;
        }
    }

    // The sort's buffers: the distinct layers in the order they were met, each item's layer by its
    // place there, how many items each layer has, where its next item goes, and the items in order.
    private readonly List<int> layersMet = new(32);
    private int[] itemLayers = [], layerCounts = [], layerNext = [];
    private DrawItem[] sorted = [];

    // What the order was last worked out from; while neither tree's order changed it still holds.
    private SceneRoot? orderScene;
    private long orderSceneVersion = -1, orderOverlayVersion = -1;

    /// <summary>Works the order out again when either tree's order moved on (or the scene is another) since it last was.</summary>
    private void FillDrawOrder()
    {
        var scene = ActiveScene;
        long sceneVersion = scene?.OrderVersion ?? -1, overlayVersion = Overlay.OrderVersion;
        if (ReferenceEquals(scene, orderScene) && sceneVersion == orderSceneVersion && overlayVersion == orderOverlayVersion) return;
        orderScene = scene;
        orderSceneVersion = sceneVersion;
        orderOverlayVersion = overlayVersion;
        drawOrder.Clear();
        int seq = 0;
        if (ActiveScene != null) Collect(ActiveScene.Root, 0, ref seq);
        Collect(Overlay.Root, 0, ref seq);
        SortByLayer();
        drawPanels.Clear();
        for (int i = 0; i < drawOrder.Count; i++)
            if (drawOrder[i].Object.Blocker is { } blocker) drawPanels.Add((i, blocker));
    }

    /// <summary>
    /// Orders the collected items by layer, keeping tree order within a layer: they were collected
    /// in tree order, so a stable sort by layer alone gives both. A scene has a dozen layers or so:
    /// the items are counted by layer and dealt out in layer order.
    /// </summary>
    private void SortByLayer()
    {
        int n = drawOrder.Count;
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawOrder);
        if (itemLayers.Length < n) itemLayers = new int[n + 64];
        layersMet.Clear();
        bool inOrder = true;
        for (int i = 0; i < n; i++)
        {
            int layer = items[i].Layer;
            if (i > 0 && layer == items[i - 1].Layer)
            {
                itemLayers[i] = itemLayers[i - 1];
                continue;
            }
            if (i > 0 && layer < items[i - 1].Layer) inOrder = false;
            int met = layersMet.IndexOf(layer);
            if (met < 0)
            {
                met = layersMet.Count;
                layersMet.Add(layer);
            }
            itemLayers[i] = met;
        }
        if (inOrder) return;

        int layers = layersMet.Count;
        if (layerCounts.Length < layers) (layerCounts, layerNext) = (new int[layers + 16], new int[layers + 16]);
        var counts = layerCounts.AsSpan(0, layers);
        counts.Clear();
        for (int i = 0; i < n; i++) counts[itemLayers[i]]++;
        // A layer's items go after those of every lower layer.
        for (int m = 0; m < layers; m++)
        {
            int first = 0;
            for (int k = 0; k < layers; k++)
                if (layersMet[k] < layersMet[m]) first += counts[k];
            layerNext[m] = first;
        }
        if (sorted.Length < n) sorted = new DrawItem[n + 64];
        for (int i = 0; i < n; i++) sorted[layerNext[itemLayers[i]]++] = items[i];
        sorted.AsSpan(0, n).CopyTo(items);
        sorted.AsSpan(0, n).Clear(); // holds no object of a scene that may go
    }

    private void Collect(SceneObject o, int parentLayer, ref int seq)
    {
        if (!o.Shown) return;
        int layer = o.Layer ?? parentLayer;
        drawOrder.Add(new DrawItem(o, layer, seq++));
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], layer, ref seq);
    }
}

/// <summary>One shown object in drawing order.</summary>
public readonly record struct DrawItem(SceneObject Object, int Layer, int Sequence);
