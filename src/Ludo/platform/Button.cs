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

    /// <summary>
    /// Whether the screen offers this control as one to press: the hover and pressed looks, the
    /// hand pointer and the keyboard focus. Presentation only: a press reaches the control either
    /// way. Cleared for a control that stays pressable but does nothing worth inviting, such as
    /// the dice once the match is over.
    /// </summary>
    public bool Inviting { get; set; } = true;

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
