using Ludo.Match;

namespace Ludo.Scenes;

/// <summary>
/// The names the screen shows: a colour's display name ("Red") and the colour a rule name ("RED")
/// stands for, both read from the seat table, and places (1st …).
/// </summary>
public static class ColourNames
{
    /// <summary>The colour's name as players read it.</summary>
    public static string Display(PieceColour colour) => Seats.Of(colour).DisplayName;

    /// <summary>The colour a rule name stands for, or null for "NONE" and anything else.</summary>
    public static PieceColour? FromRuleName(string name) => Seats.Named(name)?.Colour;

    /// <summary>"1st", "2nd", "3rd", "4th" for places 1 to 4.</summary>
    public static string Place(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => $"{place}th",
    };

    /// <summary>The cache key of a piece's picture with its numeral: every copy of it (ghost, flyer) shares the texture.</summary>
    public static string PieceLookKey(int piece) => $"piece-{Display(PieceTable.ColourOf(piece))}-{PieceTable.Numerals[piece % 4]}";
}
