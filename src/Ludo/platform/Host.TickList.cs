namespace Ludo.Platform;

// The frame's tick walk, kept as a list: while nothing the walk depends on has changed (the tree's
// walk version has not moved on), it would meet the same components in the same order, so the
// list is called through instead of walking the tree again.
public sealed partial class Host
{
    /// <summary>A component the tick walk calls, its place among its object's components, and the walk's step at its object.</summary>
    private readonly record struct TickEntry(Component Component, int Index, int Step);

    /// <summary>An object the tick walk enters, its place among its parent's children, and the step at its parent (-1 at the top).</summary>
    private readonly record struct WalkStep(SceneObject Object, int Index, int Parent);

    private readonly List<TickEntry> tickList = [];
    private readonly List<WalkStep> tickSteps = [];
    private SceneRoot? tickTree;
    private long tickVersion = -1;

    /// <summary>
    /// Ticks every component shown in the scene, in tree order, as <see cref="Visit"/> would. When
    /// a tick changes what the walk meets, the walk goes on from that component as the tree walk
    /// would have gone on from there.
    /// </summary>
    private void Tick(Scene scene, float dt)
    {
        if (!TickListHolds(scene) && !MakeTickList(scene))
        {
            Visit(scene.Root, dt, tick: true);
            return;
        }
        long version = scene.WalkVersion;
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tickList);
        for (int e = 0; e < list.Length; e++)
        {
            list[e].Component.Update(dt);
            if (scene.WalkVersion != version)
            {
                GoOnAfter(list[e], dt);
                return;
            }
        }
    }

    private bool TickListHolds(Scene scene) => ReferenceEquals(scene, tickTree) && scene.WalkVersion == tickVersion;

    /// <summary>Lists what the tick walk would call now; false, and no list, when it would start a component on the way.</summary>
    private bool MakeTickList(Scene scene)
    {
        tickList.Clear();
        tickSteps.Clear();
        tickTree = null;
        if (!ListTicks(scene.Root, -1, -1))
        {
            tickList.Clear();
            tickSteps.Clear();
            return false;
        }
        tickTree = scene;
        tickVersion = scene.WalkVersion;
        return true;
    }

    private bool ListTicks(SceneObject o, int index, int parent)
    {
        if (!o.Shown || o.IsDestroyed || o.TickWork == 0) return true;
        int step = tickSteps.Count;
        tickSteps.Add(new WalkStep(o, index, parent));
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (!c.Started) return false;
            if (c.HasTick) tickList.Add(new TickEntry(c, i, step));
        }
        if (o.ChildrenTickWork == 0) return true;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].TickWork != 0 && !ListTicks(children[i], i, step)) return false;
        return true;
    }

    /// <summary>
    /// The rest of the tree walk after <paramref name="at"/>'s tick: its object's later components
    /// and its children, then each enclosing object's later children, read from the tree as it is now.
    /// </summary>
    private void GoOnAfter(TickEntry at, float dt)
    {
        var steps = tickSteps;
        var o = steps[at.Step].Object;
        VisitComponents(o, at.Index + 1, dt, tick: true);
        VisitChildren(o, 0, dt, tick: true);
        for (int s = at.Step; steps[s].Parent >= 0; s = steps[s].Parent)
        {
            var parent = steps[steps[s].Parent].Object;
            VisitChildren(parent, AfterVisit(parent.Children, steps[s].Index, steps[s].Object) + 1, dt, tick: true);
        }
    }
}
