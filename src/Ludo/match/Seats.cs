using Ludo.Platform;

namespace Ludo.Match;

/// <summary>The four colours. Each names one row of <see cref="Seats"/>; nothing reads its number.</summary>
public enum PieceColour
{
    Red = 0,
    Blue = 1,
    Green = 2,
    Yellow = 3,
}

/// <summary>One colour's seat at the board: everything that differs from one colour to the next.</summary>
public sealed class Seat
{
    public required PieceColour Colour { get; init; }

    /// <summary>The name the match compares and keeps its tables by: "RED".</summary>
    public required string Name { get; init; }

    /// <summary>"RED PLAYER": how the labels of the colour's pieces start, made once.</summary>
    public string PieceLabelStart => pieceLabelStart ??= Name + " PLAYER";

    private string? pieceLabelStart;

    /// <summary>The name players read, as in "Red to roll" and the square "Red House".</summary>
    public required string DisplayName { get; init; }

    /// <summary>Place around the board, clockwise from the top-left: the way the pieces travel.</summary>
    public required int Clockwise { get; init; }

    /// <summary>Place in the pieces' declared order (red, green, blue, yellow): piece index = this × 4 + numeral.</summary>
    public required int Declared { get; init; }

    /// <summary>Track index (0-based, from red's start clockwise) of the colour's start cell.</summary>
    public required int StartIndex { get; init; }

    /// <summary>The top-left cell of the colour's 6 × 6 base.</summary>
    public required (int C, int R) BaseCorner { get; init; }

    /// <summary>The five home-column cells, from the track toward the centre.</summary>
    public required IReadOnlyList<(int C, int R)> HomeColumn { get; init; }

    /// <summary>The colour itself: piece bodies, bases, home columns.</summary>
    public required Colour Main { get; init; }

    /// <summary>A pale tint: panels, home-spot centres, highlights on pieces.</summary>
    public required Colour Light { get; init; }

    /// <summary>A deep shade: rims, edges and coloured text on light ground.</summary>
    public required Colour Dark { get; init; }
}

/// <summary>
/// The table of seats, one row per colour, in clockwise order. Every colour order, spelling,
/// position and shade elsewhere reads it; only the match's rule tables are kept by name.
/// The four hues differ in lightness too (yellow light, green mid, red and blue deeper but far
/// apart in hue), so they stay apart for most kinds of colour blindness as well.
/// </summary>
public static class Seats
{
    // The lookups index the lists rather than enumerate them, so they allocate nothing and may run every frame.

    /// <summary>The seats clockwise from the top-left: red, blue, green, yellow.</summary>
    public static readonly IReadOnlyList<Seat> Clockwise =
    [
        new()
        {
            Colour = PieceColour.Red, Name = "RED", DisplayName = "Red", Clockwise = 0, Declared = 0,
            StartIndex = 0, BaseCorner = (0, 0), HomeColumn = [(1, 7), (2, 7), (3, 7), (4, 7), (5, 7)],
            Main = Colour.Hex(0xE0353B), Light = Colour.Hex(0xFCD9D6), Dark = Colour.Hex(0x9C1C24),
        },
        new()
        {
            Colour = PieceColour.Blue, Name = "BLUE", DisplayName = "Blue", Clockwise = 1, Declared = 2,
            StartIndex = 13, BaseCorner = (9, 0), HomeColumn = [(7, 1), (7, 2), (7, 3), (7, 4), (7, 5)],
            Main = Colour.Hex(0x2A5FD0), Light = Colour.Hex(0xD6E4FB), Dark = Colour.Hex(0x193E8C),
        },
        new()
        {
            Colour = PieceColour.Green, Name = "GREEN", DisplayName = "Green", Clockwise = 2, Declared = 1,
            StartIndex = 26, BaseCorner = (9, 9), HomeColumn = [(13, 7), (12, 7), (11, 7), (10, 7), (9, 7)],
            Main = Colour.Hex(0x33BC74), Light = Colour.Hex(0xCDF0E0), Dark = Colour.Hex(0x137148),
        },
        new()
        {
            Colour = PieceColour.Yellow, Name = "YELLOW", DisplayName = "Yellow", Clockwise = 3, Declared = 3,
            StartIndex = 39, BaseCorner = (0, 9), HomeColumn = [(7, 13), (7, 12), (7, 11), (7, 10), (7, 9)],
            Main = Colour.Hex(0xF7B928), Light = Colour.Hex(0xFDEDC0), Dark = Colour.Hex(0x946000),
        },
    ];

    /// <summary>The seats in the pieces' declared order: red, green, blue, yellow.</summary>
    public static readonly IReadOnlyList<Seat> Declared = [.. Clockwise.OrderBy(s => s.Declared)];

    /// <summary>The seat of a colour.</summary>
    public static Seat Of(PieceColour colour)
    {
        for (int i = 0; i < Clockwise.Count; i++)
            if (Clockwise[i].Colour == colour) return Clockwise[i];
        throw new ArgumentOutOfRangeException(nameof(colour), colour, "no seat has this colour");
    }

    /// <summary>The seat whose rule name is <paramref name="name"/> ("RED"), or null for "NONE" and anything else.</summary>
    public static Seat? Named(string name)
    {
        for (int i = 0; i < Clockwise.Count; i++)
            if (Clockwise[i].Name == name) return Clockwise[i];
        return null;
    }

    /// <summary>The seat whose start cell is track index <paramref name="trackIndex"/>, or null.</summary>
    public static Seat? StartingAt(int trackIndex)
    {
        for (int i = 0; i < Clockwise.Count; i++)
            if (Clockwise[i].StartIndex == trackIndex) return Clockwise[i];
        return null;
    }
}
