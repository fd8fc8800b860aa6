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
    /// A hidden full-canvas panel: the dim, which blocks presses, and on it a card of w × h in the
    /// middle, or <paramref name="cardY"/> units below it (the card an object of its own, "Card").
    /// </summary>
    public static SceneObject Dialog(SceneObject parent, string name, float w, float h, int layer = DrawLayers.Dialogs, float cardY = 0)
    {
        var o = parent.Add(name, BoardGeometry.CanvasWidth / 2, BoardGeometry.CanvasHeight / 2);
        o.Layer = layer;
        Dim(o);
        o.AddComponent(PointerBlocker.Everywhere());
        var card = o.Add("Card", 0, cardY);
        card.Look = new Look($"dialog-{w}x{h}", Art.Dialog(w, h));
        o.SetActive(false);
        return o;
    }

    /// <summary>Gives a panel the dim behind dialogs: one even sheet over the canvas and whatever of the window lies past it.</summary>
    public static void Dim(SceneObject panel) =>
        panel.Look = new Look("dim", Art.DimSheet()) { Scale = Art.GroundShrink };

    /// <summary>A scene's ground: its gradient at the canvas's middle, reaching past the canvas to the window's edges.</summary>
    public static SceneObject Ground(SceneObject root, string key, Colour top, Colour bottom)
    {
        var ground = root.Add("Ground", BoardGeometry.CanvasWidth / 2, BoardGeometry.CanvasHeight / 2);
        ground.Look = new Look(key, Art.Ground(top, bottom)) { Scale = Art.GroundShrink };
        ground.Layer = DrawLayers.Background;
        return ground;
    }

    /// <summary>The size of a question's card.</summary>
    public const float QuestionW = 580, QuestionH = 380;

    /// <summary>A hidden yes / no question: a line, a note under it, YES on the left and NO on the right; Escape answers no.</summary>
    public static SceneObject Question(SceneObject parent, string name, string question, string note, Action yes, Action no, int layer = DrawLayers.Dialogs)
    {
        var dialog = Dialog(parent, name, QuestionW, QuestionH, layer);
        Label(dialog, "Question", 0, -100, question, 44, Palette.Ink);
        Label(dialog, "Note", 0, -40, note, 28, Palette.InkSoft, bold: false);
        Button(dialog, "Yes", -130, 80, 220, 80, "YES", Palette.Main(PieceColour.Red), 34, yes);
        var noButton = Button(dialog, "No", 130, 80, 220, 80, "NO", Palette.Main(PieceColour.Green), 34, no);
        noButton.AddComponent(new KeyShortcut(Key.Escape));
        return dialog;
    }
}
