namespace Ludo.Match;

/// <summary>
/// The sixteen pieces in their declared order (red I–IV, green I–IV, blue I–IV, yellow I–IV):
/// index = colour × 4 + numeral. Every per-piece member of the game is a door onto this order.
/// </summary>
public static class PieceTable
{
    public const int Count = 16;
    public const string None = "none";

    public static readonly IReadOnlyList<PieceColour> Colours = [.. Seats.Declared.Select(s => s.Colour)];

    public static readonly IReadOnlyList<string> Numerals = ["I", "II", "III", "IV"];

    /// <summary>The colour's name as the match compares it: "RED", "GREEN", "BLUE", "YELLOW".</summary>
    public static string ColourName(PieceColour c) => Seats.Of(c).Name;

    public static PieceColour ColourOf(int piece) => Colours[piece / 4];

    /// <summary>The colour's place in the declared order: red 0, green 1, blue 2, yellow 3.</summary>
    public static int Family(PieceColour colour) => Seats.Of(colour).Declared;

    public static int Index(PieceColour colour, int numeral) => Family(colour) * 4 + numeral;

    /// <summary>The piece's label, e.g. "RED PLAYER I".</summary>
    public static string Label(int piece) => Labels[piece];

    /// <summary>The lower-case member prefix, e.g. "redPlayerI".</summary>
    public static string MemberPrefix(int piece) =>
        ColourName(ColourOf(piece)).ToLowerInvariant() + "Player" + Numerals[piece % 4];

    private static readonly string[] Labels = BuildLabels();

    private static string[] BuildLabels()
    {
        var labels = new string[Count];
        for (int i = 0; i < Count; i++) labels[i] = ColourName(ColourOf(i)) + " PLAYER " + Numerals[i % 4];
        return labels;
    }
}
