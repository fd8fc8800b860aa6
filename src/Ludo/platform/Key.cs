namespace Ludo.Platform;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    One,
    Two,
    Three,
    Four,
}
