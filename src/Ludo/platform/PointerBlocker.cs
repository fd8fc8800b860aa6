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

    public bool Contains(float x, float y)
    {
        var p = Owner.Position;
        return MathF.Abs(x - p.x) * 2 <= Width && MathF.Abs(y - p.y) * 2 <= Height;
    }
}
