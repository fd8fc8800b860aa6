/*
 * Chooses the banner's text and colour afresh on every update from the state of the match. Start
 * builds the texts of each declared seat under the seat's name, and Update looks playerTurn up
 * among them. Start has to run first, since a name that is not found reads as a finished match.
 */
using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>The line under the title that tells whose turn it is and what to do; its texts are made once.</summary>
public sealed class TurnBanner : Component
{
    private readonly Dictionary<string, (string Roll, string Pick, string Wait, Colour Colour)> texts = [];
    private const string Over = "Match over";

    public GameScript? Game;
    public TextLabel? Label;

    protected internal override void Start()
    {
        foreach (var seat in Seats.Declared)
        {
            string word = seat.DisplayName;
            texts[seat.Name] = ($"{word} to roll", $"{word}: pick a piece", $"{word}'s turn", seat.Dark);
        }
    }

    protected internal override void Update(float deltaTime)
    {
        if (Game == null || Label == null) return;
        if (!texts.TryGetValue(Game.playerTurn, out var t))
        {
            Label.Text = Over;
            Label.Colour = Palette.Ink;
            return;
        }
        bool canRoll = Game.DiceRollButton is { Interactable: true };
        // An interactable dice button wins over the rest. The pick text needs both a number above
        // 0 and a visible piece border, so a number with nothing highlighted shows the wait text.
        Label.Text = canRoll ? t.Roll : Game.selectDiceNumAnimation > 0 && AnyHighlight() ? t.Pick : t.Wait;
        Label.Colour = t.Colour;
    }

    private bool AnyHighlight()
    {
        for (int i = 0; i < PieceTable.Count; i++)
            if (Game!.PieceAt(i).Border is { ShownInScene: true }) return true;
        return false;
    }
}
