using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>Small builders for the scenes' labels, buttons and dialogs.</summary>
public static class Ui
{
    public static TextLabel Label(SceneObject parent, string name, float x, float y, string text, float size, Colour colour, bool bold = true)
    {
        var o = parent.Add(name, x, y);
        return o.AddComponent(new TextLabel(text, size, colour) { Bold = bold });
    }

    /// <summary>A pill button with a centred caption; the bound actions run in order on a press.</summary>
    public static SceneObject Button(SceneObject parent, string name, float x, float y, float w, float h,
        string caption, Colour fill, float textSize = 32, params Action[] actions)
    {
        var o = parent.Add(name, x, y);
        o.Look = new Look($"button-{w}x{h}-{fill}", Art.Button(w, h, fill));
        o.AddComponent(new TextLabel(caption, textSize, Colour.White));
        var button = o.AddComponent(new Button(w, h));
        foreach (var a in actions) button.Bind(a);
        return o;
    }

    /// <summary>
    /// A hidden full-canvas panel: a dim layer that blocks presses and a card of w × h in the
    /// middle, or <paramref name="cardY"/> units below it.
    /// </summary>
    public static SceneObject Dialog(SceneObject parent, string name, float w, float h, int layer = DrawLayers.Dialogs, float cardY = 0)
    {
        var o = parent.Add(name, BoardGeometry.CanvasWidth / 2, BoardGeometry.CanvasHeight / 2);
        o.Layer = layer;
        var shapes = new List<Shape>(Art.Dim(BoardGeometry.CanvasWidth, BoardGeometry.CanvasHeight));
        shapes.AddRange(Art.Dialog(w, h, cardY));
        o.Look = new Look(cardY == 0 ? $"dialog-{w}x{h}" : $"dialog-{w}x{h}-at-{cardY}", shapes);
        o.AddComponent(new PointerBlocker(BoardGeometry.CanvasWidth, BoardGeometry.CanvasHeight));
        ColumnShade(o);
        o.SetActive(false);
        return o;
    }

    /// <summary>The dim over the column beside the board, seen only in the wide layout (see <see cref="WideLayout.ShadeX"/>).</summary>
    public static void ColumnShade(SceneObject dialog) => ColumnShade(dialog, Art.Dim(1, 1)[0].Colour);

    /// <summary>A shade of another colour over the column (as the ad card's darker one).</summary>
    public static void ColumnShade(SceneObject dialog, Colour colour)
    {
        var shade = dialog.Add("ColumnShade");
        shade.Position = WideLayout.ShadeCentre;
        // One colour: painted small and shown stretched, so the picture costs next to nothing.
        float k = WideLayout.ShadeShrink;
        var (left, width) = WideLayout.ShadeSpan;
        shade.Look = new Look($"column-shade-{colour}", [Shape.Rect(left / k, -WideLayout.ViewHeight / 2 / k, width / k, WideLayout.ViewHeight / k, colour)]) { Scale = k };
    }

    /// <summary>A hidden yes / no question: a line, a note under it, YES on the left and NO on the right; Escape answers no.</summary>
    public static SceneObject Question(SceneObject parent, string name, string question, string note, Action yes, Action no, int layer = DrawLayers.Dialogs)
    {
        var dialog = Dialog(parent, name, 580, 380, layer);
        Label(dialog, "Question", 0, -100, question, 44, Palette.Ink);
        Label(dialog, "Note", 0, -40, note, 28, Palette.InkSoft, bold: false);
        Button(dialog, "Yes", -130, 80, 220, 80, "YES", Palette.Main(PieceColour.Red), 34, yes);
        var noButton = Button(dialog, "No", 130, 80, 220, 80, "NO", Palette.Main(PieceColour.Green), 34, no);
        noButton.AddComponent(new KeyShortcut(Key.Escape));
        return dialog;
    }
}
