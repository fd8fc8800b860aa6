namespace Ludo.Platform;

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

    /// <summary>
    /// For this many seconds after the panel appears its own controls take no press and no key
    /// either (it still blocks what lies beneath), so a press meant for what was there before
    /// reaches nothing. 0: its controls take presses at once.
    /// </summary>
    public float SettleSeconds { get; set; }

    /// <summary>The last frame the panel was seen shown, and the clock when it last appeared.</summary>
    internal long SeenFrame { get; set; } = -2;
    internal double AppearedAt { get; set; }

    public bool Contains(float x, float y)
    {
        var p = Owner.Position;
        return MathF.Abs(x - p.x) * 2 <= Width && MathF.Abs(y - p.y) * 2 <= Height;
    }
}
