namespace Ludo.Platform;

// Draw ordering: the shown objects of the scene and the overlay, bottom first, by layer then by tree order.
public sealed partial class Host
{
    private readonly List<DrawItem> drawOrder = [];

    // The panels of the draw order, bottom first: each object's first PointerBlocker and its index
    // in drawOrder, so the per-frame panel and focus checks need not ask every drawn object.
    private readonly List<(int Index, PointerBlocker Blocker)> drawPanels = [];

    /// <summary>The draw order's panels, bottom first (see <see cref="drawPanels"/>).</summary>
    internal IReadOnlyList<(int Index, PointerBlocker Blocker)> DrawPanels
    {
        get
        {
            FillDrawOrder();
            return drawPanels;
        }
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

    // The order's sort keys, layer then tree order in one number: sorting plain numbers is quicker
    // than calling a comparison, and each key is unique, so the order comes out the same.
    private long[] orderKeys = [];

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
            if (drawOrder[i].Object.GetComponent<PointerBlocker>() is { } blocker) drawPanels.Add((i, blocker));
    }

    private void SortByLayer()
    {
        int n = drawOrder.Count;
        if (orderKeys.Length < n) orderKeys = new long[n + 64];
        var keys = orderKeys.AsSpan(0, n);
        for (int i = 0; i < n; i++) keys[i] = ((long)drawOrder[i].Layer << 32) | (uint)drawOrder[i].Sequence;
        keys.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawOrder));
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
