using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>
/// The game's colours. The four player colours differ in hue and in lightness (yellow light,
/// green mid, red and blue deeper but far apart in hue), so they stay apart for most kinds of
/// colour blindness as well; each has a pale tint for panels and a deep shade for rims and text.
/// </summary>
public static class Palette
{
    private static readonly Colour[] Mains =
        [Colour.Hex(0xE0353B), Colour.Hex(0x2A5FD0), Colour.Hex(0x33BC74), Colour.Hex(0xF7B928)];

    private static readonly Colour[] Lights =
        [Colour.Hex(0xFCD9D6), Colour.Hex(0xD6E4FB), Colour.Hex(0xCDF0E0), Colour.Hex(0xFDEDC0)];

    private static readonly Colour[] Darks =
        [Colour.Hex(0x9C1C24), Colour.Hex(0x193E8C), Colour.Hex(0x137148), Colour.Hex(0x946000)];

    /// <summary>The colour itself: piece bodies, bases, home columns.</summary>
    public static Colour Main(PieceColour c) => Mains[(int)c];

    /// <summary>A pale tint: panels, home-spot centres, highlights on pieces.</summary>
    public static Colour Light(PieceColour c) => Lights[(int)c];

    /// <summary>A deep shade: rims, edges and coloured text on light ground.</summary>
    public static Colour Dark(PieceColour c) => Darks[(int)c];

    /// <summary>The canvas behind the board: a warm cream.</summary>
    public static readonly Colour Background = Colour.Hex(0xF4E9D8);

    /// <summary>The board's frame and the tray it sits in.</summary>
    public static readonly Colour BoardEdge = Colour.Hex(0x3D3552);

    /// <summary>A plain track cell.</summary>
    public static readonly Colour Cell = Colour.Hex(0xFFFDF8);

    /// <summary>The thin lines between cells.</summary>
    public static readonly Colour GridLine = Colour.Hex(0xC9C0B4);

    /// <summary>Dark text and marks.</summary>
    public static readonly Colour Ink = Colour.Hex(0x2E2A3D);

    /// <summary>Secondary text and quiet marks.</summary>
    public static readonly Colour InkSoft = Colour.Hex(0x6A6379);

    /// <summary>The face of dialogs and cards.</summary>
    public static readonly Colour PanelFill = Colour.Hex(0xFFFBF4);

    /// <summary>The thin edge around dialogs and cards.</summary>
    public static readonly Colour PanelEdge = Colour.Hex(0xDCCFBD);

    /// <summary>Gold: highlights, rating stars, trophies.</summary>
    public static readonly Colour Accent = Colour.Hex(0xFFC531);

    /// <summary>Soft shadows (translucent).</summary>
    public static readonly Colour Shadow = Colour.Hex(0x2A1E33, 70);
}
