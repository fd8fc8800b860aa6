using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Ludo.Platform;

/// <summary>
/// Base of every behaviour attached to a scene object. A component has three engine hooks,
/// called by the host in this order within a frame:
/// <see cref="Start"/> once, in the first frame its object is shown in the scene;
/// <see cref="Update"/> on every frame while its object is shown in the scene, after all starts;
/// <see cref="OnTriggerEnter2D"/> when a trigger area of its object starts overlapping another.
/// A disabled component gets no hooks.
/// Methods called by name (delayed routines, completion calls) are found once per kind and bound
/// once per component to a delegate, so every kind of component keeps its methods in a trimmed
/// or ahead-of-time compiled build (the attribute says so to the compiler).
/// </summary>
[DynamicallyAccessedMembers(Kept)]
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    /// <summary>Whether the component takes part (a disabled button ignores presses).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Root?.NoteComponentChange();
            ScreenChanges.Note();
            if (this is Collider2D area) owner?.Root?.Contacts.Note(area);
        }
    }

    private bool enabled = true;

    /// <summary>The methods called by name on this component so far, each bound once.</summary>
    private Dictionary<string, Delegate>? bound;

    internal bool Started { get; set; }

    /// <summary>Whether this kind of component has a frame tick of its own; the tick walk calls no other.</summary>
    internal bool HasTick { get; }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> TickingKinds = new();

    /// <summary>The members every kind of component keeps for the lookups by name.</summary>
    internal const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    protected Component()
    {
        var kind = GetType();
        if (!TickingKinds.TryGetValue(kind, out bool ticks)) TickingKinds[kind] = ticks = ComponentMethods.DeclaresTick(kind);
        HasTick = ticks;
    }

    /// <summary>The running host; null while the object is outside a live scene.</summary>
    protected Host Host => owner?.Host ?? throw new InvalidOperationException($"{GetType().Name} is not in a live scene.");

    internal void Bind(SceneObject o)
    {
        if (owner != null) throw new InvalidOperationException("A component belongs to one object.");
        owner = o;
    }

    protected internal virtual void Start() { }

    protected internal virtual void Update(float deltaTime) { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>
    /// Starts the delayed routine of this component named <paramref name="methodName"/> (a
    /// parameterless method returning <see cref="IEnumerator"/>). It runs to its first wait at
    /// once and resumes between frame callbacks; it ends with its scene.
    /// </summary>
    public void StartCoroutine(string methodName)
    {
        var routine = Bound<Func<IEnumerator>>(methodName, typeof(IEnumerator))
            ?? throw new InvalidOperationException($"{GetType().Name}.{methodName} is not a delayed routine.");
        (owner?.Root ?? throw new InvalidOperationException("Not in a live scene.")).Routines.Start(this, routine());
    }

    /// <summary>
    /// Runs the parameterless method <paramref name="methodName"/> returning nothing; false when
    /// this kind has none of that name.
    /// </summary>
    internal bool Call(string methodName)
    {
        if (!ComponentMethods.Has(GetType(), methodName)) return false;
        var call = Bound<Action>(methodName, typeof(void))
            ?? throw new InvalidOperationException($"{GetType().Name}.{methodName} returns a value; a call by name runs a method that returns nothing.");
        call();
        return true;
    }

    /// <summary>
    /// Binds now a method this component will be called on by name (a delayed routine, a call when
    /// a move completes), as its first call would: looking a method up allocates, and a component
    /// that binds its methods as it starts allocates nothing when play first calls them.
    /// </summary>
    protected void BindAhead(string methodName)
    {
        var method = ComponentMethods.Find(GetType(), methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        if (ComponentMethods.Returns(method, typeof(void))) Bound<Action>(methodName, typeof(void));
        else Bound<Func<IEnumerator>>(methodName, typeof(IEnumerator));
    }

    /// <summary>
    /// The parameterless method <paramref name="methodName"/> bound to this component as
    /// <typeparamref name="T"/> (whose result is <paramref name="result"/>), made on its first use
    /// and kept; null when its return type does not fit. A bound delegate is called directly; a
    /// call through reflection would make hidden dynamic methods on the way.
    /// </summary>
    private T? Bound<T>(string methodName, Type result) where T : Delegate
    {
        bound ??= [];
        if (bound.TryGetValue(methodName, out var known)) return known as T;
        var method = ComponentMethods.Find(GetType(), methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        if (!ComponentMethods.Returns(method, result)) return null;
        var made = method.CreateDelegate<T>(this);
        bound[methodName] = made;
        return made;
    }
}
