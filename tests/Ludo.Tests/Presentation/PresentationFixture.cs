using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Scenes;
using Ludo.Tests.Game;

namespace Ludo.Tests.Presentation;

/// <summary>Reads the board's presentation components and sets up the positions the presentation tests need.</summary>
internal static class Screen
{
    public const int L = BoardGeometry.PathLength;

    public static string TurnLine(this BoardHarness h) => h.Find("Turn").GetComponent<TextLabel>()!.Text;

    public static MatchWatch Watch(this BoardHarness h) => h.Find("Board").GetComponent<MatchWatch>()!;

    public static PieceHints Hints(this BoardHarness h) => h.Find("PieceHints").GetComponent<PieceHints>()!;

    public static MovePreview Preview(this BoardHarness h) => h.Find("MovePreview").GetComponent<MovePreview>()!;

    public static CaptureShow Captures(this BoardHarness h) => h.Find("CaptureShow").GetComponent<CaptureShow>()!;

    public static int Piece(PieceColour colour, int numeral) => PieceTable.Index(colour, numeral);

    /// <summary>Rests the pointer where the piece's tap area is, and runs a frame.</summary>
    public static void Hover(this BoardHarness h, int piece)
    {
        var o = h.Piece(piece).Piece!;
        var b = o.GetComponent<Button>()!;
        h.Backend.MovePointer((o.Position.x + b.OffsetX, o.Position.y + b.OffsetY));
        h.Step();
    }

    /// <summary>The steps a piece of <paramref name="colour"/> needs to stand on the square that <paramref name="other"/> reaches at <paramref name="steps"/>.</summary>
    public static int StepsOnSameSquare(this BoardHarness h, PieceColour colour, PieceColour other, int steps)
    {
        var square = h.Path(other)[steps - 1];
        int index = h.Path(colour).IndexOf(square);
        Assert.True(index >= 0, $"{colour} never passes {square.Name}");
        return index + 1;
    }

    /// <summary>Puts three of a colour's pieces in the house, as three finishing moves would, and the fourth one step short of it.</summary>
    public static void OneStepFromFinishing(this BoardHarness h, PieceColour colour)
    {
        for (int n = 0; n < 3; n++)
        {
            int i = Piece(colour, n);
            h.Place(i, L);
            h.Piece(i).Button!.Enabled = false;
        }
        h.Game.ColourAt(colour).InHouse = 3;
        h.Place(Piece(colour, 3), L - 1);
    }

    /// <summary>The colour on turn brings its last piece home with a roll of 1.</summary>
    public static void Finish(this BoardHarness h, PieceColour colour)
    {
        h.OneStepFromFinishing(colour);
        h.Step();
        Assert.Equal(PieceTable.ColourName(colour), h.Game.playerTurn);
        h.Roll(1);
        h.Press(h.Piece(Piece(colour, 3)).Piece!);
        h.FinishMoves();
        h.Step();
    }
}
