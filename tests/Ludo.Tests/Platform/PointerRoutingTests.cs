/*
 * Boots a one-scene host through the fixture, feeds clicks, pointer moves and keys to its backend,
 * and checks which button they reach. Buttons built by AddButton append their name to the shared
 * pressed list, so that list records both who was pressed and in what order. Input waits in the
 * backend until the host steps, so a test sends it, steps, then reads pressed or HoveredButton.
 * xUnit builds a new instance for every case, which gives each one an empty list and its own
 * engine.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly List<string> pressed = [];

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Position is relative to the parent and marks the centre of the area. The recorder is bound
    /// here first, so a method the caller binds to the returned button runs after the name is
    /// recorded.
    /// </summary>
    private Button AddButton(SceneObject parent, string name, float x, float y, float size = 80, params Key[] keys)
    {
        var o = parent.Add(name, x, y);
        var button = o.AddComponent(new Button(size, size)).Bind(() => pressed.Add(name));
        if (keys.Length > 0) o.AddComponent(new KeyShortcut(keys));
        return button;
    }

    [Fact]
    public void PressIsDeliveredOnceInTheNextFrameToEveryBoundMethodInOrder()
    {
        engine.Boot(Scene("A", root =>
            AddButton(root, "Roll", 100, 100).Bind(() => pressed.Add("then"))));

        // The area spans 60 to 140 on both axes, so this point is off centre but inside.
        engine.Backend.Click(110, 90);
        Assert.Empty(pressed);
        // The second step would expose a press delivered again in a later frame.
        engine.Step(2, 0.1f);

        Assert.Equal(["Roll", "then"], pressed);
    }

    [Theory]
    [InlineData("same layer", "Upper")]            // later in the tree draws above
    [InlineData("lower on a higher layer", "Lower")]
    [InlineData("lower under a parent on a higher layer", "Lower")]
    [InlineData("upper not interactable", "Lower")]
    [InlineData("upper disabled", "Lower")]
    [InlineData("upper hidden", "Lower")]
    [InlineData("upper under a hidden parent", "Lower")]
    public void PressGoesToTheTopmostButtonThatCanTakeIt(string arrangement, string winner)
    {
        engine.Boot(Scene("A", root =>
        {
            var lowerParent = root.Add("LowerParent");
            var lower = AddButton(lowerParent, "Lower", 100, 100);
            var upperParent = root.Add("UpperParent");
            var upper = AddButton(upperParent, "Upper", 120, 100);
            // "same layer" matches no case and leaves tree order to decide.
            switch (arrangement)
            {
                case "lower on a higher layer": lower.Owner.Layer = 2; break;
                case "lower under a parent on a higher layer": lowerParent.Layer = 2; break;
                case "upper not interactable": upper.Interactable = false; break;
                case "upper disabled": upper.Enabled = false; break;
                case "upper hidden": upper.Owner.SetActive(false); break;
                case "upper under a hidden parent": upperParent.SetActive(false); break;
            }
        }));

        // On x, Lower covers 60 to 140 and Upper 80 to 160, so 110 hits both and the arrangement
        // alone picks the winner.
        engine.Backend.Click(110, 100);
        engine.Host.Step(0.1f);

        Assert.Equal([winner], pressed);
    }

    [Fact]
    public void PanelBlocksPressesBeneathItButNotToItsOwnButtons()
    {
        SceneObject panel = null!;
        PointerBlocker blocker = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            AddButton(root, "Board", 100, 100);
            AddButton(root, "Outside", 600, 1000);
            panel = root.Add("Panel", 150, 150);
            // Centred on (150, 150), the blocker spans 0 to 300 and covers Board but not Outside.
            // Ok, at (200, 200) in the scene, spans 180 to 220.
            blocker = panel.AddComponent(new PointerBlocker(300, 300));
            AddButton(panel, "Ok", 50, 50, size: 40);
        }));

        // Three clicks share one frame: the first lands on the panel beside Ok and is swallowed,
        // the other two arrive in click order.
        foreach (var (x, y) in new[] { (100f, 100f), (200f, 200f), (600f, 1000f) }) engine.Backend.Click(x, y);
        host.Step(0.1f);
        Assert.Equal(["Ok", "Outside"], pressed);

        // The panel stays shown here, so this press shows that a disabled blocker lets Board
        // through.
        blocker.Enabled = false;
        engine.Backend.Click(100, 100);
        host.Step(0.1f);
        // Blocking is turned back on so that the next press gets through because the panel is
        // hidden, not because the blocker is off.
        blocker.Enabled = true;
        panel.SetActive(false);
        engine.Backend.Click(100, 100);
        host.Step(0.1f);
        Assert.Equal(["Ok", "Outside", "Board", "Board"], pressed);
    }

    [Fact]
    public void HoverNamesTheButtonAPressAtThePointerWouldReach()
    {
        SceneObject panel = null!;
        Button board = null!, ok = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            board = AddButton(root, "Board", 600, 1000);
            panel = root.Add("Panel", 150, 150);
            panel.AddComponent(new PointerBlocker(300, 300));
            ok = AddButton(panel, "Ok", 50, 50, size: 40);
        }));
        // Hover is read after a step because the host works it out during the frame; null takes
        // the pointer away altogether.
        Button? Hover((float, float)? at)
        {
            engine.Backend.MovePointer(at);
            host.Step(0.1f);
            return host.HoveredButton;
        }

        Assert.Same(board, Hover((600, 1000)));
        Assert.Same(ok, Hover((200, 200)));
        Assert.Null(Hover((100, 100)));           // on the panel, beside its button
        Assert.Null(Hover(null));
        // The same point gave board above, so the null below can come from nothing but this flag.
        board.Interactable = false;
        Assert.Null(Hover((600, 1000)));          // a button that cannot be pressed is not hovered
        Assert.Empty(pressed);
    }

    /// <summary>
    /// The pointer is placed once and then left alone, so each case passes only if the host looks
    /// again at what lies under it without any pointer input.
    /// </summary>
    [Theory]
    [InlineData("moved away")]
    [InlineData("moved with its parent")]
    [InlineData("shrunk")]
    [InlineData("shifted by its offset")]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    [InlineData("removed")]
    [InlineData("covered by a panel")]
    public void HoverFollowsWhatChangesUnderAPointerAtRest(string change)
    {
        SceneObject parent = null!, cover = null!;
        Button button = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            parent = root.Add("Parent");
            button = AddButton(parent, "Button", 100, 100);
            cover = root.Add("Cover", 100, 100);
            cover.AddComponent(new PointerBlocker(200, 200));
            // Hidden at first, because the cover comes after the button in the tree and would
            // otherwise block it from the start.
            cover.SetActive(false);
        }));
        engine.Backend.MovePointer((110, 100));
        engine.Step(2, 0.1f);
        Assert.Same(button, host.HoveredButton);

        switch (change)
        {
            case "moved away": button.Owner.Position = new Point3(400, 400); break;
            case "moved with its parent": parent.Position = new Point3(300, 0); break;
            // Width 10 leaves 95 to 105 on x, just short of the pointer at 110.
            case "shrunk": button.Width = 10; break;
            // The area moves to 160 to 240 on x while the object itself stays put.
            case "shifted by its offset": button.OffsetX = 100; break;
            case "not interactable": button.Interactable = false; break;
            case "disabled": button.Enabled = false; break;
            case "hidden": button.Owner.SetActive(false); break;
            case "parent hidden": parent.SetActive(false); break;
            case "removed": button.Owner.Destroy(); break;
            case "covered by a panel": cover.SetActive(true); break;
        }
        engine.Step(1, 0.1f);
        Assert.Null(host.HoveredButton);
    }

    [Fact]
    public void APanelThatAppearsUnderAPointerAtRestOffersItsButtonOnceSettled()
    {
        SceneObject panel = null!;
        Button ok = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            panel = root.Add("Panel", 100, 100);
            // Ok sits right under the pointer, so the settle time is all that delays its hover.
            panel.AddComponent(new PointerBlocker(300, 300) { SettleSeconds = 0.25f });
            ok = AddButton(panel, "Ok", 0, 0);
            panel.SetActive(false);
        }));
        engine.Backend.MovePointer((100, 100));
        engine.Step(2, 0.1f);
        panel.SetActive(true);
        // Two steps make 0.2 s, still under 0.25; the two further steps below bring it to 0.4.
        engine.Step(2, 0.1f);
        Assert.Null(host.HoveredButton);
        // Nothing changes from here on but time.
        engine.Step(2, 0.1f);
        Assert.Same(ok, host.HoveredButton);
    }

    /// <summary>
    /// Size 40 gives a radius of 20 around (120, 100). The point (135, 115) is 15 off on both axes,
    /// about 21.2 away, so it misses although a square area would take it.
    /// </summary>
    [Theory]
    [InlineData(120, 100, true)]    // the centre, moved by the offset
    [InlineData(139, 100, true)]
    [InlineData(120, 121, false)]
    [InlineData(135, 115, false)]   // inside the square around the circle, outside the circle
    [InlineData(98, 100, false)]    // the object's own position lies outside the moved area
    public void RoundButtonTakesPressesInsideItsCircleAroundItsOffset(float x, float y, bool hit)
    {
        Button button = null!;
        var host = engine.Boot(Scene("A", root =>
        {
            button = AddButton(root, "Piece", 100, 100, size: 40);
            button.Round = true;
            button.OffsetX = 20;
        }));

        // ButtonAt answers straight after boot, with no frame stepped.
        Assert.Equal(hit ? button : null, host.ButtonAt(x, y));
    }

    [Theory]
    [InlineData("two shortcuts", Key.Space, "Upper")]
    [InlineData("upper not interactable", Key.Space, "Lower")]
    [InlineData("other key", Key.Enter, null)]
    [InlineData("panel above without the key", Key.Space, null)]
    [InlineData("panel above with the key", Key.Space, "Dialog")]
    [InlineData("panel elsewhere", Key.Space, "Upper")]
    public void KeyPressesTheTopmostShortcutThatIsNotCovered(string arrangement, Key key, string? winner)
    {
        var host = engine.Boot(Scene("A", root =>
        {
            AddButton(root, "Lower", 100, 100, keys: Key.Space);
            // Space is second in the list, so a shortcut has to answer to more than its first key.
            var upper = AddButton(root, "Upper", 300, 100, keys: [Key.Escape, Key.Space]);
            if (arrangement == "upper not interactable") upper.Interactable = false;
            if (!arrangement.StartsWith("panel", StringComparison.Ordinal)) return;
            // At (200, 100) the blocker spans -50 to 450 by -50 to 250 and covers both buttons. At
            // (360, 900) it starts at y 750, far below them, so their shortcuts stay usable.
            var panel = root.Add("Panel", arrangement == "panel elsewhere" ? 360 : 200, arrangement == "panel elsewhere" ? 900 : 100);
            panel.AddComponent(new PointerBlocker(500, 300));
            // Dialog is a child of the panel, so the panel's own blocker does not cover it.
            if (arrangement == "panel above with the key") AddButton(panel, "Dialog", 0, 50, keys: Key.Space);
        }));

        engine.Backend.PressKey(key);
        Assert.Empty(pressed);
        host.Step(0.1f);

        // A null winner means the key must press nothing at all.
        Assert.Equal(winner == null ? [] : [winner], pressed);
    }
}
