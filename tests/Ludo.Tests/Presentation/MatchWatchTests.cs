using Ludo.Platform;
using Ludo.Tests.Game;

namespace Ludo.Tests.Presentation;

public class MatchWatchTests
{
    /// <summary>
    /// The watch looks at the pieces again only when something it reads may have changed; each case
    /// changes one thing alone between two frames (a piece's steps, its place, its ring; or two
    /// pieces' places, the one looked at first) and the watch still sees it in the next frame.
    /// </summary>
    [Theory]
    [InlineData("steps")]
    [InlineData("place")]
    [InlineData("place, then another's")]
    [InlineData("ring")]
    public void EachThingTheWatchReadsIsSeenWhenItAloneChanged(string what)
    {
        using var h = new BoardHarness(4);
        h.Place(0, 5);
        h.Step(3);
        var piece = h.Piece(0);
        var watch = h.Watch();
        Assert.False(watch.Choosing);
        var elsewhere = piece.Piece!.Position + new Point3(7, 3);

        switch (what)
        {
            case "steps":
                piece.Steps = 0;
                break;
            case "place":
            case "place, then another's":
                piece.Piece.Position = elsewhere;
                if (what != "place") h.Piece(1).Piece!.Position = elsewhere;
                h.Step();
                piece.Steps = 0;
                break;
            case "ring":
                piece.Border!.SetActive(true);
                break;
        }
        h.Step();

        if (what == "ring")
        {
            Assert.True(watch.Choosing);
            return;
        }
        Assert.Equal([0], watch.CapturedNow);
        Assert.Equal(what == "steps" ? h.Path(piece.Colour)[4].Position : elsewhere, watch.CapturedFrom[0]);
    }
}
