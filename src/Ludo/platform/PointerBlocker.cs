namespace Ludo.Platform;

/// <summary>
/// Stops pointer presses from reaching anything drawn beneath its box (dialogs, panels, the ad
/// card, a card shown over the board). Buttons on the panel itself lie above it and still get
/// their presses. Nothing beneath it is hovered, takes a key, or is in the keyboard's focus order.
/// </summary>
public sealed class PointerBlocker : Component
{
    public PointerBlocker(float width, float height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>A blocker over the whole window, whatever part of it the view shows: for a panel that dims everything.</summary>
    public static PointerBlocker Everywhere() => new(float.PositiveInfinity, float.PositiveInfinity);

    public float Width { get; }
    public float Height { get; }

    /// <summary>
    /// For this many seconds after the panel appears its own controls take no press and no key
    /// either (it still blocks what lies beneath), so a press meant for what was there before
    /// reaches nothing. 0: its controls take presses at once.
    /// </summary>
    public float SettleSeconds { get; set; }

    /// <summary>The last frame the panel was seen shown, and the clock when it last appeared.</summary>
    internal long SeenFrame { get; set; } = -2;
    internal double AppearedAt { get; set; }

    /// <summary>
    /// Whether the keyboard's focus moves onto the panel while it is open, as onto a dialog's
    /// answers. False for a card that only covers what lies under it: the focus stays on the
    /// screen beneath, without the controls the card covers.
    /// </summary>
    public bool TakesFocus { get; init; } = true;

    /// <summary>Whether a canvas rectangle (centre and size) reaches into the box.</summary>
    public bool Overlaps(float x, float y, float width, float height)
    {
        var p = Owner.Position;
        return MathF.Abs(x - p.x) * 2 < Width + width && MathF.Abs(y - p.y) * 2 < Height + height;
    }

    public bool Contains(float x, float y)
    {
        var p = Owner.Position;
        return MathF.Abs(x - p.x) * 2 <= Width && MathF.Abs(y - p.y) * 2 <= Height;
    }
}
