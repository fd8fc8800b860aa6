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
        this.width = width;
        this.height = height;
        this.round = round;
    }

    // Each a change of what the pointer rests on or of how the control is drawn.
    private float width, height, offsetX, offsetY;
    private bool round, interactable = true, inviting = true;

    public float Width { get => width; set => ScreenChanges.Set(ref width, value); }
    public float Height { get => height; set => ScreenChanges.Set(ref height, value); }
    public bool Round { get => round; set => ScreenChanges.Set(ref round, value); }

    /// <summary>Offset of the pressable area from the object's position (follows a fanned look).</summary>
    public float OffsetX { get => offsetX; set => ScreenChanges.Set(ref offsetX, value); }
    public float OffsetY { get => offsetY; set => ScreenChanges.Set(ref offsetY, value); }

    /// <summary>Whether presses are accepted right now (cleared while a piece may not move).</summary>
    public bool Interactable { get => interactable; set => ScreenChanges.Set(ref interactable, value); }

    /// <summary>
    /// Whether the screen offers this control as one to press: the hover and pressed looks, the
    /// hand pointer and the keyboard focus. Presentation only: a press reaches the control either
    /// way. Cleared for a control that stays pressable but does nothing worth inviting, such as
    /// the dice once the match is over.
    /// </summary>
    public bool Inviting { get => inviting; set => ScreenChanges.Set(ref inviting, value); }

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
