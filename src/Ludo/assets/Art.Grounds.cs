using Ludo.Platform;

namespace Ludo.Assets;

// The grounds and the dim: plain sheets that reach far past the canvas on every side, so that a
// window of any shape shows the scene's own colours (or one even dim) wherever its view does not
// reach. Each is painted small and shown stretched: a ground needs no fine texture.
public static partial class Art
{
    /// <summary>How far past the canvas a ground or the dim reaches on every side, in canvas units.</summary>
    public const float GroundReach = 2400;

    /// <summary>How many times smaller a ground or the dim is painted than shown (its look's scale).</summary>
    public const float GroundShrink = 16;

    /// <summary>The colour of the translucent sheet behind dialogs.</summary>
    public static readonly Colour DimColour = Colour.Hex(0x1C1526, 165);

    /// <summary>
    /// A vertical gradient from <paramref name="top"/> at the canvas's top to <paramref name="bottom"/>
    /// at its bottom, centred on the canvas's middle, its end colours carried on past the canvas.
    /// In units <see cref="GroundShrink"/> times smaller than the canvas's.
    /// </summary>
    public static IReadOnlyList<Shape> Ground(Colour top, Colour bottom)
    {
        const int bands = 32;
        const float k = GroundShrink, reach = GroundReach, bh = H / bands;
        var s = new List<Shape>(bands);
        for (int i = 0; i < bands; i++)
        {
            // Bands overlap by a unit so no seam shows when scaled; the first and last reach on past the canvas.
            float y0 = i == 0 ? -H / 2 - reach : -H / 2 + i * bh;
            float y1 = i == bands - 1 ? H / 2 + reach : -H / 2 + (i + 1) * bh + 1;
            s.Add(Shape.Rect((-W / 2 - reach) / k, y0 / k, (W + 2 * reach) / k, (y1 - y0) / k, top.Mix(bottom, i / (float)(bands - 1))));
        }
        return s;
    }

    /// <summary>The dim behind dialogs, over the canvas and past it on every side; in units <see cref="GroundShrink"/> times smaller.</summary>
    public static IReadOnlyList<Shape> DimSheet()
    {
        const float k = GroundShrink, reach = GroundReach;
        return [Shape.Rect((-W / 2 - reach) / k, (-H / 2 - reach) / k, (W + 2 * reach) / k, (H + 2 * reach) / k, DimColour)];
    }
}
