using System.Globalization;
using Ludo.Assets;
using Ludo.Platform;

namespace Ludo.Desktop;

/// <summary>
/// The keyboard focus ring around a control's pressable area (its two bands as the art draws them),
/// the topmost item of the frame. Its picture is an ordinary look, centred on the control and
/// painted once per control size and shape like every other picture; where it stands is worked
/// out every frame (it follows the control).
/// </summary>
internal readonly record struct FocusRing(float X, float Y, float Width, float Height, bool Round)
{
    /// <summary>How far past the control's area the ring reaches, in canvas units.</summary>
    public const float Reach = Art.FocusGap + Art.FocusLightWidth + Art.FocusDarkWidth;

    /// <summary>The ring's looks by control size and shape: one picture each, shared by every ring of that size.</summary>
    private static readonly Dictionary<(float Width, float Height, bool Round), Look> looks = [];

    /// <summary>The ring around a control as it stands now, where the view shows it.</summary>
    public static FocusRing Around(Button button, ViewArrangement view)
    {
        var p = view.Place(button.Owner.Position, button.Owner.DrawLayer);
        return new FocusRing(p.x + button.OffsetX, p.y + button.OffsetY, button.Width, button.Height, button.Round);
    }

    /// <summary>The canvas area the ring covers: left, top, right, bottom.</summary>
    public (float Left, float Top, float Right, float Bottom) Area =>
        (X - Width / 2 - Reach, Y - Height / 2 - Reach, X + Width / 2 + Reach, Y + Height / 2 + Reach);

    /// <summary>Where the picture is drawn: the control's centre.</summary>
    public Point3 Centre => new(X, Y, 0);

    /// <summary>The ring's picture, centred on the origin.</summary>
    public Look Look
    {
        get
        {
            var key = (Width, Height, Round);
            if (!looks.TryGetValue(key, out var look))
                looks[key] = look = new Look(string.Create(CultureInfo.InvariantCulture, $"focus-ring:{Width}x{Height}:{Round}"), Shapes(Width, Height, Round));
            return look;
        }
    }

    /// <summary>The ring's two bands around a control of this size centred on the origin.</summary>
    internal static Shape[] Shapes(float width, float height, bool round)
    {
        var (dark, light) = Art.FocusRing(0, 0, width, height, round);
        return [dark, light];
    }
}
