namespace Ludo.Platform;

/// <summary>
/// A pressable area centred on its object: a box of <see cref="Width"/> × <see cref="Height"/>,
/// or a circle when <see cref="Round"/>. A press reaches it only while it is enabled, interactable
/// and shown in the scene, and nothing that blocks the pointer lies above it. The methods bound
/// by the scene data run in the order they were bound.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> onClick = [];

    public Button(float width, float height, bool round = false)
    {
        Width = width;
        Height = height;
        Round = round;
    }

    public float Width { get; set; }
    public float Height { get; set; }
    public bool Round { get; set; }

    /// <summary>Offset of the pressable area from the object's position (follows a fanned look).</summary>
    public float OffsetX { get; set; }
    public float OffsetY { get; set; }

    /// <summary>Whether presses are accepted right now (cleared while a piece may not move).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>What a press does, bound by the scene data.</summary>
    public IReadOnlyList<Action> OnClick => onClick;

    /// <summary>Binds one more method to the press.</summary>
    public Button Bind(Action action)
    {
        onClick.Add(action);
        return this;
    }

    public bool CanPress => Enabled && Interactable && Owner.ShownInScene;

    public bool Contains(float x, float y)
    {
        var p = Owner.Position;
        float dx = x - (p.x + OffsetX), dy = y - (p.y + OffsetY);
        if (Round) return dx * dx + dy * dy <= Width * Width / 4;
        return MathF.Abs(dx) * 2 <= Width && MathF.Abs(dy) * 2 <= Height;
    }

    /// <summary>Runs the bound methods, as a pointer press does.</summary>
    internal void Press()
    {
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }
}

/// <summary>
/// Stops pointer presses from reaching anything drawn beneath its box (dialogs, panels, the ad
/// card). Buttons on the panel itself lie above it and still get their presses.
/// </summary>
public sealed class PointerBlocker : Component
{
    public PointerBlocker(float width, float height)
    {
        Width = width;
        Height = height;
    }

    public float Width { get; }
    public float Height { get; }

    public bool Contains(float x, float y)
    {
        var p = Owner.Position;
        return MathF.Abs(x - p.x) * 2 <= Width && MathF.Abs(y - p.y) * 2 <= Height;
    }
}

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

/// <summary>A text label drawn centred on its object.</summary>
public sealed class TextLabel : Component
{
    public TextLabel(string text, float size, Colour colour)
    {
        Text = text;
        Size = size;
        Colour = colour;
    }

    /// <summary>The shown text.</summary>
    public string Text { get; set; }

    /// <summary>Glyph height in scene units.</summary>
    public float Size { get; set; }

    public Colour Colour { get; set; }

    /// <summary>0 centres the text on the object; -1 puts its left edge there; 1 its right edge.</summary>
    public int Align { get; set; }

    public bool Bold { get; set; } = true;
}
