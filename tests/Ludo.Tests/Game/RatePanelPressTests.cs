/*
 * Plays a four-player board up to the rating panel's first frame, then checks what presses, Escape
 * and hovering reach while the panel settles and afterwards. UpMidTurn gives each test a fresh
 * harness with red's six still unplayed, so a press that leaks through to a red piece would show
 * as a step. The last test steps no further and compares the panel's button rectangles with the
 * canvas, the board and the four dice.
 */
using Ludo.Match;
using Ludo.Platform;
using Ludo.Prompts;
using static Ludo.Scenes.BoardGeometry;

namespace Ludo.Tests.Game;

/// <summary>The rating panel comes up in the middle of a turn and must not take the press meant for the board.</summary>
public class RatePanelPressTests
{
    /// <summary>A four-player board where red has rolled a six, stepped to the first frame the rating panel shows.</summary>
    private static BoardHarness UpMidTurn(out SceneObject panel)
    {
        // The caller owns the returned harness and must dispose it.
        var h = new BoardHarness(4);
        h.Roll(6);
        // One-second frames cover the long wait cheaply but stop short of the panel's ten minutes;
        // the loop's ordinary frames then catch the very frame it appears, which the settle timing
        // is measured from.
        h.Wait(599f, 1f);
        panel = h.Game.RatePanel!;
        while (!panel.Shown) h.Step();
        return h;
    }

    [Fact]
    public void ForHalfASecondPressesAndKeysReachNothingThenTheyReachThePanel()
    {
        using var h = UpMidTurn(out var panel);
        var rate = panel.GetComponent<RateSystem>()!;
        double appeared = h.Host.Clock;
        var star = panel.Find("StarSlot3")!;
        h.Backend.MovePointer((star.Position.x, star.Position.y));

        // The press meant for a piece, one on a star, one on LATER and Escape: none reaches anything.
        h.Backend.Click(h.Game.redPlayerI!.Position.x, h.Game.redPlayerI.Position.y);
        h.Backend.PressKey(Key.Escape);
        h.Press(star);
        h.Press(panel.Find("Later")!);
        while (h.Host.Clock - appeared < RateSystem.SettleSeconds - 0.04) h.Step();
        // Pressed just before the settle time runs out, so a panel that opened up early would be
        // caught here.
        h.Press(star);
        Assert.Null(h.Host.HoveredButton);
        Assert.True(panel.Shown);
        Assert.Equal(0, rate.ChosenStars);
        // With the six waiting, a press that got through would have taken the piece out of home,
        // to step 1.
        Assert.Equal(0, h.Game.redPlayerI_Steps);

        while (h.Host.Clock - appeared < RateSystem.SettleSeconds + 0.02) h.Step();
        Assert.Same(star.GetComponent<Button>(), h.Host.HoveredButton);
        h.Press(star);
        Assert.Equal(3, rate.ChosenStars);
        h.PressKey(Key.Escape);
        Assert.False(panel.Shown);
        Assert.Equal(0, h.Game.redPlayerI_Steps); // the board beneath was never reached
    }

    [Fact]
    public void EachTimeItComesBackItSettlesAgain()
    {
        using var h = UpMidTurn(out var panel);
        h.Wait(RateSystem.SettleSeconds + 0.05f);
        h.PressKey(Key.Escape);
        Assert.False(panel.Shown);
        h.Wait(599f, 1f);
        while (!panel.Shown) h.Step();
        // Pressed on the frame the panel returns: it stays up only if the settle time started
        // afresh, not if it ran once per match.
        h.PressKey(Key.Escape);
        Assert.True(panel.Shown);
        h.Wait(RateSystem.SettleSeconds + 0.05f);
        h.PressKey(Key.Escape);
        Assert.False(panel.Shown);
    }

    [Fact]
    public void ItsControlsStandOffTheSquaresAndTheDice()
    {
        using var h = UpMidTurn(out var panel);
        var areas = new List<(string, float L, float T, float R, float B)> { ("board", BoardLeft, BoardTop, BoardLeft + BoardSize, BoardTop + BoardSize) };
        foreach (var colour in Enum.GetValues<PieceColour>())
        {
            var d = DicePosition(colour);
            // A dice area is 84 units square, centred on the dice's position.
            areas.Add(($"{colour} dice", d.x - 42, d.y - 42, d.x + 42, d.y + 42));
        }
        var controls = new List<SceneObject>();
        Collect(panel, controls);
        // Guards the loop below, which would prove nothing if the walk found no buttons.
        Assert.Equal(7, controls.Count); // five stars, submit and later
        foreach (var c in controls)
        {
            var b = c.GetComponent<Button>()!;
            var p = c.Position;
            // A position is the button's centre, so half its size goes to each side.
            float l = p.x - b.Width / 2, t = p.y - b.Height / 2, r = p.x + b.Width / 2, bottom = p.y + b.Height / 2;
            Assert.True(l >= 0 && r <= CanvasWidth && t >= 0 && bottom <= CanvasHeight, $"{c.Name} leaves the canvas");
            foreach (var (name, al, at, ar, ab) in areas)
                Assert.False(l < ar && r > al && t < ab && bottom > at, $"{c.Name} ({l}, {t})–({r}, {bottom}) lies over the {name}");
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        // Takes the object itself and its descendants, shown or not.
        if (o.GetComponent<Button>() != null) into.Add(o);
        foreach (var c in o.Children) Collect(c, into);
    }
}
