/*
 * Checks the state the board scene is in straight after loading, before a frame is stepped, and
 * the fixed tables the match relies on. The set-up tests boot a harness with a player count and
 * compare turn, frames, pieces and dice position with what that count calls for. The path tests
 * read the movement lists and square names from the loaded scene, while the turn order test calls
 * the static NextTurn and needs no harness.
 */
using Ludo.Match;
using Ludo.Scenes;

namespace Ludo.Tests.Game;

public class BoardSetUpTests
{
    public static TheoryData<int, string, string, string[]> SetUps => new()
    {
        // players, first turn, the frame shown, the colours whose pieces are shown
        { 2, "RED", "frameRed", ["RED", "GREEN"] },
        { 3, "YELLOW", "frameYellow", ["RED", "BLUE", "YELLOW"] },
        { 4, "RED", "frameRed", ["RED", "GREEN", "BLUE", "YELLOW"] },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void SetUpShowsTheColoursInPlayAndHandsTheFirstTurn(int players, string turn, string frame, string[] shown)
    {
        using var h = new BoardHarness(players);
        var game = h.Game;

        Assert.Equal(turn, game.playerTurn);
        foreach (var f in new[] { "frameRed", "frameGreen", "frameBlue", "frameYellow" })
            Assert.Equal(f == frame, h.Find(f).Shown);
        // Goes over the pieces of all four colours, so those out of play are checked to be hidden
        // as well. A piece at home has 0 steps and stands at its slot's Pos, the place a captured
        // piece returns to.
        for (int i = 0; i < PieceTable.Count; i++)
        {
            var slot = h.Piece(i);
            Assert.Equal(shown.Contains(PieceTable.ColourName(slot.Colour)), slot.Piece!.Shown);
            Assert.False(slot.Border!.Shown);
            Assert.False(slot.Button!.Interactable);
            Assert.Equal(0, slot.Steps);
            Assert.Equal(slot.Piece.Position, slot.Pos);
        }
        Assert.All(new[] { game.redScreen, game.greenScreen, game.blueScreen, game.yellowScreen }, s => Assert.False(s!.Shown));
        Assert.All(new[] { game.dice1_Roll_Animation, game.dice6_Roll_Animation }, f => Assert.False(f!.Shown));
        Assert.True(game.DiceRollButton!.Interactable);
        Assert.Equal(1, h.Host.Ads.InitializeCount);
        Assert.Equal(60, h.Host.TargetFrameRate);
        Assert.Equal(1, h.Host.VSyncCount);

        // The dice waits beside the colour that starts, which is yellow with three players and red
        // otherwise.
        var expectedDice = players == 3 ? game.yellowDiceRollPos! : game.redDiceRollPos!;
        Assert.Equal(expectedDice.Position, game.diceRoll!.Position);
    }

    /// <summary>
    /// Fixes the order of set-up: borders and win screens are hidden before the count is looked at,
    /// whereas frames and pieces are chosen per count. With 0 or 5 players the latter therefore all
    /// stay shown, and the turn keeps its starting value RED.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AnOutOfRangeCountStopsAfterHidingBordersAndScreens(int players)
    {
        using var h = new BoardHarness(players);
        var game = h.Game;

        Assert.Equal("RED", game.playerTurn);
        Assert.True(game.frameRed!.Shown && game.frameGreen!.Shown && game.frameBlue!.Shown && game.frameYellow!.Shown);
        for (int i = 0; i < PieceTable.Count; i++)
        {
            Assert.True(h.Piece(i).Piece!.Shown);
            Assert.False(h.Piece(i).Border!.Shown);
        }
        Assert.False(game.redScreen!.Shown);
        Assert.Null(GameScript.NextTurn("RED", players));
    }

    [Fact]
    public void EveryMovementListRunsFromItsStartOverItsHomeColumnIntoItsHouse()
    {
        using var h = new BoardHarness(4);
        foreach (var colour in PieceTable.Colours)
        {
            // Index i is the square reached after i + 1 steps. Indices 0 to 50 are track squares,
            // and 51 to 56 are the colour's own column, ending in its house. Blue starts 13 cells
            // after red, so red's index 50 is blue's 50 − 13 = 37.
            var path = h.Path(colour);
            string word = colour.ToString();
            Assert.Equal(BoardGeometry.PathLength, path.Count);
            Assert.Equal("Star", path[0].Name);
            Assert.Equal("Star", path[8].Name);
            Assert.Equal($"{word} Safe House 1", path[51].Name);
            Assert.Equal($"{word} House", path[56].Name);
            Assert.All(path, s => Assert.Equal("blocks", s.Tag));
            // Compares the square objects, not their names, because the stars on a path share one
            // name.
            Assert.Equal(path.Count, path.Distinct().Count());
        }
        // Red's last track square is the cell just before its start, which red never enters twice.
        Assert.Equal(h.Path(PieceColour.Red)[50], h.Path(PieceColour.Blue)[37]);
    }

    [Fact]
    public void SquareNamesAreUniqueExceptTheEightStars()
    {
        using var h = new BoardHarness(4);
        var names = h.Find("Squares").Children.Select(s => s.Name).ToList();
        Assert.Equal(8, names.Count(n => n == "Star"));
        var others = names.Where(n => n != "Star").ToList();
        Assert.Equal(others.Count, others.Distinct().Count());
        // 52 track cells plus six squares of its own for each of the four colours make 76.
        Assert.Equal(52 + 4 * 6, names.Count);
    }

    /// <summary>
    /// Null means there is no next turn: the colour is out of play for that count, the match is
    /// over (NONE), or the count is not one of 2, 3 and 4.
    /// </summary>
    public static TheoryData<string, int, string?> Turns => new()
    {
        { "RED", 2, "GREEN" }, { "GREEN", 2, "RED" }, { "BLUE", 2, null }, { "YELLOW", 2, null },
        { "RED", 3, "BLUE" }, { "BLUE", 3, "YELLOW" }, { "YELLOW", 3, "RED" }, { "GREEN", 3, null },
        { "RED", 4, "BLUE" }, { "BLUE", 4, "GREEN" }, { "GREEN", 4, "YELLOW" }, { "YELLOW", 4, "RED" },
        { "NONE", 4, null }, { "RED", 1, null }, { "RED", 0, null },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TheTurnOrderTable(string colour, int players, string? next) =>
        Assert.Equal(next, GameScript.NextTurn(colour, players));
}
