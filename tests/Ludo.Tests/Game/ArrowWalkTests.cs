using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Tests.Game;

/// <summary>
/// The arrow keys on the board after a roll, in the tall view and the wide one: they move the
/// ring to the control drawn nearest that way (from the dice's place once the roll took it out
/// of the order), stay where nothing is drawn that way, and never press or open anything.
/// </summary>
public class ArrowWalkTests
{
    private static readonly (Key Key, float Dx, float Dy)[] Arrows =
        [(Key.Left, -1, 0), (Key.Right, 1, 0), (Key.Up, 0, -1), (Key.Down, 0, 1)];

    /// <summary>
    /// Red to roll in a match of four, two pieces at home and two out ((2, 6) and (8, 4)): the
    /// ring is walked to the dice and Enter rolls a six, which rings all four.
    /// </summary>
    private static BoardHarness RolledWithEnter(bool wide)
    {
        var h = new BoardHarness(4);
        if (wide) h.Backend.View = WideLayout.Board;
        h.Place(BoardHarness.PieceIndex(PieceColour.Red, 2), 2);
        h.Place(BoardHarness.PieceIndex(PieceColour.Red, 3), 17);
        h.Step();
        var dice = h.Game.DiceRollButton!;
        for (int k = 0; k < 12 && h.Host.Focus.Ring != dice; k++) h.PressKey(Key.Tab);
        Assert.Same(dice, h.Host.Focus.Ring);
        h.Dice.Enqueue(6);
        h.PressKey(Key.Enter);
        h.Wait(GameScript.HighlightDelay + 0.05f);
        for (int n = 0; n < 4; n++) Assert.True(h.Piece(BoardHarness.PieceIndex(PieceColour.Red, n)).Button!.CanPress);
        Assert.Null(h.Host.Focus.Ring);             // the dice left the order with the roll
        return h;
    }

    private static Point3 Drawn(BoardHarness h, Button b) =>
        h.Host.Input.View.Place(new Point3(b.Owner.Position.x + b.OffsetX, b.Owner.Position.y + b.OffsetY));

    private static (float Along, float Across) Toward(Point3 from, Point3 to, float dx, float dy)
    {
        float vx = to.x - from.x, vy = to.y - from.y;
        return (vx * dx + vy * dy, MathF.Abs(vx * dy - vy * dx));
    }

    /// <summary>The controls the ring can be on, as a Tab walk finds them.</summary>
    private static List<Button> FocusOrder(BoardHarness h)
    {
        var order = new List<Button>();
        for (int k = 0; k < 40; k++)
        {
            h.PressKey(Key.Tab);
            if (h.Host.Focus.Ring is not { } ring) continue;
            if (order.Count > 0 && ring == order[0]) break;
            order.Add(ring);
        }
        return order;
    }

    /// <summary>What a press could have changed: the roll, the pieces' steps, the dialogs and the summary card.</summary>
    private static string State(BoardHarness h)
    {
        var steps = string.Join(",", Enumerable.Range(0, PieceTable.Count).Select(i => h.Piece(i).Steps));
        return $"{h.Game.selectDiceNumAnimation} {steps} {h.Game.confirmScreen!.Shown} {h.Game.RatePanel!.Shown} {h.Game.gameCompletedScreen!.Shown} {h.Host.Ads.Card != null}";
    }

    /// <summary>
    /// Checks one arrow press from <paramref name="from"/> (drawn at <paramref name="at"/>) that
    /// put the ring on <paramref name="to"/>, or left it where it was (null when nothing was ringed).
    /// </summary>
    private static void AssertWentTheWayOfTheEye(BoardHarness h, List<Button> order, Button from, Point3 at, Button? to, (Key Key, float Dx, float Dy) arrow)
    {
        string what = $"{arrow.Key} from {from.Owner.Name}";
        var thatWay = order.Where(b => b != from && Toward(at, Drawn(h, b), arrow.Dx, arrow.Dy) is var t && t.Along >= 1 && t.Across <= 3 * t.Along).ToList();
        if (to == null || to == from)
        {
            Assert.True(thatWay.Count == 0, $"{what} stayed, while {string.Join(", ", thatWay.Select(b => b.Owner.Name))} are drawn that way");
            return;
        }
        Assert.Contains(to, thatWay);
        // Never across the screen while a nearer control lies straight that way (within 45°).
        float Distance(Button b) => (Drawn(h, b) - at) is var v ? MathF.Sqrt(v.x * v.x + v.y * v.y) : 0;
        var straight = thatWay.Where(b => Toward(at, Drawn(h, b), arrow.Dx, arrow.Dy) is var t && t.Across <= t.Along).ToList();
        if (straight.Count > 0)
        {
            var nearest = straight.MinBy(Distance)!;
            Assert.True(Distance(to) <= 1.75f * Distance(nearest), $"{what} went to {to.Owner.Name} ({Distance(to):0}), past {nearest.Owner.Name} ({Distance(nearest):0})");
        }
    }

    public static TheoryData<bool, Key, string?> FromTheRolledDice => new()
    {
        // In the tall view red's seat is above its base: Down goes to its nearest piece; nothing is drawn left of the dice.
        { false, Key.Down, "redPlayerI" },
        { false, Key.Left, null },
        // In the wide view red's seat stands in the column beside the board: Left goes to the ringed
        // piece drawn nearest that way (the one out on (8, 4)), not to LEAVE; Up goes to LEAVE, drawn above the seat.
        { true, Key.Left, "redPlayerIV" },
        { true, Key.Up, "Leave" },
        { true, Key.Right, "Red Panel" },  // its own name, beside it on the seat
    };

    [Theory]
    [MemberData(nameof(FromTheRolledDice))]
    public void AfterEnterRollsTheArrowsGoOnFromWhereTheDiceIsDrawn(bool wide, Key key, string? expected)
    {
        // One match to find the controls the ring can reach, another to press the arrow in right after the roll.
        using var h = RolledWithEnter(wide);
        var dice = h.Game.DiceRollButton!;
        var before = State(h);
        var at = Drawn(h, dice);
        var order = FocusOrder(h);
        using var again = RolledWithEnter(wide);
        again.PressKey(key);
        Assert.Equal(expected, again.Host.Focus.Ring?.Owner.Name);
        var arrow = Arrows.Single(a => a.Key == key);
        AssertWentTheWayOfTheEye(again, order, dice, at, again.Host.Focus.Ring is { } r ? order.Single(b => b.Owner.Name == r.Owner.Name) : null, arrow);
        Assert.Equal(before, State(again));
        // Enter on a dice that can no longer be pressed does nothing either.
        if (expected == null)
        {
            again.PressKey(Key.Enter);
            Assert.Equal(before, State(again));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FromEveryControlEachArrowGoesTheWayOfTheEyeAndPressesNothing(bool wide)
    {
        using var h = RolledWithEnter(wide);
        var before = State(h);
        var order = FocusOrder(h);
        Assert.True(order.Count >= 10, string.Join(", ", order.Select(b => b.Owner.Name)));
        for (int n = 0; n < 4; n++) Assert.Contains(h.Piece(BoardHarness.PieceIndex(PieceColour.Red, n)).Button!, order);
        foreach (var from in order)
        {
            foreach (var arrow in Arrows)
            {
                for (int k = 0; k < 40 && h.Host.Focus.Ring != from; k++) h.PressKey(Key.Tab);
                Assert.Same(from, h.Host.Focus.Ring);
                var at = Drawn(h, from);
                h.PressKey(arrow.Key);
                AssertWentTheWayOfTheEye(h, order, from, at, h.Host.Focus.Ring, arrow);
                Assert.Equal(before, State(h));
            }
        }
    }
}
