/*
 * Checks the ways out of a match: the leave question, the completed screen and the reload for
 * another game. An answer plays the button sound at once, but its scene loads at the end of the
 * frame, so a test must call h.Step before it looks at the new scene. After that h.Game is a
 * different object, and tests that compare the two keep the old one in a variable first. Square
 * names and the player count are static and outlive a scene, so the tests check that the first are
 * reset and the second is kept.
 */
using Ludo.Match;
using Ludo.Menus;
using Ludo.Pieces;
using Ludo.Scenes;
using Ludo.Sound;

namespace Ludo.Tests.Game;

public class NavigationTests
{
    [Theory]
    [InlineData("yesMethod", SceneNames.MainMenu)]
    [InlineData("ExitMethod", SceneNames.MainMenu)]
    [InlineData("yesGameCompleted", SceneNames.Board)]
    [InlineData("noGameCompleted", SceneNames.MainMenu)]
    public void EachAnswerPlaysTheButtonThenLoadsItsScene(string operation, string scene)
    {
        using var h = new BoardHarness(3);
        var button = SoundManagerScript.buttonAudioSource;
        // Playing again loads the scene that is already open, so its name cannot prove a reload;
        // only a different game object can.
        var oldGame = h.Game;
        h.Host.SendMessage(h.Find("Board"), operation);
        Assert.Equal(1, h.Plays(button));
        Assert.Equal(SceneNames.Board, h.Scene.Name); // the load happens at the end of the frame
        h.Step();
        Assert.Equal(scene, h.Scene.Name);
        if (scene == SceneNames.Board) Assert.NotSame(oldGame, h.Game);
    }

    [Fact]
    public void NoHidesTheConfirmationAndTheMatchGoesOnAsItWas()
    {
        using var h = new BoardHarness(4);
        // Leaves red in mid-turn with a six rolled and its pieces highlighted, so there is a state
        // for the dialog to disturb.
        h.Roll(6);
        h.Press(h.Find("Leave"));
        Assert.True(h.Game.confirmScreen!.Shown);
        // The open dialog takes presses meant for the board beneath it.
        h.Press(h.Game.redPlayerI!);
        Assert.Equal(0, h.Game.redPlayerI_Steps);

        h.PressKey(Ludo.Platform.Key.Escape); // Escape while it is open means no
        Assert.False(h.Game.confirmScreen.Shown);
        Assert.Equal("RED", h.Game.playerTurn);
        Assert.True(h.Game.redPlayerI_Border!.Shown);
        Assert.Equal(6, h.Game.selectDiceNumAnimation);

        h.Game.noMethod(); // on a hidden dialog: the sound, and it stays hidden
        Assert.False(h.Game.confirmScreen.Shown);
    }

    [Fact]
    public void YesLeavesToTheMenuWhereANewCountStartsAFreshMatch()
    {
        using var h = new BoardHarness(2);
        h.Press(h.Find("Leave"));
        h.Press(h.Game.confirmScreen!.Find("Yes")!);
        // The load requested by Yes happens at the end of this frame; the menu's buttons do not
        // exist before it.
        h.Step();
        Assert.Equal(SceneNames.MainMenu, h.Scene.Name);
        h.Press(h.Find("FourPlayers"));
        h.Step();
        Assert.Equal(SceneNames.Board, h.Scene.Name);
        Assert.Equal(4, MainMenuScript.howManyPlayers);
        // Yellow takes no part in a match of two, so its piece on show proves the board was laid
        // out for the new count.
        Assert.True(h.Game.yellowPlayerI!.Shown);
    }

    [Theory]
    [InlineData("tween")]
    [InlineData("highlight delay")]
    [InlineData("completed delay")]
    public void LeavingMidwayDropsEverythingOfTheOldBoard(string pending)
    {
        using var h = new BoardHarness(3);
        var oldGame = h.Game;
        // Each case leaves a different kind of work unfinished: a running move, the wait before
        // the highlights, or the wait before the completed screen. Red and blue finished end a
        // match of three, which starts the last one.
        switch (pending)
        {
            case "tween":
                h.Roll(6);
                h.Press(oldGame.yellowPlayerI!);
                Assert.Single(h.Scene.Tweens.Active);
                break;
            case "highlight delay":
                h.Dice.Enqueue(6);
                h.Press(oldGame.diceRoll!);
                break;
            default:
                oldGame.totalRedInHouse = 4;
                oldGame.totalBlueInHouse = 4;
                h.Host.SendMessage(h.Find("Board"), "InitializeDice");
                break;
        }
        oldGame.yesGameCompleted();
        h.Step();
        var game = h.Game;
        Assert.NotSame(oldGame, game);
        Assert.Empty(h.Scene.Tweens.Active);
        Assert.Equal(0, h.Scene.Routines.Count);
        // Counted after the reload because the completed case has already logged its ending. The 3
        // s wait outlasts both the highlight and the end-of-match delays, so anything left over
        // from the old board would show up in the checks below.
        int logged = h.Log.Lines.Count;
        h.Wait(3);
        Assert.Equal(logged, h.Log.Lines.Count);
        // YELLOW is the starting colour with three players, so the turn was set afresh and not
        // carried over.
        Assert.Equal("YELLOW", game.playerTurn);
        Assert.True(game.DiceRollButton!.Interactable);
        Assert.False(game.gameCompletedScreen!.Shown);
        Assert.Equal(0, h.Host.Ads.InterstitialRequests);
        Assert.All(Enumerable.Range(0, 16), i => Assert.False(h.Piece(i).Border!.Shown));
    }

    [Fact]
    public void PlayingAgainKeepsTheCountWithEveryPieceHome()
    {
        using var h = new BoardHarness(3);
        h.Roll(6);
        h.Press(h.Game.yellowPlayerII!);
        h.FinishMoves();
        // Confirms that the static name really changed; otherwise the check for none after the
        // reload would pass without any reset.
        Assert.NotEqual("none", YellowPlayerII_Script.yellowPlayerII_ColName);
        h.Game.yesGameCompleted();
        h.Step();
        Assert.Equal(3, MainMenuScript.howManyPlayers);
        Assert.Equal("YELLOW", h.Game.playerTurn);
        // Green is left out because it does not play with three. Indexes run four to a colour, so
        // i % 4 is the piece's number within its colour.
        foreach (var i in Enumerable.Range(0, 16).Where(i => PieceTable.ColourOf(i) != PieceColour.Green))
        {
            Assert.Equal(0, h.Piece(i).Steps);
            Assert.Equal(h.Piece(i).Pos, h.Piece(i).Piece!.Position);
            Assert.Equal(BoardGeometry.HomeSpots(PieceTable.ColourOf(i))[i % 4], h.Piece(i).Pos);
            Assert.Equal("none", PieceTracker.SquareNames[i]);
        }
    }

    [Fact]
    public void TheCompletedScreensCloseControlLeavesByBuildOrder()
    {
        using var h = new BoardHarness(2);
        h.Game.totalGreenInHouse = 4;
        h.Host.SendMessage(h.Find("Board"), "InitializeDice");
        h.Wait(1.6f);
        // The card covers the completed screen, so it has to be closed before Exit can be pressed.
        h.Press(h.Host.Ads.Card!.Find("Close")!);
        h.Press(h.Game.gameCompletedScreen!.Find("Exit")!);
        h.Step();
        Assert.Equal(SceneNames.MainMenu, h.Scene.Name);
        // Exit must lead to the scene at build index 0, which is the menu.
        Assert.Equal(0, h.Host.GetActiveSceneBuildIndex());
    }

    [Fact]
    public void LeavingInTheFrameTheEndOfMatchDelayEndsBringsNoCardToTheMenu()
    {
        using var h = new BoardHarness(2);
        h.Game.totalRedInHouse = 4;
        h.Host.SendMessage(h.Find("Board"), "InitializeDice");
        // Stops one frame short so that the end of the delay and the scene change fall in the same
        // frame.
        h.Wait(1.5f - BoardHarness.Frame); // the next frame is the one the delay ends in
        Assert.Null(h.Host.Ads.Card);
        // Asks for the menu before that frame runs. The load waits for the end of the frame, so
        // the delay could still put a card up on the way out, and none may appear.
        h.Game.yesMethod();
        h.Step();
        Assert.Equal(SceneNames.MainMenu, h.Scene.Name);
        Assert.Null(h.Host.Ads.Card);
        // Thirty more frames give a late card or a late close message time to turn up.
        h.Step(30);
        Assert.Equal(0, h.Log.Count("Interstitial closed from: " + Ludo.Platform.AdService.Advertiser + " -> Resume Game "));
    }
}
