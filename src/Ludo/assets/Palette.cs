using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Assets;

/// <summary>
/// The game's colours. The four player colours, each with a pale tint for panels and a deep
/// shade for rims and text, are rows of the seat table (<see cref="Seats"/>); read here.
/// </summary>
public static class Palette
{
    /// <summary>The colour itself: piece bodies, bases, home columns.</summary>
    public static Colour Main(PieceColour c) => Seats.Of(c).Main;

    /// <summary>A pale tint: panels, home-spot centres, highlights on pieces.</summary>
    public static Colour Light(PieceColour c) => Seats.Of(c).Light;

    /// <summary>A deep shade: rims, edges and coloured text on light ground.</summary>
    public static Colour Dark(PieceColour c) => Seats.Of(c).Dark;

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
