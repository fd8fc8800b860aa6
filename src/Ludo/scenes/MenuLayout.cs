using Ludo.Assets;
using Ludo.Platform;
using static Ludo.Scenes.BoardGeometry;
using Block = Ludo.Platform.ViewArrangement.Block;

namespace Ludo.Scenes;

/// <summary>
/// The main menu in a window wider than it is tall: a wide view of the canvas's middle band, its
/// title and buttons in the middle of the window and the menu's decoration out to its sides (the
/// ground and the decoration reach past the canvas); the strips of cells that run along the
/// canvas's top and bottom edges run along the view's.
/// </summary>
public static class MenuLayout
{
    /// <summary>The view: as tall as the menu's title, buttons and toggles with the strips above and below them, 16:10.</summary>
    public const float ViewHeight = 1060, ViewWidth = ViewHeight * 16 / 10;

    /// <summary>Where the canvas's band starts: the view shows canvas rows from here down.</summary>
    private const float BandTop = 150;

    /// <summary>The centres of the two strips of cells on the canvas, and how long each is.</summary>
    public const float TopStripY = 21, BottomStripY = CanvasHeight - 21, StripLength = 2 * Art.MenuDecorationHalfWidth + 400;

    /// <summary>The room a strip's block holds on the canvas, from the canvas's edge.</summary>
    private const float StripRoom = 60;

    public static readonly ViewArrangement Wide = new(ViewWidth, ViewHeight, ViewWidth / 2 - CanvasWidth / 2, -BandTop,
        new Block("Top strip", 0, 0, CanvasWidth, StripRoom, ViewWidth / 2 - CanvasWidth / 2, 0),
        new Block("Bottom strip", 0, CanvasHeight - StripRoom, CanvasWidth, StripRoom, ViewWidth / 2 - CanvasWidth / 2, ViewHeight - StripRoom))
    {
        // The consent popup stands in the middle of the window.
        OverlayLayer = DrawLayers.Prompts,
        OverlayRest = ViewArrangement.Centring(ViewWidth, ViewHeight),
    };
}
