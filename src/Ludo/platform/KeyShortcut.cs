namespace Ludo.Platform;

/// <summary>
/// Lets a key press the button on the same object, through the same path as the pointer:
/// only when the button can be pressed and nothing blocks it. When several shortcuts share a
/// key, the topmost one that can take it gets it.
/// </summary>
public sealed class KeyShortcut(params Key[] keys) : Component
{
    public IReadOnlyList<Key> Keys { get; } = keys;

    public bool Handles(Key key)
    {
        foreach (var k in Keys) if (k == key) return true;
        return false;
    }
}
