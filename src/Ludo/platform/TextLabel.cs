namespace Ludo.Platform;

/// <summary>A text label drawn centred on its object.</summary>
public sealed class TextLabel : Component
{
    public TextLabel(string text, float size, Colour colour)
    {
        this.text = text;
        this.size = size;
        this.colour = colour;
    }

    /// <summary>The shown text.</summary>
    public string Text { get => text; set => ScreenChanges.Set(ref text, value); }

    /// <summary>Glyph height in scene units.</summary>
    public float Size { get => size; set => ScreenChanges.Set(ref size, value); }

    public Colour Colour { get => colour; set => ScreenChanges.Set(ref colour, value); }

    /// <summary>0 centres the text on the object; -1 puts its left edge there; 1 its right edge.</summary>
    public int Align { get => align; set => ScreenChanges.Set(ref align, value); }

    public bool Bold { get => bold; set => ScreenChanges.Set(ref bold, value); }

    private string text;
    private float size;
    private Colour colour;
    private int align;
    private bool bold = true;
}
