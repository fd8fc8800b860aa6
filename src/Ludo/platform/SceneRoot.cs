namespace Ludo.Platform;

/// <summary>
/// A live tree of objects owned by the host: the loaded scene, or the overlay that outlives
/// scene loads. It owns the tree's trigger areas, audio sources, delayed routines and tweens,
/// so dropping a scene drops all of them.
/// </summary>
public class SceneRoot
{
    internal SceneRoot(Host host, string name)
    {
        Host = host;
        Root = new SceneObject(name);
        Root.Attach(this);
    }

    public Host Host { get; }

    /// <summary>The object every other object of this tree hangs under.</summary>
    public SceneObject Root { get; }

    /// <summary>Moves on whenever the tree's drawing order may have changed: something shown, hidden, added, removed or put on another layer.</summary>
    internal long OrderVersion { get; private set; }

    internal void NoteOrderChange()
    {
        OrderVersion++;
        WalkVersion++;
        ScreenChanges.Note();
    }

    /// <summary>Moves on whenever what the frame's walks meet may have changed: with the order, and whenever a component is added, started, enabled or disabled.</summary>
    internal long WalkVersion { get; private set; }

    internal void NoteComponentChange() => WalkVersion++;

    /// <summary>Moves on whenever a trigger area may have been shown, hidden, added or removed: an object with areas in its subtree showed or hid, came or went.</summary>
    internal long AreaVersion { get; private set; }

    internal void NoteAreaChange() => AreaVersion++;

    /// <summary>Moves on whenever an object of this tree is placed somewhere else (relative to its parent).</summary>
    internal long MoveVersion { get; private set; }

    // The object placed last, and the move version from which every move was of it.
    private SceneObject? lastMoved;
    private long lastMovedFrom;

    internal void NoteMove(SceneObject o)
    {
        if (!ReferenceEquals(o, lastMoved))
        {
            lastMoved = o;
            lastMovedFrom = MoveVersion;
        }
        MoveVersion++;
    }

    /// <summary>The one object placed since the tree's move version was <paramref name="version"/>, when every move since was of that one; null when none or several were.</summary>
    internal SceneObject? OnlyMovedSince(long version) => MoveVersion != version && lastMovedFrom <= version ? lastMoved : null;

    /// <summary>Whether a move asked of <see cref="TweenMove"/> in this tree is under way: travelling, or arrived and waiting for its completion call.</summary>
    public bool MovesUnderway => Tweens.Count > 0;

    internal List<Collider2D> Colliders { get; } = [];
    internal List<AudioSource> AudioSources { get; } = [];
    internal RoutineRunner Routines { get; } = new();
    internal TweenRunner Tweens { get; } = new();
    internal ContactTracker Contacts { get; } = new();

    internal void Register(Component c)
    {
        switch (c)
        {
            case Collider2D col when !Colliders.Contains(col):
                Colliders.Add(col);
                break;
            case AudioSource src when !AudioSources.Contains(src):
                AudioSources.Add(src);
                break;
        }
    }

    internal void Unregister(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Collider2D col && Colliders.IndexOf(col) is var k and >= 0) { Colliders.RemoveAt(k); Contacts.Remove(k); }
            if (c is AudioSource src) { AudioSources.Remove(src); Host.Backend.Audio.Release(src); }
        }
    }

    /// <summary>Releases what the backend holds for this tree (its sounds).</summary>
    internal void Release()
    {
        foreach (var src in AudioSources) Host.Backend.Audio.Release(src);
        AudioSources.Clear();
    }
}

/// <summary>A loaded scene of the build order.</summary>
public sealed class Scene : SceneRoot
{
    internal Scene(Host host, string name, int buildIndex) : base(host, name)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>How the scene is shown in a window wider than it is tall; none: the canvas letterboxed, as in a tall one.</summary>
    public ViewArrangement? Wide { get; set; }
}
