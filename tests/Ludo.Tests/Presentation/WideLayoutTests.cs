using Ludo.Match;
using Ludo.Platform;
using Ludo.Prompts;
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
    /// Wherever a view draws a control of the scene's world, a pointer anywhere over it maps back
    /// to the canvas point of that control: every button of the board that is not on an overlay,
    /// at its centre and just inside its edges, in both views (the dialogs' buttons, which the
    /// wide view puts in the window's middle, are the next test's).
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
        buttons.RemoveAll(b => b.Owner.DrawLayer >= DrawLayers.Dialogs);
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

    /// <summary>Every dialog of both scenes, in both views of each: the scene, the view, the dialog's name ("ad" for the ad card).</summary>
    public static TheoryData<string, string, string> Dialogs()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var view in new[] { "tall", "wide" })
        {
            foreach (var dialog in new[] { "confirmScreen", "closeScreen", "gameCompletedScreen", "RatePanel", "ad" })
                data.Add(SceneNames.Board, view, dialog);
            data.Add(SceneNames.MainMenu, view, "gdprpopup");
        }
        return data;
    }

    /// <summary>
    /// Each dialog shown alone: its card lies whole inside the view (in the wide board view, in the
    /// window's middle, the rating card in the column beside the board), and the pointer over any
    /// part of each of its buttons, as drawn, reaches that button.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EveryDialogIsWholeInTheViewAndEachOfItsButtonsTakesThePointerWhereItIsDrawn(string scene, string viewName, string name)
    {
        using var h = new BoardHarness(4, scene);
        var view = viewName == "tall" ? ViewArrangement.Canvas : h.Scene.Wide!;
        h.Backend.View = view;
        // The consent popup of a first start, when it is not the dialog under test.
        h.Scene.Root.Find("gdprpopup")?.SetActive(false);
        SceneObject dialog;
        if (name == "ad")
        {
            h.Host.Ads.ShowInterstitial(_ => { });
            dialog = h.Host.Ads.Card!;
        }
        else
        {
            dialog = h.Find(name);
            dialog.SetActive(true);
        }
        // A star picked, so the rating card's SUBMIT takes presses; then past the panel's settling time.
        h.Step();
        dialog.GetComponent<RateSystem>()?.SetStarTo(2);
        h.Wait(1);

        var card = dialog.Find("Card")!;
        var (l, t, r, b) = Extent(card.Look!);
        var at = view.Place(card.Position, card.DrawLayer);
        var drawn = new Box(name, at.x + l, at.y + t, at.x + r, at.y + b);
        Assert.True(drawn.L >= 0 && drawn.T >= 0 && drawn.R <= view.Width && drawn.B <= view.Height, $"{drawn} leaves the {view.Width} x {view.Height} view");
        if (viewName == "wide" && name != "RatePanel")
            Assert.True(MathF.Abs(at.x - view.Width / 2) < 1 && MathF.Abs(at.y - view.Height / 2) < 1, $"{drawn} is not in the middle");

        var buttons = new List<Button>();
        Collect(dialog, buttons);
        Assert.All(buttons, b => Assert.True(b.CanPress, $"{b.Owner.Name} takes no press"));
        foreach (var button in buttons)
        {
            var p = view.Place(button.Owner.Position, button.Owner.DrawLayer);
            float cx = p.x + button.OffsetX, cy = p.y + button.OffsetY, rx = button.Width / 2 - 1, ry = button.Height / 2 - 1;
            if (button.Round) rx = ry = (button.Width / 2 - 1) * 0.7f;
            foreach (var (dx, dy) in new[] { (0f, 0f), (-rx, -ry), (rx, -ry), (-rx, ry), (rx, ry) })
                Assert.True(h.Host.ButtonAt(cx + dx, cy + dy, view) == button,
                    $"{button.Owner.Name}: the pointer at ({cx + dx}, {cy + dy}) of the view reaches {h.Host.ButtonAt(cx + dx, cy + dy, view)?.Owner.Name ?? "nothing"}");
        }
        // Beside the card, anywhere in the window, the dialog takes the press: nothing of the scene beneath it is reached.
        foreach (var (x, y) in new[] { (drawn.L - 20, at.y), (drawn.R + 20, at.y), (-30f, -30f), (view.Width + 30, view.Height + 30) })
            Assert.Null(h.Host.ButtonAt(x, y, view));
    }

    /// <summary>The box around a look's opaque shapes (a card's face, not its soft shadow), in the object's units.</summary>
    private static (float L, float T, float R, float B) Extent(Look look)
    {
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var shape in look.Shapes)
        {
            if (shape.Colour.A < 255) continue;
            var (sl, st, sr, sb) = shape.Extent();
            (l, t, r, b) = (MathF.Min(l, sl), MathF.Min(t, st), MathF.Max(r, sr), MathF.Max(b, sb));
        }
        return (l * look.Scale, t * look.Scale, r * look.Scale, b * look.Scale);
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
            Assert.Equal(view.ShiftAt(card.Position, card.DrawLayer), view.ShiftAt(child.Position, child.DrawLayer));
    }
}
