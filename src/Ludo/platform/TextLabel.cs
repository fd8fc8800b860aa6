namespace Ludo.Platform;

/// <summary>A text label drawn centred on its object.</summary>
public sealed class TextLabel : Component
{
    public TextLabel(string text, float size, Colour colour)
    {
        Text = text;
        Size = size;
        Colour = colour;
    }

    /// <summary>The shown text.</summary>
    public string Text { get; set; }

    /// <summary>Glyph height in scene units.</summary>
    public float Size { get; set; }

    public Colour Colour { get; set; }

    /// <summary>0 centres the text on the object; -1 puts its left edge there; 1 its right edge.</summary>
    public int Align { get; set; }

    public bool Bold { get; set; } = true;
}
