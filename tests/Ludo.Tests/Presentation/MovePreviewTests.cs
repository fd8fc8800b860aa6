using Ludo.Match;
using Ludo.Tests.Game;
using static Ludo.Tests.Presentation.Screen;

namespace Ludo.Tests.Presentation;

public class MovePreviewTests
{
    /// <summary>
    /// A red piece at <paramref name="steps"/> rolls <paramref name="roll"/>; opponents stand where
    /// red's steps <paramref name="opponentsAt"/> would put a red piece (one each of the listed colours),
    /// and a second red piece stands there too when <paramref name="ownToo"/>.
    /// </summary>
    public static TheoryData<string, int, int, int, PieceColour[], bool, int, int> Positions => new()
    {
        // name, steps, roll, opponents at red's steps, their colours, own piece there too, landing index, marks
        { "leaving home onto the start Star", 0, 6, 1, [PieceColour.Blue], false, 0, 0 },
        { "a board move onto an opponent", 11, 4, 15, [PieceColour.Blue], false, 14, 1 },
        { "two opponents on one square", 11, 4, 15, [PieceColour.Blue, PieceColour.Green], true, 14, 2 },
        { "onto the Star eight steps on", 5, 4, 9, [PieceColour.Yellow], false, 8, 0 },
        { "a move into the house", L - 3, 3, 0, [], false, L - 1, 0 },
        { "one step", 20, 1, 0, [], false, 20, 0 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void HoveringARingedPieceShowsItsLandingThePassedSquaresAndWhoItWouldCapture(
        string name, int steps, int roll, int opponentsAt, PieceColour[] opponents, bool ownToo, int landing, int marks)
    {
        _ = name;
        using var h = new BoardHarness(4);
        int mover = Piece(PieceColour.Red, 0);
        h.Place(mover, steps);
        for (int k = 0; k < opponents.Length; k++)
            h.Place(Piece(opponents[k], k), h.StepsOnSameSquare(opponents[k], PieceColour.Red, opponentsAt));
        if (ownToo) h.Place(Piece(PieceColour.Red, 1), opponentsAt);
        h.Step();
        h.Roll(roll);
        Assert.True(h.Piece(mover).Border!.ShownInScene);

        h.Hover(mover);
        var preview = h.Preview();
        Assert.Equal(mover, preview.Previewing);
        Assert.Equal(landing, preview.LandingIndex);
        Assert.Equal(h.Path(PieceColour.Red)[landing].Position, preview.Ghost!.Position);
        Assert.Equal(steps == 0 ? 0 : roll - 1, preview.PassedCount);
        for (int k = 0; k < preview.PassedCount; k++)
            Assert.Equal(h.Path(PieceColour.Red)[steps + k].Position, preview.Dot(k).Position);
        Assert.Equal(marks, preview.MarkCount);
        var marked = Enumerable.Range(0, preview.MarkCount).Select(preview.MarkedPiece).ToHashSet();
        Assert.Equal(marks > 0 ? opponents.Select((c, k) => Piece(c, k)).ToHashSet() : [], marked);

        // What the preview promised is what the press does.
        h.Press(h.Piece(mover).Piece!);
        Assert.Equal(-1, preview.Previewing);
        Assert.False(preview.Ghost?.ShownInScene ?? false);
        h.FinishMoves();
        Assert.Equal(h.Path(PieceColour.Red)[landing].Position, h.Piece(mover).Piece!.Position);
        for (int k = 0; k < opponents.Length; k++)
            Assert.Equal(marked.Contains(Piece(opponents[k], k)), h.Piece(Piece(opponents[k], k)).Steps == 0);
    }

    [Fact]
    public void ThePreviewGoesWhenThePointerLeavesAndNeverShowsForAPieceWithoutARing()
    {
        using var h = new BoardHarness(4);
        h.Place(Piece(PieceColour.Red, 0), 10);
        h.Step();

        // Before the roll no piece is ringed: no preview.
        h.Hover(Piece(PieceColour.Red, 0));
        Assert.Equal(-1, h.Preview().Previewing);

        h.Roll(3);
        h.Hover(Piece(PieceColour.Red, 1));
        Assert.Equal(-1, h.Preview().Previewing);
        h.Hover(Piece(PieceColour.Red, 0));
        Assert.Equal(Piece(PieceColour.Red, 0), h.Preview().Previewing);

        h.Backend.MovePointer((20, 20));
        h.Step();
        Assert.Equal(-1, h.Preview().Previewing);
        Assert.False(h.Find("PreviewGhost").Shown);
        Assert.False(h.Find("PreviewDot1").Shown);
    }
}
