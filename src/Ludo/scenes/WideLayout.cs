using Ludo.Match;
using Ludo.Platform;
using static Ludo.Scenes.BoardGeometry;
using Block = Ludo.Platform.ViewArrangement.Block;

namespace Ludo.Scenes;

/// <summary>
/// The board in a window wider than it is tall: the board takes the view's full height on the
/// left, and the blocks above and below it on the canvas (LEAVE, the title, the turn line, the
/// four seat panels with their dice, the sound toggles and the rating card) stand in a column
/// beside it, the seats two by two as they sit around the board; the dialogs stand in the middle of
/// the window (the rating card in the column, where it covers nothing). Only the view moves: every
/// object keeps its canvas position, so the match's world is the same in both layouts.
/// </summary>
public static class WideLayout
{
    /// <summary>How far the board's tray reaches past its squares on each side: the board as a player sees it is this much wider.</summary>
    public const float Tray = 12;

    /// <summary>Space kept around the board's squares in the view: its tray and a little of the tray's shadow.</summary>
    public const float Margin = Tray + 2;

    /// <summary>The view's height: the board and its margins.</summary>
    public const float ViewHeight = BoardSize + 2 * Margin;

    /// <summary>The width of the seats' two columns side by side, with a unit between them.</summary>
    private const float SeatsWidth = 641;

    /// <summary>
    /// Room at the view's right edge for the glow of the turn frame and its sparkles around a seat
    /// of the right-hand column, which reach past the panel.
    /// </summary>
    private const float GlowRoom = 10;

    /// <summary>Where the column beside the board starts, and its width.</summary>
    public const float ColumnX = ViewHeight, ColumnWidth = SeatsWidth + GlowRoom;

    public const float ViewWidth = ColumnX + ColumnWidth;

    /// <summary>A seat's block: its panel's centre line, tall enough for the dice on it.</summary>
    private const float SeatBlockH = 88, SeatBlockW = 320;

    /// <summary>Top of each row of seats in the column, and of the toggles' strip below them.</summary>
    private const float UpperSeatsY = 152, LowerSeatsY = 267, StripY = 395;

    public static readonly ViewArrangement Board = Build();

    private static ViewArrangement Build()
    {
        float half = SeatsWidth / 2, middle = ColumnX + half;
        var blocks = new List<Block>
        {
            // LEAVE and the title share the column's first row, the turn line under them.
            new("Leave", 20, 27, 160, 70, ColumnX + 5, 7),
            new("Title", 200, 20, 320, 84, middle - 150, 13),
            new("Turn", CanvasWidth / 2 - half + 1, 105, SeatsWidth - 2, 55, ColumnX + 1, 98),
        };
        foreach (var colour in PieceTable.Colours)
        {
            var dice = DicePosition(colour);
            bool left = dice.x < CanvasWidth / 2, upper = dice.y < BoardTop;
            float x = left ? BoardLeft : BoardLeft + BoardSize - SeatBlockW;
            blocks.Add(new($"{Seats.Of(colour).DisplayName} seat", x, dice.y - SeatBlockH / 2, SeatBlockW, SeatBlockH,
                left ? ColumnX : ColumnX + half, (upper ? UpperSeatsY : LowerSeatsY) + (110 - SeatBlockH) / 2));
        }
        // The sound toggles and, over them, the rating card; under them, past the canvas, the summary card.
        float stripTop = BoardScene.RateCardY - BoardScene.RateCardH / 2;
        blocks.Add(new("Strip", CanvasWidth / 2 - half + 1, stripTop, SeatsWidth - 2, ViewHeight - StripY, ColumnX + 1, StripY));
        // The dialogs, prompts and the ad card stand in the middle of the window, over the board and the column both.
        return new ViewArrangement(ViewWidth, ViewHeight, Margin - BoardLeft, Margin - BoardTop, [.. blocks])
        {
            OverlayLayer = DrawLayers.Dialogs,
            OverlayRest = ViewArrangement.Centring(ViewWidth, ViewHeight),
        };
    }

    /// <summary>
    /// Where the summary of the match so far stands while this view shows it: in the toggles'
    /// strip, which reaches past the canvas's foot to the view's, under the toggles (its foot level
    /// with the board tray's). That place lies below the canvas, so the tall view never shows it.
    /// </summary>
    public static Point3 SummarySpot => new(CanvasWidth / 2,
        BoardScene.RateCardY - BoardScene.RateCardH / 2 + ViewHeight - (Margin - Tray) - BoardScene.BesideCardH / 2 - StripY);
}
