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
    /// <summary>Tab: the keyboard focus moves to the next control.</summary>
    Tab,
    /// <summary>Shift+Tab: the keyboard focus moves to the previous control.</summary>
    BackTab,
    Up,
    Down,
    Left,
    Right,
}
