using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

/// <summary>
/// A scene of five controls in two rows (A B C over D, with E not pressable) and a dialog with
/// two answers, the second of them on Escape; a shortcut on Enter (like the dice's) on A.
/// </summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> pressed = [];
    private readonly Dictionary<string, Button> buttons = [];
    private SceneObject dialog = null!;

    public KeyboardFocusTests()
    {
        engine.Boot(Scene("A", root =>
        {
            // Built out of reading order, to show the order comes from where they stand.
            Add(root, "D", 100, 500);
            Add(root, "C", 500, 102);
            Add(root, "A", 100, 100).Owner.AddComponent(new KeyShortcut(Key.Enter, Key.Space));
            Add(root, "B", 300, 96);
            Add(root, "E", 300, 500).Interactable = false;
            dialog = root.Add("Dialog", 360, 640);
            dialog.Layer = 5;
            dialog.AddComponent(new PointerBlocker(720, 1280));
            Add(dialog, "Yes", -100, 0);
            Add(dialog, "No", 100, 0).Owner.AddComponent(new KeyShortcut(Key.Escape));
            dialog.SetActive(false);
        }));
        engine.Step(1, 0.1f);
    }

    public void Dispose() => engine.Dispose();

    private Host Host => engine.Host;

    private Button Add(SceneObject parent, string name, float x, float y)
    {
        var b = parent.Add(name, x, y).AddComponent(new Button(80, 80)).Bind(() => pressed.Add(name));
        buttons[name] = b;
        return b;
    }

    private string? Keys(params Key[] keys)
    {
        foreach (var k in keys) engine.Backend.PressKey(k);
        Host.Step(0.1f);
        return Host.Focus.Ring?.Owner.Name;
    }

    [Fact]
    public void TabWalksTheControlsInReadingOrderAndWraps()
    {
        Assert.Null(Host.Focus.Ring); // no ring on a scene until the keyboard asks for it
        Assert.Equal(["A", "B", "C", "D", "A", "B"], Enumerable.Range(0, 6).Select(_ => Keys(Key.Tab) ?? "-"));
        Assert.Empty(pressed);
    }

    [Fact]
    public void ShiftTabWalksTheOtherWayAndWraps()
    {
        Assert.Equal("D", Keys(Key.BackTab));       // from nothing, backwards starts at the last
        Assert.Equal("C", Keys(Key.BackTab));
        Assert.Equal("D", Keys(Key.Tab));
        Assert.Equal("A", Keys(Key.Tab));           // forwards wraps from the last to the first
        Assert.Equal("D", Keys(Key.BackTab));       // and backwards from the first to the last
    }

    [Fact]
    public void ArrowsGoToTheNearestControlThatWayAndStayAtTheEdge()
    {
        Assert.Equal("A", Keys(Key.Right));         // the first arrow starts the walk as Tab would
        Assert.Equal("B", Keys(Key.Right));
        Assert.Equal("C", Keys(Key.Right));
        Assert.Equal("C", Keys(Key.Right));         // nothing right of C: the focus stays, no wrapping
        Assert.Equal("D", Keys(Key.Down));          // below C only D can be pressed (E cannot)
        Assert.Equal("D", Keys(Key.Down));
        Assert.Equal("D", Keys(Key.Left));
        Assert.Equal("A", Keys(Key.Up));            // straight above D
        Assert.Equal("A", Keys(Key.Left));
        Assert.Equal("A", Keys(Key.Up));
        Assert.Empty(pressed);
    }

    [Fact]
    public void ArrowsGoByWhereTheViewDrawsTheControlsWhileTabKeepsTheCanvasOrder()
    {
        // A view that draws C (canvas 500, 102) straight below D (100, 500), the rest where it is.
        engine.Backend.View = new ViewArrangement(1000, 1000, 0, 0, new ViewArrangement.Block("C", 450, 50, 100, 100, 50, 650));
        Assert.Equal("D", Keys(Key.Tab, Key.Tab, Key.Tab, Key.Tab));
        Assert.Equal("C", Keys(Key.Down));          // drawn below D (on the canvas nothing is: that would wrap to A)
        Assert.Equal("D", Keys(Key.Up));
        Assert.Equal("A", Keys(Key.Up));
        Assert.Equal("B", Keys(Key.Right));
        Assert.Equal("B", Keys(Key.Right));         // nothing is drawn right of B now
        Assert.Equal("C", Keys(Key.Tab));           // Tab walks the canvas's reading order in every view
        Assert.Equal("D", Keys(Key.Tab));
        Assert.Empty(pressed);
    }

    [Fact]
    public void EnterPressesTheFocusedControlOnlyOnceItsRingShows()
    {
        Keys(Key.Enter);
        Assert.Equal(["A"], pressed);               // no ring: Enter keeps its shortcut

        Keys(Key.Tab, Key.Tab);
        Keys(Key.Enter);
        Assert.Equal(["A", "B"], pressed);          // the ring on B: Enter presses B, not the shortcut
        Keys(Key.Space);
        Assert.Equal(["A", "B", "A"], pressed);     // other keys keep their meaning

        // A pointer press hides the ring; Enter goes back to its shortcut, and the next Tab shows B again.
        engine.Backend.Click(700, 1200);
        Host.Step(0.1f);
        Assert.Null(Host.Focus.Ring);
        Keys(Key.Enter);
        Assert.Equal(["A", "B", "A", "A"], pressed);
        Assert.Equal("B", Keys(Key.Tab));
    }

    [Fact]
    public void ADialogTakesTheFocusOnItsSafeAnswerAndGivesItBackWhenItCloses()
    {
        Keys(Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("C", Host.Focus.Ring?.Owner.Name);

        dialog.SetActive(true);
        Host.Step(0.1f);
        Assert.Equal("No", Host.Focus.Ring?.Owner.Name);
        // Only the dialog's own controls take the focus: the scene's lie beneath it.
        Assert.Equal("Yes", Keys(Key.Tab));
        Assert.Equal("No", Keys(Key.Tab));
        Assert.Equal("Yes", Keys(Key.Tab));
        Keys(Key.Enter);
        Assert.Equal(["Yes"], pressed);

        dialog.SetActive(false);
        Host.Step(0.1f);
        Assert.Equal("C", Host.Focus.Ring?.Owner.Name);
        Keys(Key.Enter);
        Assert.Equal(["Yes", "C"], pressed);

        // Opened again, it starts afresh on its safe answer.
        dialog.SetActive(true);
        Host.Step(0.1f);
        Assert.Equal("No", Host.Focus.Ring?.Owner.Name);
    }

    [Fact]
    public void EnterGoesThroughTheSameRoutingAsAClick()
    {
        Assert.Equal("B", Keys(Key.Tab, Key.Tab));

        // Another control drawn over B takes a click at B's centre: the ring goes, and Enter does not
        // reach B either (it falls back to its shortcut, on A).
        var cover = Host.ActiveScene!.Root.Add("Cover", 300, 96);
        cover.Layer = 9;
        cover.AddComponent(new Button(60, 60)).Bind(() => pressed.Add("Cover"));
        Assert.Null(Keys());
        Keys(Key.Enter);
        Assert.Equal(["A"], pressed);

        cover.SetActive(false);
        Assert.Equal("B", Keys());
        Keys(Key.Enter);
        Assert.Equal(["A", "B"], pressed);

        // A control that can no longer be pressed keeps no ring and takes no Enter.
        buttons["B"].Interactable = false;
        Assert.Null(Keys());
        Keys(Key.Enter);
        Assert.Equal(["A", "B", "A"], pressed);
        Assert.Equal("C", Keys(Key.Tab));          // the walk goes on from where B stood

        // So do the arrows, by where it is drawn, even once a click has hidden the ring.
        buttons["B"].Interactable = true;
        Assert.Equal("B", Keys(Key.BackTab));
        buttons["B"].Interactable = false;
        engine.Backend.Click(700, 1200);
        Host.Step(0.1f);
        Assert.Equal("D", Keys(Key.Down));         // below B's place; C comes next in reading order
        Assert.Equal(["A", "B", "A"], pressed);
    }
}
