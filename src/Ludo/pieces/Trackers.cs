/*
 * Ties each of the sixteen pieces to one fixed slot of the shared PieceTracker.SquareNames array.
 * Trackers.Create turns an index into a tracker. Once attached, its inherited Start and
 * OnSquareEntered write the slot chosen by Piece, and the class's static property reads or writes
 * that same slot without needing an instance. An index therefore appears in three places, the
 * switch arm, the property and Piece, and all three must agree. Slots run in blocks of four: red
 * 0–3, green 4–7, blue 8–11, yellow 12–15.
 */
namespace Ludo.Pieces;

// One tracker class per piece; each owns the static square name of its own piece.

/// <summary>Makes the tracker of a piece by its place in the declared order.</summary>
public static class Trackers
{
    /// <summary>
    /// The result is a new tracker not yet attached to an object, and creating it leaves
    /// SquareNames untouched until Start runs. The last arm catches everything outside 0–14, so 15
    /// gives the fourth yellow tracker, but so would -1 or 16, without an exception.
    /// </summary>
    public static PieceTracker Create(int piece) => piece switch
    {
        0 => new RedPlayerI_Script(),
        1 => new RedPlayerII_Script(),
        2 => new RedPlayerIII_Script(),
        3 => new RedPlayerIV_Script(),
        4 => new GreenPlayerI_Script(),
        5 => new GreenPlayerII_Script(),
        6 => new GreenPlayerIII_Script(),
        7 => new GreenPlayerIV_Script(),
        8 => new BluePlayerI_Script(),
        9 => new BluePlayerII_Script(),
        10 => new BluePlayerIII_Script(),
        11 => new BluePlayerIV_Script(),
        12 => new YellowPlayerI_Script(),
        13 => new YellowPlayerII_Script(),
        14 => new YellowPlayerIII_Script(),
        _ => new YellowPlayerIV_Script(),
    };
}

public sealed class RedPlayerI_Script : PieceTracker
{
    /// <summary>
    /// Setting this stores the name directly, skipping the tag check and the safe-house chime of
    /// OnSquareEntered. The value lasts until the next square entry or reset.
    /// </summary>
    public static string redPlayerI_ColName { get => SquareNames[0]; set => SquareNames[0] = value; }

    /// <summary>
    /// If this differed from the property's index, the tracker would record squares in one slot
    /// while readers of the property looked at another.
    /// </summary>
    protected override int Piece => 0;
}

public sealed class RedPlayerII_Script : PieceTracker
{
    public static string redPlayerII_ColName { get => SquareNames[1]; set => SquareNames[1] = value; }

    protected override int Piece => 1;
}

public sealed class RedPlayerIII_Script : PieceTracker
{
    public static string redPlayerIII_ColName { get => SquareNames[2]; set => SquareNames[2] = value; }

    protected override int Piece => 2;
}

public sealed class RedPlayerIV_Script : PieceTracker
{
    public static string redPlayerIV_ColName { get => SquareNames[3]; set => SquareNames[3] = value; }

    protected override int Piece => 3;
}

public sealed class GreenPlayerI_Script : PieceTracker
{
    public static string greenPlayerI_ColName { get => SquareNames[4]; set => SquareNames[4] = value; }

    protected override int Piece => 4;
}

public sealed class GreenPlayerII_Script : PieceTracker
{
    public static string greenPlayerII_ColName { get => SquareNames[5]; set => SquareNames[5] = value; }

    protected override int Piece => 5;
}

public sealed class GreenPlayerIII_Script : PieceTracker
{
    public static string greenPlayerIII_ColName { get => SquareNames[6]; set => SquareNames[6] = value; }

    protected override int Piece => 6;
}

public sealed class GreenPlayerIV_Script : PieceTracker
{
    public static string greenPlayerIV_ColName { get => SquareNames[7]; set => SquareNames[7] = value; }

    /// <summary>
    /// For example, when this piece enters a "blocks" object, the base class stores that object's
    /// name in SquareNames[7], which greenPlayerIV_ColName then returns.
    /// </summary>
    protected override int Piece => 7;
}

public sealed class BluePlayerI_Script : PieceTracker
{
    public static string bluePlayerI_ColName { get => SquareNames[8]; set => SquareNames[8] = value; }

    protected override int Piece => 8;
}

public sealed class BluePlayerII_Script : PieceTracker
{
    public static string bluePlayerII_ColName { get => SquareNames[9]; set => SquareNames[9] = value; }

    protected override int Piece => 9;
}

public sealed class BluePlayerIII_Script : PieceTracker
{
    public static string bluePlayerIII_ColName { get => SquareNames[10]; set => SquareNames[10] = value; }

    protected override int Piece => 10;
}

public sealed class BluePlayerIV_Script : PieceTracker
{
    public static string bluePlayerIV_ColName { get => SquareNames[11]; set => SquareNames[11] = value; }

    protected override int Piece => 11;
}

public sealed class YellowPlayerI_Script : PieceTracker
{
    public static string yellowPlayerI_ColName { get => SquareNames[12]; set => SquareNames[12] = value; }

    protected override int Piece => 12;
}

public sealed class YellowPlayerII_Script : PieceTracker
{
    public static string yellowPlayerII_ColName { get => SquareNames[13]; set => SquareNames[13] = value; }

    protected override int Piece => 13;
}

public sealed class YellowPlayerIII_Script : PieceTracker
{
    public static string yellowPlayerIII_ColName { get => SquareNames[14]; set => SquareNames[14] = value; }

    protected override int Piece => 14;
}

public sealed class YellowPlayerIV_Script : PieceTracker
{
    public static string yellowPlayerIV_ColName { get => SquareNames[15]; set => SquareNames[15] = value; }

    /// <summary>
    /// This is the last valid index of the sixteen-entry array; a further tracker would need a
    /// longer array, or its Start would throw.
    /// </summary>
    protected override int Piece => 15;
}
