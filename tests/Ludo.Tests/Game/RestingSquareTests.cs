using Ludo.Match;
using Ludo.Scenes;

namespace Ludo.Tests.Game;

/// <summary>
/// A piece at rest has recorded the square it stands on, whatever the frame lengths of its
/// move: every piece leaving home and board moves of every length, with the frame after the
/// first swept densely from 0.1 ms to 40 ms.
/// </summary>
public class RestingSquareTests
{
    private const int L = BoardGeometry.PathLength;

    /// <summary>Lengths of the frame after the first, 0.1 ms to 40 ms in steps of 0.1 ms.</summary>
    private static readonly float[] Sweep = [.. Enumerable.Range(1, 400).Select(i => i * 0.0001f)];

    /// <summary>
    /// Moves a piece by <paramref name="roll"/> from where it stands as its owner would (its
    /// turn, the roll, a press on it), with the given second frame, and returns once it rests.
    /// The frames after the second are longer than a display's: motion still advances in
    /// contact steps of 1/120 s, so the contact checks fall where 1/60 s frames put them.
    /// </summary>
    private static void Move(BoardHarness h, int piece, int roll, float secondFrame)
    {
        var slot = h.Piece(piece);
        h.Game.later(); // keeps the rating panel from covering the board during the sweep
        h.Game.playerTurn = PieceTable.ColourName(slot.Colour);
        h.Game.selectDiceNumAnimation = roll;
        slot.Button!.Interactable = true;
        h.Press(slot.Piece!);
        h.Step(1);
        h.Step(1, secondFrame);
        h.FinishMoves(dt: 0.25f);
    }

    private static void AssertRestsOnItsSquare(BoardHarness h, int piece, string because)
    {
        var slot = h.Piece(piece);
        var square = h.Path(slot.Colour)[slot.Steps - 1];
        Assert.True(square.Position == slot.Piece!.Position, $"{slot.Label} is not on its square ({because})");
        Assert.True(square.Name == slot.SquareName,
            $"{slot.Label} rests on \"{square.Name}\" recorded as \"{slot.SquareName}\" ({because})");
    }

    public static TheoryData<int> AllPieces() => [.. Enumerable.Range(0, PieceTable.Count)];

    [Theory]
    [MemberData(nameof(AllPieces))]
    public void EveryPieceLeavingHomeRecordsItsStartSquareAtAnyFrameLength(int piece)
    {
        using var h = new BoardHarness(4);
        foreach (var dt in Sweep)
        {
            h.Place(piece, 0);
            Move(h, piece, 6, dt);
            Assert.True(h.Piece(piece).Steps == 1, $"{h.Piece(piece).Label} did not leave home (second frame {dt * 1000:0.0} ms)");
            AssertRestsOnItsSquare(h, piece, $"second frame {dt * 1000:0.0} ms");
        }
    }

    public static TheoryData<PieceColour> AllColours() => [.. PieceTable.Colours];

    /// <summary>From every square, every roll that fits, into the house included; the sweep's lengths taken in turn.</summary>
    [Theory]
    [MemberData(nameof(AllColours))]
    public void BoardMovesOfEveryLengthRecordTheSquareTheyEndOn(PieceColour colour)
    {
        using var h = new BoardHarness(4);
        int piece = PieceTable.Index(colour, 0);
        int k = PieceTable.Family(colour) * 97;
        for (int s = 1; s < L; s++)
            for (int d = 1; d <= 6 && s + d <= L; d++)
            {
                float dt = Sweep[k++ % Sweep.Length];
                h.Place(piece, s);
                Move(h, piece, d, dt);
                Assert.Equal(s + d, h.Piece(piece).Steps);
                AssertRestsOnItsSquare(h, piece, $"{d} from square {s}, second frame {dt * 1000:0.0} ms");
                if (s + d == L)
                {
                    h.Game.ColourAt(colour).InHouse = 0;
                    h.Piece(piece).Button!.Enabled = true;
                }
            }
    }

    [Fact]
    public void LeavingHomeAcrossTheCornerOfTheNextSquareCapturesNobodyThere()
    {
        using var h = new BoardHarness(4);
        int redIV = PieceTable.Index(PieceColour.Red, 3);
        int blue = PieceTable.Index(PieceColour.Blue, 0);
        // Blue piece I stands on red's second square, "Square 2".
        int blueSteps = h.Path(PieceColour.Blue).IndexOf(h.Path(PieceColour.Red)[1]) + 1;
        h.Place(blue, blueSteps);
        h.Step();
        Assert.Equal("Square 2", h.Piece(blue).SquareName);

        h.Roll(6);
        h.Press(h.Piece(redIV).Piece!);
        h.Step(1);
        h.Step(1, 0.0006f);
        h.FinishMoves();

        Assert.Equal(GameScript.SafeSquare, h.Piece(redIV).SquareName);
        Assert.Equal(blueSteps, h.Piece(blue).Steps);
        Assert.Equal("Square 2", h.Piece(blue).SquareName);
        Assert.Equal(h.Path(PieceColour.Red)[1].Position, h.Piece(blue).Piece!.Position);
    }
}
