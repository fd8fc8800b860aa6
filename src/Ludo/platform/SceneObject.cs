using System.Runtime.CompilerServices;

namespace Ludo.Platform;

/// <summary>
/// An object of a scene: a name, a tag, a shown flag, a position, children, components and
/// an optional look. Positions are local to the parent; <see cref="Position"/> is the world
/// (canvas) position and setting it places the object there at once.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private Point3 localPosition;

    // The world position, kept until this object or an ancestor moves or is reparented. A clean
    // object always has clean ancestors (working one out works out the parent first), so marking
    // stops at the first object already marked.
    private Point3 worldPosition;
    private bool worldStale = true;

    // ShownInScene as last worked out, and the tree and order version it was worked out at: every
    // show, hide, add and remove moves the tree's order version on.
    private bool shownInScene;
    private SceneRoot? shownRoot;
    private long shownVersion = -1;

    // What the frame walks can still find to do in this object's shown part of the tree: components
    // not yet started (due), and those plus the started components that tick (work). This object's
    // own components always count; a child's counts are in its parent's only while the child is
    // shown. A walk skips a subtree where its count is zero: there it would call nothing. The own
    // counts are this object's components alone: what is left of the counts is its children's.
    private int due, work;
    private int ownDue, ownWork;

    // How many trigger areas this object has, and how many its whole subtree has, shown or not;
    // and how many objects with a panel (a blocker) its whole subtree has.
    private int areas, areasBelow, panelsBelow;

    public SceneObject(string name, string tag = "Untagged")
    {
        Name = name;
        Tag = tag;
    }

    /// <summary>The object's scene name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("blocks" for board squares).</summary>
    public string Tag { get; set; }

    /// <summary>The object's own shown flag; see <see cref="ShownInScene"/>.</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>Shown in the scene: this object and every ancestor are shown, and it belongs to a live scene or the overlay.</summary>
    public bool ShownInScene
    {
        // The kept answer is read inline (every frame reads it of many objects); working it out is not.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var root = Root;
            if (root == null) return false; // out of every tree, and so is its topmost ancestor
            return ReferenceEquals(root, shownRoot) && root.OrderVersion == shownVersion ? shownInScene : WorkOutShownInScene(root);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool WorkOutShownInScene(SceneRoot root)
    {
        shownRoot = root;
        shownVersion = root.OrderVersion;
        return shownInScene = WalkShownInScene();
    }

    private bool WalkShownInScene()
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (!o.Shown) return false;
            if (o.Parent == null) return o.Root != null;
        }
        return false;
    }

    public void SetActive(bool shown)
    {
        if (Shown == shown) return;
        Shown = shown;
        if (Parent != null && work != 0) Parent.Adjust(shown ? work : -work, shown ? due : -due);
        Root?.NoteOrderChange();
        if (areasBelow > 0) Root?.NoteAreaChange();
    }

    public SceneObject? Parent { get; private set; }

    /// <summary>The scene (or overlay) this object is part of; null once removed.</summary>
    internal SceneRoot? Root { get; private set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The picture drawn for this object, if any.</summary>
    public Look? Look
    {
        get => look;
        set
        {
            if (ReferenceEquals(look, value)) return;
            look = value;
            ScreenChanges.Note();
        }
    }

    private Look? look;

    /// <summary>The layer the object draws at: its own, or else its parent's (0 at the top).</summary>
    public int DrawLayer => layer ?? Parent?.DrawLayer ?? 0;

    /// <summary>Draw layer; objects draw by layer, then in tree order. Null takes the parent's.</summary>
    public int? Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Root?.NoteOrderChange();
        }
    }

    private int? layer;

    /// <summary>Position relative to the parent.</summary>
    public Point3 LocalPosition
    {
        get => localPosition;
        set => Place(value);
    }

    /// <summary>World position in scene units.</summary>
    public Point3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => worldStale ? WorkOutPosition() : worldPosition;
        set => Place(Parent == null ? value : value - Parent.Position);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Point3 WorkOutPosition()
    {
        worldPosition = Parent == null ? localPosition : Parent.Position + localPosition;
        worldStale = false;
        return worldPosition;
    }

    private void Place(Point3 local)
    {
        if (local == localPosition) return;
        localPosition = local;
        Root?.NoteMove(this);
        ScreenChanges.Note();
        MarkWorldStale();
    }

    private void MarkWorldStale()
    {
        if (worldStale) return;
        worldStale = true;
        // A clean object's areas were read clean by the last contact check (or are new to it), so
        // noting them on this clean-to-stale step is enough for the next check to read them again.
        if (areas > 0) Root?.Contacts.NoteAreasOf(this);
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldStale();
    }

    public Host? Host => Root?.Host;

    /// <summary>Components in this object's shown part of the tree that have not started.</summary>
    internal int DueStarts => due;

    /// <summary>Components in this object's shown part of the tree that have not started or that tick.</summary>
    internal int TickWork => work;

    /// <summary>The part of <see cref="DueStarts"/> in the shown children's subtrees.</summary>
    internal int ChildrenDueStarts => due - ownDue;

    /// <summary>The part of <see cref="TickWork"/> in the shown children's subtrees.</summary>
    internal int ChildrenTickWork => work - ownWork;

    /// <summary>Notes that a component of this object has just started: unless it ticks, walks need no longer reach it.</summary>
    internal void NoteStarted(Component c)
    {
        int dWork = c.HasTick ? 0 : -1;
        ownWork += dWork;
        ownDue--;
        Adjust(dWork, -1);
        Root?.NoteComponentChange();
    }

    /// <summary>Adds areas and panels to this object's subtree and every enclosing one.</summary>
    private void CountBelow(int dAreas, int dPanels)
    {
        if (dAreas == 0 && dPanels == 0) return;
        for (var o = this; o != null; o = o.Parent)
        {
            o.areasBelow += dAreas;
            o.panelsBelow += dPanels;
        }
    }

    /// <summary>Objects with a panel in this object's subtree, shown or not.</summary>
    internal int PanelsBelow => panelsBelow;

    private void Adjust(int dWork, int dDue)
    {
        for (var o = this; o != null; o = o.Parent)
        {
            o.work += dWork;
            o.due += dDue;
            if (!o.Shown) return;
        }
    }

    public SceneObject AddChild(SceneObject child)
    {
        if (child.Parent != null) throw new InvalidOperationException($"{child.Name} already has a parent.");
        child.Parent = this;
        child.MarkWorldStale();
        children.Add(child);
        if (child.Shown && child.work != 0) Adjust(child.work, child.due);
        CountBelow(child.areasBelow, child.panelsBelow);
        if (Root != null) child.Attach(Root);
        return child;
    }

    /// <summary>Creates a child at a local position and returns it.</summary>
    public SceneObject Add(string childName, float x = 0, float y = 0, string tag = "Untagged")
    {
        var child = new SceneObject(childName, tag) { localPosition = new Point3(x, y) };
        return AddChild(child);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Bind(this);
        components.Add(component);
        ownWork++;
        ownDue++;
        ScreenChanges.Note();
        Adjust(1, 1);
        if (component is Collider2D)
        {
            areas++;
            CountBelow(1, 0);
        }
        Root?.Register(component);
        Root?.NoteComponentChange();
        if (component is PointerBlocker blocker)
        {
            if (Blocker == null)
            {
                Blocker = blocker;
                CountBelow(0, 1);
            }
            Root?.NoteOrderChange(); // the draw order keeps the panels' list
        }
        return component;
    }

    /// <summary>The object's first <see cref="PointerBlocker"/>, if it has one: the draw order lists the panels by it.</summary>
    internal PointerBlocker? Blocker { get; private set; }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>Finds a descendant (or this object) by name, depth first.</summary>
    public SceneObject? Find(string objectName)
    {
        if (Name == objectName) return this;
        foreach (var c in children)
        {
            var hit = c.Find(objectName);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Removes the object and its children from the scene.</summary>
    public void Destroy()
    {
        if (Parent != null && Shown && work != 0) Parent.Adjust(-work, -due);
        Parent?.CountBelow(-areasBelow, -panelsBelow);
        Parent?.children.Remove(this);
        Parent = null;
        MarkWorldStale();
        Detach();
    }

    internal void Attach(SceneRoot root)
    {
        Root = root;
        root.NoteOrderChange();
        if (areas > 0) root.NoteAreaChange();
        foreach (var c in components) root.Register(c);
        foreach (var c in children) c.Attach(root);
    }

    internal void Detach()
    {
        IsDestroyed = true;
        Root?.NoteOrderChange();
        if (areas > 0) Root?.NoteAreaChange();
        Root?.Unregister(this);
        Root = null;
        foreach (var c in children) c.Detach();
    }

    public override string ToString() => Name;
}
