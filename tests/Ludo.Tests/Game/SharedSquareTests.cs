using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Tests.Game;

public class SharedSquareTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void PiecesOnOneSquareAreFannedAndEachTakesItsOwnPress(int together)
    {
        using var h = new BoardHarness(4);
        for (int n = 0; n < together; n++) h.Place(n, 10);
        h.Step();
        h.Roll(4);

        // Each piece's picture and tap area sit apart, while its position stays on the square.
        var spots = Enumerable.Range(0, together).Select(n => h.Piece(n).Piece!).ToList();
        Assert.Equal(together, spots.Select(p => (p.Look!.OffsetX, p.Look.OffsetY)).Distinct().Count());
        Assert.All(spots, p => Assert.Equal(h.Path(PieceColour.Red)[9].Position, p.Position));
        foreach (var p in spots)
        {
            var b = p.GetComponent<Button>()!;
            Assert.Same(b, h.Host.ButtonAt(p.Position.x + b.OffsetX, p.Position.y + b.OffsetY));
        }

        // Each ring goes round its piece as drawn: at its place, and as much smaller (while it breathes).
        h.Wait(1f);
        foreach (var p in spots)
        {
            var ring = p.Children[0];
            Assert.True(ring.ShownInScene, $"{p.Name} is not ringed");
            Assert.Equal((p.Look!.OffsetX, p.Look.OffsetY), (ring.Look!.OffsetX, ring.Look.OffsetY));
            float breath = ring.Look.Scale / p.Look.Scale;
            Assert.True(breath > 0.9f && breath < 1.1f, $"{p.Name}: ring at {ring.Look.Scale}, piece at {p.Look.Scale}");
            Assert.True(p.Look.Scale < 1f);
        }

        int last = together - 1;
        h.Press(spots[last]);
        Assert.Equal(14, h.Piece(last).Steps);
        Assert.All(Enumerable.Range(0, last), n => Assert.Equal(10, h.Piece(n).Steps));
    }

    /// <summary>The fan follows its square's company: a piece that leaves (moved away or hidden) leaves the other alone and full size.</summary>
    [Theory]
    [InlineData("moved away")]
    [InlineData("hidden")]
    public void APieceLeavingASharedSquareLeavesTheOtherFullSize(string how)
    {
        using var h = new BoardHarness(4);
        h.Place(0, 10);
        h.Place(1, 10);
        h.Step(3);
        var stays = h.Piece(0).Piece!;
        Assert.True(stays.Look!.Scale < 1f);

        if (how == "hidden") h.Piece(1).Piece!.SetActive(false);
        else h.Place(1, 12);
        h.Step(3);

        Assert.Equal((1f, 0f, 0f), (stays.Look.Scale, stays.Look.OffsetX, stays.Look.OffsetY));
    }
}
