using Ludo.Match;

namespace Ludo.Scenes;

/// <summary>
/// The seat table as the screen reads it every frame: display names ("Red"), the colour a rule
/// name ("RED") stands for, and places (1st …), looked up in a plain array so that a frame's
/// lookups allocate nothing.
/// </summary>
public static class ColourNames
{
    private static readonly Seat[] SeatRows = [.. Seats.Clockwise];

    /// <summary>The colour's seat.</summary>
    public static Seat SeatOf(PieceColour colour)
    {
        for (int i = 0; i < SeatRows.Length; i++)
            if (SeatRows[i].Colour == colour) return SeatRows[i];
        throw new ArgumentOutOfRangeException(nameof(colour), colour, "no seat has this colour");
    }

    /// <summary>The colour's name as players read it.</summary>
    public static string Display(PieceColour colour) => SeatOf(colour).DisplayName;

    /// <summary>The colour a rule name stands for, or null for "NONE" and anything else.</summary>
    public static PieceColour? FromRuleName(string name)
    {
        for (int i = 0; i < SeatRows.Length; i++)
            if (SeatRows[i].Name == name) return SeatRows[i].Colour;
        return null;
    }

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
