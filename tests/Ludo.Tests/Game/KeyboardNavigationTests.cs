using Ludo.Menus;
using Ludo.Platform;
using Ludo.Scenes;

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

    /// <summary>
    /// With a six rolled red's pieces are ringed. In the wide view the board stands left of the
    /// column LEAVE heads, so Left from LEAVE reaches a piece; in the tall view nothing is drawn
    /// left of LEAVE and the focus stays. Tab's order is the same in both.
    /// </summary>
    [Theory]
    [InlineData(false, "Leave", "Leave")]
    [InlineData(true, "redPlayerII", "redPlayerI")]
    public void ArrowsFollowWhereTheViewDrawsTheBoard(bool wide, string firstLeft, string secondLeft)
    {
        using var h = new BoardHarness(4);
        if (wide) h.Backend.View = WideLayout.Board;
        h.Dice.Enqueue(6);
        h.PressKey(Key.Enter);
        h.Wait(3f);
        var order = new List<string?>();
        for (int i = 0; i < 11; i++)
        {
            h.PressKey(Key.Tab);
            order.Add(Ring(h));
        }
        Assert.Equal(["Leave", "Red Panel", "Blue Panel", "redPlayerI", "redPlayerII", "redPlayerIII", "redPlayerIV",
            "Yellow Panel", "Green Panel", "SoundToggle", "SfxToggle"], order);
        h.PressKey(Key.Tab);
        Assert.Equal("Leave", Ring(h));
        h.PressKey(Key.Left);
        Assert.Equal(firstLeft, Ring(h));
        h.PressKey(Key.Left);
        Assert.Equal(secondLeft, Ring(h));
    }
}
