using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Scenes;
using Ludo.Tests.Game;

namespace Ludo.Tests.Presentation;

/// <summary>
/// The summary card never hides something a player can use: over the board (the tall view) it
/// takes the pointer, hover and keys of what lies under it, and a kept card makes way while a
/// piece is to be picked; beside the board (the wide view) it stands in the column, clear of all.
/// </summary>
public class SeatSummaryCardTests
{
    private const int Under = 0, Edge = 1, Clear = 2;

    /// <summary>Red's pieces I (under the card's middle), II (its edge just inside the card) and III (clear of it), all ringed by a roll of 3.</summary>
    private static BoardHarness RedRingedAroundTheCard(bool wide)
    {
        var h = new BoardHarness(4);
        if (wide) h.Backend.View = WideLayout.Board;
        h.Place(BoardHarness.PieceIndex(PieceColour.Red, Under), 2);   // (3, 6), on the middle band
        h.Place(BoardHarness.PieceIndex(PieceColour.Red, Edge), 6);    // (6, 5), its lower edge under the card
        h.Place(BoardHarness.PieceIndex(PieceColour.Red, Clear), 9);   // (6, 2)
        h.Step();
        h.Roll(3);
        for (int n = 0; n < 3; n++) Assert.True(h.Piece(BoardHarness.PieceIndex(PieceColour.Red, n)).Button!.CanPress);
        return h;
    }

    private static Button RedName(BoardHarness h) => h.Find("Red Panel").GetComponent<Button>()!;

    private static void PointAt(BoardHarness h, Button b) =>
        h.Backend.MovePointer((b.Owner.Position.x + b.OffsetX, b.Owner.Position.y + b.OffsetY));

    private static List<string> TabWalk(BoardHarness h)
    {
        var seen = new List<string>();
        for (int k = 0; k < 20; k++)
        {
            h.PressKey(Key.Tab);
            if (h.Host.Focus.Ring?.Owner.Name is { } name) seen.Add(name);
        }
        return seen;
    }

    [Fact]
    public void OverTheBoardTheCardTakesThePointerKeysAndFocusOfWhatItCovers()
    {
        using var h = RedRingedAroundTheCard(wide: false);
        var card = h.Find("SummaryCard");
        var under = h.Piece(BoardHarness.PieceIndex(PieceColour.Red, Under));
        var edge = h.Piece(BoardHarness.PieceIndex(PieceColour.Red, Edge));
        var clear = h.Piece(BoardHarness.PieceIndex(PieceColour.Red, Clear));
        // Before the card shows, every ringed piece is in the walk.
        var before = TabWalk(h);
        Assert.True(new[] { under.Piece!.Name, edge.Piece!.Name, clear.Piece!.Name }.All(before.Contains), string.Join(", ", before));

        PointAt(h, RedName(h));
        h.Step(2);
        Assert.True(card.Shown);
        var p = under.Piece!.Position;
        Assert.Null(h.Host.ButtonAt(p.x, p.y));
        var walk = TabWalk(h);
        Assert.Contains(clear.Piece!.Name, walk);
        Assert.DoesNotContain(under.Piece.Name, walk);
        Assert.DoesNotContain(edge.Piece!.Name, walk);   // its centre shows, but the card covers part of it
        // Neither a press there nor its numeral key reaches the covered piece.
        h.Backend.Click(p.x, p.y);
        h.Step();
        h.PressKey(Key.One);
        Assert.Equal(2, under.Steps);
        Assert.True(under.Button!.CanPress);

        // The ring left on a piece the card then covers is not drawn, and Enter does not reach it.
        h.Backend.MovePointer((360, 1270));
        h.Step(2);
        Assert.False(card.Shown);
        for (int k = 0; k < 20 && h.Host.Focus.Ring != under.Button; k++) h.PressKey(Key.Tab);
        Assert.Same(under.Button, h.Host.Focus.Ring);
        PointAt(h, RedName(h));
        h.Step(2);
        Assert.True(card.Shown);
        Assert.Null(h.Host.Focus.Ring);
        h.PressKey(Key.Enter);
        Assert.Equal(2, under.Steps);
        Assert.Equal(3, h.Game.selectDiceNumAnimation);
    }

    [Fact]
    public void OverTheBoardAKeptOrRingedCardMakesWayWhileAPieceIsToBePicked()
    {
        using var h = new BoardHarness(4);
        var card = h.Find("SummaryCard");
        h.Press(RedName(h).Owner);
        h.Backend.MovePointer((360, 1270));
        h.Step(2);
        Assert.True(card.Shown);
        h.Roll(6);
        Assert.False(card.Shown);                        // red's pieces are ringed: the board is the player's
        h.Press(h.Piece(BoardHarness.PieceIndex(PieceColour.Red, 0)).Piece!);
        h.Step();
        Assert.True(card.Shown);                         // picked: the kept card is back
        h.FinishMoves();
        Assert.True(card.Shown);

        // The ring on a panel shows it too, but not while a piece is to be picked.
        h.Press(RedName(h).Owner);
        h.Step(2);
        for (int k = 0; k < 12 && h.Host.Focus.Ring != RedName(h); k++) h.PressKey(Key.Tab);
        Assert.True(card.Shown);
        h.Dice.Enqueue(6);
        h.PressKey(Key.Space);
        h.Wait(GameScript.HighlightDelay + 0.05f);
        Assert.Same(RedName(h), h.Host.Focus.Ring);
        Assert.False(card.Shown);
    }

    [Fact]
    public void BesideTheBoardTheCardStandsInTheColumnUnderTheTogglesAndCoversNothing()
    {
        using var h = RedRingedAroundTheCard(wide: true);
        var view = WideLayout.Board;
        var card = h.Find("SummaryCardBeside");
        h.Press(RedName(h).Owner);
        h.Backend.MovePointer(null);
        h.Step(2);
        Assert.True(card.Shown);                         // kept up, the pieces ringed all the same
        Assert.False(h.Find("SummaryCard").Shown);
        Assert.True(h.Find("SeatSummary").GetComponent<SeatSummaryCard>()!.IsBeside);

        var at = view.Place(card.Position);
        float left = at.x - BoardScene.BesideCardW / 2, top = at.y - BoardScene.BesideCardH / 2;
        float right = at.x + BoardScene.BesideCardW / 2, bottom = at.y + BoardScene.BesideCardH / 2;
        Assert.True(left >= WideLayout.ColumnX && right <= view.Width && bottom <= view.Height, $"the card ({left}, {top})–({right}, {bottom}) leaves the column");
        var toggle = h.Find("SoundToggle");
        Assert.True(top >= view.Place(toggle.Position).y + SoundRig.ToggleHeight / 2, "the card is not under the toggles");
        // Everything on the card moves with it.
        foreach (var child in card.Children) Assert.Equal(view.ShiftAt(card.Position), view.ShiftAt(child.Position));
        bool OnCard(SceneObject? o)
        {
            for (; o != null; o = o.Parent) if (o == card) return true;
            return false;
        }
        // No control of the board is drawn where the card is, and every ringed piece stays in the walk.
        foreach (var item in h.Host.DrawOrder)
        {
            if (item.Object.GetComponent<Button>() is not { } b || OnCard(item.Object)) continue;
            var c = view.Place(new Point3(b.Owner.Position.x + b.OffsetX, b.Owner.Position.y + b.OffsetY));
            bool meets = c.x + b.Width / 2 > left && c.x - b.Width / 2 < right && c.y + b.Height / 2 > top && c.y - b.Height / 2 < bottom;
            Assert.False(meets && b.CanPress, $"{b.Owner.Name} is under the card");
        }
        var walk = TabWalk(h);
        for (int n = 0; n < 3; n++) Assert.Contains(h.Piece(BoardHarness.PieceIndex(PieceColour.Red, n)).Piece!.Name, walk);

        // Back in a tall window, the card over the board stands in for it.
        h.Backend.View = ViewArrangement.Canvas;
        h.Step(2);
        Assert.False(h.Find("SeatSummary").GetComponent<SeatSummaryCard>()!.IsBeside);
        Assert.False(card.Shown);
        Assert.False(h.Find("SummaryCard").Shown);      // the pieces are ringed: a kept card makes way
        h.Press(h.Piece(BoardHarness.PieceIndex(PieceColour.Red, Clear)).Piece!);
        h.Step();
        Assert.True(h.Find("SummaryCard").Shown);
        Assert.False(card.Shown);
    }
}
