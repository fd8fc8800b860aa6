namespace Ludo.Scenes;

/// <summary>
/// The scenes' draw layers, bottom first. An object draws by its layer (or its parent's), then in
/// tree order, so things that share a layer draw in the order they were added.
/// </summary>
public static class DrawLayers
{
    /// <summary>The background picture behind the board or the menu.</summary>
    public const int Background = 0;

    /// <summary>The board picture, and the seat panels around it.</summary>
    public const int Board = 1;

    /// <summary>The turn frame around the panel of the seat on turn.</summary>
    public const int TurnFrames = 2;

    /// <summary>The main menu's title and controls.</summary>
    public const int Menu = 2;

    /// <summary>The move preview's dots and landing mark, on the squares and under the pieces.</summary>
    public const int PreviewPath = 3;

    /// <summary>The rings of the pieces that may move.</summary>
    public const int Rings = 4;

    /// <summary>A capture's burst: its rays flash under the pieces, around the capturer, which stays in sight.</summary>
    public const int CaptureBurst = 4;

    /// <summary>The pieces.</summary>
    public const int Pieces = 5;

    /// <summary>The move preview's ghost and capture marks, among the pieces and after them in tree order.</summary>
    public const int PreviewGhost = 5;

    /// <summary>The glow of the dice while it waits to be rolled.</summary>
    public const int DiceGlow = 5;

    /// <summary>The dice.</summary>
    public const int Dice = 6;

    /// <summary>The face the dice shows.</summary>
    public const int DiceFaces = 7;

    /// <summary>The pictures of captured pieces flying home.</summary>
    public const int CaptureFlyers = 7;

    /// <summary>A finished colour's rank screen over its base.</summary>
    public const int RankScreens = 8;

    /// <summary>The bar at the top with its controls.</summary>
    public const int TopBar = 9;

    /// <summary>The bubble that says why a piece cannot move.</summary>
    public const int Hints = 12;

    /// <summary>The summary of the match so far, shown from a seat panel: over the board, under the dialogs.</summary>
    public const int SeatSummary = 19;

    /// <summary>The match's dialogs: the leave question, the match-completed screen.</summary>
    public const int Dialogs = 20;

    /// <summary>Prompts that may come over a dialog: the rating panel, the consent popup.</summary>
    public const int Prompts = 30;

    /// <summary>The rating panel's filled stars, over their outlines.</summary>
    public const int RatingStars = Prompts + 1;

    /// <summary>The question asked before the game closes, over everything of the scene.</summary>
    public const int CloseQuestion = Prompts + 5;
}
