using Ludo.Match;
using Ludo.Menus;
using Ludo.Platform;

namespace Ludo.Presentation;

/// <summary>Shows the corner panels of the colours in play only, when the board starts.</summary>
public sealed class SeatPanels : Component
{
    public Dictionary<PieceColour, SceneObject> Panels = [];

    protected internal override void Start()
    {
        foreach (var (colour, panel) in Panels) panel.SetActive(InPlay(colour, MainMenuScript.howManyPlayers));
    }

    /// <summary>Which colours play with a count: those the match's turn order passes the dice to.</summary>
    public static bool InPlay(PieceColour colour, int players) =>
        GameScript.NextTurn(Seats.Of(colour).Name, players) != null;
}
