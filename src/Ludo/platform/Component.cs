using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ludo.Platform;

/// <summary>
/// Base of every behaviour attached to a scene object. A component has three engine hooks,
/// called by the host in this order within a frame:
/// <see cref="Start"/> once, in the first frame its object is shown in the scene;
/// <see cref="Update"/> on every frame while its object is shown in the scene, after all starts;
/// <see cref="OnTriggerEnter2D"/> when a trigger area of its object starts overlapping another.
/// A disabled component gets no hooks.
/// The hooks and the delayed routines are found by name, so every kind of component keeps its
/// methods in a trimmed or ahead-of-time compiled build (the attribute says so to the compiler).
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
            if (this is Collider2D area) owner?.Root?.Contacts.Note(area);
        }
    }

    private bool enabled = true;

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
        var method = ComponentMethods.FindMethod(GetType(), methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        if (method.Invoke(this) is not IEnumerator routine)
            throw new InvalidOperationException($"{GetType().Name}.{methodName} is not a delayed routine.");
        (owner?.Root ?? throw new InvalidOperationException("Not in a live scene.")).Routines.Start(this, routine);
    }
}

/// <summary>
/// The lookups by name over component kinds. Kept apart from <see cref="Component"/>: the
/// attribute there keeps every method of the class, and these take annotated types themselves.
/// </summary>
internal static class ComponentMethods
{
    /// <summary>Whether the kind overrides the frame tick.</summary>
    public static bool DeclaresTick([DynamicallyAccessedMembers(Component.Kept)] Type kind) =>
        kind.GetMethod("Update", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(float)])!
            .DeclaringType != typeof(Component);

    // Every base class of a component kind is a component kind too, so the attribute on
    // Component keeps the methods of each one the walk visits.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type derived from Component keeps its methods: see the attribute on that class.")]
    /// <summary>
    /// The parameterless method of that name on the kind or a base of it, as an invoker; null when
    /// there is none. Looked up once per kind and name: a lookup and a plain reflection call
    /// allocate, and a tween's completion and a routine's start come with every move.
    /// </summary>
    public static MethodInvoker? FindMethod([DynamicallyAccessedMembers(Component.Kept)] Type type, string methodName)
    {
        var key = (type, methodName);
        if (Found.TryGetValue(key, out var known)) return known;
        return Found[key] = Look(type, methodName) is { } m ? MethodInvoker.Create(m) : null;
    }

    // Scenes are built off the window's thread, so the memo is shared safely.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInvoker?> Found = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type derived from Component keeps its methods: see the attribute on that class.")]
    private static MethodInfo? Look([DynamicallyAccessedMembers(Component.Kept)] Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(methodName, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
