using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ludo.Platform;

/// <summary>
/// The lookups by name over component kinds, each made once per kind and name. Kept apart from
/// <see cref="Component"/>: the attribute there keeps every method of the class, and these take
/// annotated types themselves.
/// </summary>
internal static class ComponentMethods
{
    private static readonly ConcurrentDictionary<(Type Kind, string Name), MethodInfo?> Found = new();

    /// <summary>Whether the kind overrides the frame tick.</summary>
    public static bool DeclaresTick([DynamicallyAccessedMembers(Component.Kept)] Type kind) =>
        kind.GetMethod("Update", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(float)])!
            .DeclaringType != typeof(Component);

    /// <summary>Whether the kind or one of its bases declares a parameterless method of that name.</summary>
    public static bool Has([DynamicallyAccessedMembers(Component.Kept)] Type kind, string methodName) => Find(kind, methodName) != null;

    /// <summary>
    /// The parameterless instance method of that name, the kind's own before its bases'; null
    /// when there is none.
    /// </summary>
    public static MethodInfo? Find([DynamicallyAccessedMembers(Component.Kept)] Type kind, string methodName) =>
        Found.TryGetValue((kind, methodName), out var known) ? known : Found[(kind, methodName)] = Search(kind, methodName);

    /// <summary>Whether the method's result fits a delegate whose result is <paramref name="result"/> (nothing for nothing, or a reference of that type).</summary>
    public static bool Returns(MethodInfo method, Type result) =>
        result == typeof(void)
            ? method.ReturnType == typeof(void)
            : !method.ReturnType.IsValueType && result.IsAssignableFrom(method.ReturnType);

    // Every base class of a component kind is a component kind too, so the attribute on
    // Component keeps the methods of each one the walk visits.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type derived from Component keeps its methods: see the attribute on that class.")]
    private static MethodInfo? Search([DynamicallyAccessedMembers(Component.Kept)] Type kind, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = kind; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(methodName, flags, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
