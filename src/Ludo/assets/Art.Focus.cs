using Ludo.Platform;

namespace Ludo.Assets;

// The keyboard focus ring.
public static partial class Art
{
    /// <summary>
    /// The focus ring's two bands, outside in: a dark one and a light one, each wide enough to be
    /// seen at the smallest window. Whatever lies under or beside the ring, one band of the two
    /// stands at least 3:1 against it, since the two stand more than 9:1 apart.
    /// </summary>
    public static readonly Colour FocusDark = Palette.Ink, FocusLight = Colour.White;

    /// <summary>How far each band of the focus ring starts outside the control's edge, and its width.</summary>
    public const float FocusGap = 2, FocusLightWidth = 3, FocusDarkWidth = 4;

    /// <summary>The focus ring around a control of <paramref name="w"/> × <paramref name="h"/> centred at (cx, cy), round or a rounded box.</summary>
    public static (Shape Dark, Shape Light) FocusRing(float cx, float cy, float w, float h, bool round)
    {
        float light = FocusGap + FocusLightWidth, dark = light + FocusDarkWidth;
        if (round)
        {
            float r = w / 2;
            return (Shape.Ring(cx, cy, r + dark, FocusDarkWidth, FocusDark), Shape.Ring(cx, cy, r + light, FocusLightWidth, FocusLight));
        }
        float radius = w > h * 1.5f ? h / 2 : MathF.Min(w, h) * 0.2f;
        return (Shape.RectOutline(cx - w / 2 - dark, cy - h / 2 - dark, w + 2 * dark, h + 2 * dark, FocusDarkWidth, FocusDark, radius + dark),
                Shape.RectOutline(cx - w / 2 - light, cy - h / 2 - light, w + 2 * light, h + 2 * light, FocusLightWidth, FocusLight, radius + light));
    }
}
