using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Game;
using static Ludo.Scenes.BoardGeometry;

namespace Ludo.Tests.Presentation;

/// <summary>The board's two views: the canvas as it is, and the wide arrangement beside it.</summary>
public class WideLayoutTests
{
    public static TheoryData<string> Views => new() { "tall", "wide" };

    private static ViewArrangement ViewOf(string name) => name == "wide" ? WideLayout.Board : ViewArrangement.Canvas;

    private readonly record struct Box(string Name, float L, float T, float R, float B)
    {
        public bool Meets(Box o) => L < o.R && R > o.L && T < o.B && B > o.T;
        public override string ToString() => FormattableString.Invariant($"{Name} ({L:0.#}, {T:0.#})–({R:0.#}, {B:0.#})");
    }

    /// <summary>A box of the canvas around <paramref name="at"/>, where a view draws it (it moves with its centre).</summary>
    private static Box Drawn(ViewArrangement view, string name, Point3 at, float w, float h)
    {
        var p = view.Place(at);
        return new Box(name, p.x - w / 2, p.y - h / 2, p.x + w / 2, p.y + h / 2);
    }

    private static void Collect(SceneObject o, List<Button> into)
    {
        if (o.GetComponent<Button>() is { } b) into.Add(b);
        foreach (var c in o.Children) Collect(c, into);
    }

    [Fact]
    public void EachSceneShowsItsOwnWideArrangement()
    {
        using (var h = new BoardHarness(4)) Assert.Same(WideLayout.Board, h.Scene.Wide);
        using (var h = new BoardHarness(4, SceneNames.MainMenu)) Assert.Same(MenuLayout.Wide, h.Scene.Wide);
    }

    /// <summary>
    /// Wherever a view draws a control, a pointer anywhere over it maps back to the canvas point
    /// of that control: every button of the board (the hidden dialogs' and the rating panel's too),
    /// at its centre and just inside its edges, in both views.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void APointerOverAControlAsDrawnMapsBackOntoIt(string name)
    {
        var view = ViewOf(name);
        using var h = new BoardHarness(4);
        var buttons = new List<Button>();
        Collect(h.Scene.Root, buttons);
        Assert.True(buttons.Count > 30, $"only {buttons.Count} buttons found");
        foreach (var b in buttons)
        {
            var p = b.Owner.Position;
            var shift = view.ShiftAt(p);
            float cx = p.x + b.OffsetX, cy = p.y + b.OffsetY, rx = b.Width / 2 - 1, ry = b.Height / 2 - 1;
            if (b.Round) rx = ry = (b.Width / 2 - 1) * 0.7f;
            foreach (var (dx, dy) in new[] { (0f, 0f), (-rx, -ry), (rx, -ry), (-rx, ry), (rx, ry) })
            {
                float x = cx + dx, y = cy + dy;
                Assert.True(view.ToCanvas(x + shift.x, y + shift.y, out float bx, out float by), $"{b.Owner.Name}: ({x}, {y}) is drawn nowhere");
                Assert.True(MathF.Abs(bx - x) < 1e-3f && MathF.Abs(by - y) < 1e-3f,
                    $"{b.Owner.Name}: drawn over ({x}, {y}), the pointer there maps to ({bx}, {by})");
            }
        }
    }

    [Fact]
    public void TheWideBlocksNeitherOverlapNorLeaveTheViewAndTheBoardFillsItsHeight()
    {
        var view = WideLayout.Board;
        var blocks = view.Blocks;
        for (int i = 0; i < blocks.Count; i++)
        {
            var a = blocks[i];
            Assert.True(a.ToX >= 0 && a.ToY >= 0 && a.ToX + a.Width <= view.Width && a.ToY + a.Height <= view.Height, $"{a.Name} leaves the view");
            Assert.False(new Box(a.Name, a.ToX, a.ToY, a.ToX + a.Width, a.ToY + a.Height).Meets(
                Drawn(view, "board", BoardCentre, BoardSize, BoardSize)), $"{a.Name} is put over the board");
            for (int j = i + 1; j < blocks.Count; j++)
            {
                var b = blocks[j];
                Assert.False(new Box("", a.X, a.Y, a.X + a.Width, a.Y + a.Height).Meets(new Box("", b.X, b.Y, b.X + b.Width, b.Y + b.Height)),
                    $"{a.Name} and {b.Name} share canvas");
                Assert.False(new Box("", a.ToX, a.ToY, a.ToX + a.Width, a.ToY + a.Height).Meets(new Box("", b.ToX, b.ToY, b.ToX + b.Width, b.ToY + b.Height)),
                    $"{a.Name} and {b.Name} are put on the same place");
            }
        }
        var board = Drawn(view, "board", BoardCentre, BoardSize, BoardSize);
        Assert.Equal(view.Height - 2 * WideLayout.Margin, board.B - board.T);
        Assert.Equal(WideLayout.Margin, board.T);
        // Fullscreen on a 1920 × 1080 screen: the share of the screen the board (its squares and tray) takes.
        float scale = MathF.Min(1920 / view.Width, 1080 / view.Height);
        double share = Math.Pow((BoardSize + 2 * WideLayout.Tray) * scale, 2) / (1920.0 * 1080.0);
        Assert.True(share >= 0.45, $"the board takes {share:P1} of a 1920 × 1080 screen");
        // In windows of 1280 × 720 and 1366 × 768 nothing is drawn smaller than at the tall default
        // (85% of a 1080-pixel screen's height, in steps of 16).
        float tallDefault = (int)(1080 * 0.85f) / 16 * 16 / (float)Canvas.Height;
        foreach (var (w, h) in new[] { (1280, 720), (1366, 768) })
            Assert.True(MathF.Min(w / view.Width, h / view.Height) > tallDefault, $"{w} x {h}");
    }

    /// <summary>Each seat's dice marker, panel and turn frame and the dice on it are drawn together, in either view.</summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void TheDiceIsDrawnOnItsSeatsPanel(string name)
    {
        var view = ViewOf(name);
        using var h = new BoardHarness(4);
        foreach (var colour in PieceTable.Colours)
        {
            var slot = h.Game.ColourAt(colour);
            var panel = h.Find($"{Seats.Of(colour).DisplayName} Panel");
            Assert.Equal(view.ShiftAt(panel.Position), view.ShiftAt(slot.DicePos!.Position));
            Assert.Equal(view.ShiftAt(panel.Position), view.ShiftAt(slot.Frame!.Position));
        }
    }

    /// <summary>The rating card, where each view draws it, meets no square, no piece at rest or on its home spot, and no place of the dice.</summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void TheRatingCardMeetsNoSquarePieceOrDice(string name)
    {
        var view = ViewOf(name);
        using var h = new BoardHarness(4);
        var card = h.Game.RatePanel!.Find("Card")!;
        var cardBox = Drawn(view, "rating card", card.Position, BoardScene.RateCardW, BoardScene.RateCardH);
        Assert.True(cardBox.L >= 0 && cardBox.T >= 0 && cardBox.R <= view.Width && cardBox.B <= view.Height, $"{cardBox} leaves the view");
        var covered = new List<Box>();
        foreach (var colour in PieceTable.Colours)
        {
            foreach (var square in h.Game.ColourAt(colour).MovementBlocks) covered.Add(Drawn(view, square.Name, square.Position, Cell, Cell));
            foreach (var spot in HomeSpots(colour)) covered.Add(Drawn(view, $"{colour} home spot", spot, 44, 44));
            covered.Add(Drawn(view, $"{colour} dice", DicePosition(colour), 84, 84));
        }
        foreach (var box in covered) Assert.False(cardBox.Meets(box), $"{cardBox} meets {box}");
        // Everything on the card is drawn with it.
        foreach (var child in h.Game.RatePanel.Children)
            if (child.Name != "ColumnShade") Assert.Equal(view.ShiftAt(card.Position), view.ShiftAt(child.Position));
    }
}
