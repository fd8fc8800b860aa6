using Ludo.Menus;
using Ludo.Platform;

namespace Ludo.Tests.Game;

/// <summary>The real scenes from the keyboard alone: the menu, the board's controls and its dialogs.</summary>
public class KeyboardNavigationTests
{
    private static string? Ring(BoardHarness h) => h.Host.Focus.Ring?.Owner.Name;

    [Fact]
    public void TheMenuStartsAMatchFromTheKeyboard()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        h.Wait(0.2f);                            // a first start: the consent popup is up
        Assert.True(h.Find("gdprpopup").Shown);
        Assert.Equal("Close", Ring(h));          // it takes the focus on its close control
        h.PressKey(Key.Enter);
        Assert.False(h.Find("gdprpopup").Shown);
        Assert.Null(Ring(h));                    // the menu beneath had no ring, and gets none back
        h.PressKey(Key.Tab);
        Assert.Equal("TwoPlayers", Ring(h));
        h.PressKey(Key.Down);
        Assert.Equal("ThreePlayers", Ring(h));
        h.PressKey(Key.Enter);
        h.Step();
        Assert.Equal(SceneNames.Board, h.Scene.Name);
        Assert.Equal(3, MainMenuScript.howManyPlayers);
        Assert.Null(Ring(h));                    // a new scene starts without a ring
    }

    [Fact]
    public void OnTheBoardTheLeaveQuestionTakesTheFocusAndGivesItBack()
    {
        using var h = new BoardHarness(4);
        h.PressKey(Key.Tab);
        Assert.Equal("Leave", Ring(h));
        h.PressKey(Key.Tab);
        Assert.Equal("diceRoll", Ring(h));

        h.PressKey(Key.BackTab);
        h.PressKey(Key.Enter);                   // presses LEAVE, not the dice
        Assert.True(h.Game.confirmScreen!.Shown);
        Assert.Equal("No", Ring(h));
        h.PressKey(Key.Enter);
        Assert.False(h.Game.confirmScreen.Shown);
        Assert.Equal("Leave", Ring(h));

        // A click hides the ring: Enter rolls again.
        h.Press(h.Find("SoundToggle"));
        Assert.Null(Ring(h));
        h.Dice.Enqueue(4);
        h.PressKey(Key.Enter);
        Assert.True(h.Game.dice4_Roll_Animation!.Shown);
    }
}
