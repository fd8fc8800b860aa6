using Ludo.Platform;
using Raylib_cs;
using System.Numerics;

namespace Ludo.Desktop;

/// <summary>How a pressable object is drawn this frame.</summary>
internal enum Emphasis : byte
{
    None,
    /// <summary>The pointer rests on it: a little brighter.</summary>
    Hovered,
    /// <summary>The pointer's button is held on it: darker and pressed in.</summary>
    Pressed,
}

/// <summary>
/// The desktop's feel for everything that can be pressed, worked out from the host's hovered
/// button alone: the hovered control drawn brighter, the held one darker and pressed in, the
/// hand pointer over it. A control that cannot be pressed is never
/// hovered, so it never changes look.
/// </summary>
internal sealed class PressLooks
{
    /// <summary>Canvas units a held control sinks.</summary>
    public const float PressDepth = 2f;

    private const float HoverLift = 0.16f;
    private const float PressShade = 0.14f;

    // OpenGL blend factor and equation for "take the source away from what is there".
    private const int GlOne = 1;
    private const int GlFuncReverseSubtract = 0x800B;

    private MouseCursor shownCursor = MouseCursor.Default;

    /// <summary>The object drawn with emphasis this frame and how.</summary>
    public SceneObject? Target { get; private set; }
    public Emphasis Mode { get; private set; }

    /// <summary>Reads this frame's hovered button and held pointer from the host.</summary>
    public void Update(Host host)
    {
        // Held, only the control the press went down on looks pressed (and only while the pointer is on it).
        var hovered = host.HoveredButton is { Inviting: true } b ? b : null;
        if (hovered != null && host.Input.PointerHeld && !ReferenceEquals(host.PressedButton, hovered)) hovered = null;
        Target = hovered?.Owner;
        Mode = hovered == null ? Emphasis.None : host.Input.PointerHeld ? Emphasis.Pressed : Emphasis.Hovered;
    }

    /// <summary>Sets the hand pointer over a pressable control and the arrow elsewhere, only when that changes.</summary>
    public void UpdateCursor()
    {
        var wanted = Mode == Emphasis.None ? MouseCursor.Default : MouseCursor.PointingHand;
        if (wanted == shownCursor) return;
        Raylib.SetMouseCursor(wanted);
        shownCursor = wanted;
    }

    /// <summary>How an object is drawn: as its control when it is the hovered control or lies on it (a piece's ring, a star's fill).</summary>
    public Emphasis EmphasisOf(SceneObject o)
    {
        if (Target == null) return Emphasis.None;
        for (var x = o; x != null; x = x.Parent)
            if (ReferenceEquals(x, Target)) return Mode;
        return Emphasis.None;
    }

    /// <summary>Where an object's picture and label go: a held control sinks a little.</summary>
    public static Point3 Shifted(Point3 position, Emphasis emphasis) =>
        emphasis == Emphasis.Pressed ? new Point3(position.x, position.y + PressDepth, position.z) : position;

    /// <summary>
    /// Draws the emphasis over a picture just drawn at <paramref name="position"/>: its own colours
    /// added once more, faintly, for a hover, or taken away for a press. Leaves premultiplied blending on.
    /// </summary>
    public static void Overlay(LookCache.Entry picture, Look look, Point3 position, float pixelsPerUnit, Emphasis emphasis)
    {
        if (emphasis == Emphasis.None) return;
        if (emphasis == Emphasis.Hovered)
        {
            Raylib.BeginBlendMode(BlendMode.AddColors);
            LookCache.Draw(picture, look, position, pixelsPerUnit, HoverLift);
        }
        else
        {
            Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncReverseSubtract);
            Raylib.BeginBlendMode(BlendMode.Custom);
            LookCache.Draw(picture, look, position, pixelsPerUnit, PressShade);
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>A hovered control with no picture (a text link) gets a line under its text.</summary>
    public static void Underline(Vector2 textTopLeft, Vector2 measured, Colour colour, Emphasis emphasis)
    {
        if (emphasis == Emphasis.None) return;
        float y = textTopLeft.Y + measured.Y + 1;
        Raylib.DrawRectangleRec(new Rectangle(textTopLeft.X, y, measured.X, 2), new Color(colour.R, colour.G, colour.B, colour.A));
    }
}
