using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Assets;

/// <summary>
/// The game's pictures as vector shapes, each in local units around its own origin. Every
/// method builds a fresh list; the backend renders each list once into a cached texture,
/// so none of this runs per frame.
/// </summary>
public static partial class Art
{
    private const float Half = BoardGeometry.BoardSize / 2;
    private const float C = BoardGeometry.Cell;

    /// <summary>Side of the die in units.</summary>
    public const float DiceSize = 72;

    /// <summary>Colour of the die's pips: the only circles on a face that are not part of its body.</summary>
    internal static readonly Colour PipColour = Colour.Hex(0x2B2738);

    private static readonly Colour GoldDeep = Colour.Hex(0xD98E10);
    private static readonly Colour GoldPale = Colour.Hex(0xFFE690);
}
