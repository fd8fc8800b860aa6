/*
 * Finishes colours one after another and checks the place shown for each, then the order on the
 * completed screen. The harness drives the match, and the last colour is placed without finishing,
 * since play ends when one is left.
 */
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Game;

namespace Ludo.Tests.Presentation;

public class FinishOrderTests
{
    /// <summary>
    /// A row holds the number of players, the colours in the order they finish, and the one left
    /// over, so finishing is one shorter than the number of players.
    /// </summary>
    public static TheoryData<int, PieceColour[], PieceColour> Matches => new()
    {
        { 2, [PieceColour.Red], PieceColour.Green },
        { 3, [PieceColour.Yellow, PieceColour.Red], PieceColour.Blue },
        { 4, [PieceColour.Red, PieceColour.Blue, PieceColour.Green], PieceColour.Yellow },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void EachFinishedColourShowsItsPlaceAndTheCompletedScreenNamesTheOrder(int players, PieceColour[] finishing, PieceColour last)
    {
        using var h = new BoardHarness(players);
        for (int k = 0; k < finishing.Length; k++)
        {
            h.Finish(finishing[k]);
            var screen = h.Game.ColourAt(finishing[k]).Screen!;
            Assert.True(screen.ShownInScene);
            // k counts from 0 and places from 1, so the first to finish shows Place(1).
            Assert.Equal(ColourNames.Place(k + 1), screen.Find("Place")!.GetComponent<TextLabel>()!.Text);
            // The rank text stays the scene's own.
            Assert.Equal(BoardScene.RankText, h.Game.ColourAt(finishing[k]).RankText!.Text);
        }
        Assert.Equal("NONE", h.Game.playerTurn);
        // The completed screen appears after a delay; the extra 0.1 steps past its boundary.
        h.Wait(GameScript.CompletedDelay + 0.1f);
        Assert.True(h.Game.gameCompletedScreen!.ShownInScene);

        var expected = finishing.Append(last).ToArray();
        Assert.Equal(expected, h.Watch().FinishOrder);
        // All four slots are visited, so a two-player match also proves that Place3 and Place4
        // stay hidden.
        for (int k = 0; k < 4; k++)
        {
            var place = h.Find($"Place{k + 1}");
            var name = h.Find($"Finisher{k + 1}");
            Assert.Equal(k < expected.Length, place.ShownInScene);
            if (k >= expected.Length) continue;
            Assert.Equal(ColourNames.Place(k + 1), place.GetComponent<TextLabel>()!.Text);
            Assert.Equal(ColourNames.Display(expected[k]), name.GetComponent<TextLabel>()!.Text);
        }
        // Left to right in the order of finishing, centred on the screen.
        var xs = Enumerable.Range(1, expected.Length).Select(k => h.Find($"Finisher{k}").LocalPosition.x).ToList();
        // Equal to its own sorted copy means the names run left to right.
        Assert.Equal(xs.OrderBy(x => x), xs);
        // A mean of 0, to three decimals, means the row is centred for two, three or four names.
        Assert.Equal(0, xs.Average(), 3);
    }
}
