using Ludo.Menus;
using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>Shows the corner panels of the colours in play only, when the board starts.</summary>
public sealed class SeatPanels : Component
{
    public Dictionary<PieceColour, SceneObject> Panels = [];

    protected internal override void Start()
    {
        foreach (var (colour, panel) in Panels) panel.SetActive(InPlay(colour, MainMenuScript.howManyPlayers));
    }

    /// <summary>Which colours play with a count: red and green for two; red, blue, yellow for three; all for four.</summary>
    public static bool InPlay(PieceColour colour, int players) => players switch
    {
        2 => colour is PieceColour.Red or PieceColour.Green,
        3 => colour is not PieceColour.Green,
        4 => true,
        _ => false,
    };
}
