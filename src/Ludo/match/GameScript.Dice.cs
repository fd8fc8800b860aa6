using System.Collections;
using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Match;

// Dice and turns: the roll, the highlight of the pieces that may move, and the close of every turn.
public sealed partial class GameScript
{
    public const float HighlightDelay = 0.8f;

    /// <summary>Who gets the dice and the frame for each player count, in the order the colours are compared.</summary>
    private static readonly Dictionary<int, string[]> HandOffRows = new()
    {
        [4] = ["RED", "GREEN", "BLUE", "YELLOW"],
        [3] = ["RED", "YELLOW", "BLUE"],
        [2] = ["RED", "GREEN"],
    };

    /// <summary>The colours whose piece buttons and whose borders the hand-off clears, in order.</summary>
    private static readonly Dictionary<int, (string[] Buttons, string[] Borders)> HandOffClearing = new()
    {
        [4] = (["RED", "GREEN", "BLUE", "YELLOW"], ["RED", "YELLOW", "BLUE", "GREEN"]),
        [3] = (["RED", "YELLOW", "BLUE"], ["RED", "YELLOW", "BLUE"]),
        [2] = (["GREEN", "RED"], ["RED", "GREEN"]),
    };

    /// <summary>Rolls the dice: shows the face and, after a short wait, the pieces that may move.</summary>
    public void DiceRoll()
    {
        SoundManagerScript.diceAudioSource?.Play();
        DiceRollButton!.Interactable = false;
        int d = randomNo!.Range(1, 7);
        selectDiceNumAnimation = d;
        for (int n = 1; n <= 6; n++) DiceFace(n)?.SetActive(n == d);
        StartCoroutine(nameof(PlayersNotInitialized));
    }

    /// <summary>Whether a piece with <paramref name="steps"/> may move <paramref name="roll"/> squares along a path of <paramref name="pathLength"/>.</summary>
    public static bool MayMove(int steps, int roll, int pathLength) =>
        (pathLength - steps >= roll && steps >= 1 && steps < pathLength) || (steps == 0 && roll == 6);

    /// <summary>The delayed routine a roll starts: the highlight after <see cref="HighlightDelay"/> (see <see cref="Highlight"/>).</summary>
    private IEnumerator PlayersNotInitialized() => HighlightRoutine.For(this);

    /// <summary>
    /// The end of the wait after a roll: rings the pieces of the colour on turn that may move, or,
    /// when none may, passes the turn on and re-arms the dice.
    /// </summary>
    private void Highlight()
    {
        var colour = ColourNamed(playerTurn);
        if (colour == null) return;

        int d = selectDiceNumAnimation;
        foreach (var p in PiecesOf(colour))
        {
            bool may = MayMove(p.Steps, d, colour.MovementBlocks.Count);
            p.Border!.SetActive(may);
            p.Button!.Interactable = may;
        }

        foreach (var p in PiecesOf(colour))
            if (p.Border!.ShownInScene) return;

        foreach (var p in PiecesOf(colour)) p.Button!.Interactable = false;
        if (NextTurn(colour.Name, Players) is not string next) return;
        playerTurn = next;
        InitializeDice();
    }

    /// <summary>Closes a move or a passed turn: re-arms the dice, finishes, captures, hands the turn on.</summary>
    private void InitializeDice()
    {
        DiceRollButton!.Interactable = true;
        HideDiceFaces();
        FinishingStage();
        CaptureStage();
        HandOff();
        selectDiceNumAnimation = 0;
    }

    private void HandOff()
    {
        if (!HandOffRows.TryGetValue(Players, out var rows)) return;
        foreach (var name in rows)
        {
            if (playerTurn != name) continue;
            var on = ColourNamed(name)!;
            diceRoll!.Position = on.DicePos!.Position;
            foreach (var c in colours) c.Frame?.SetActive(c == on);
            break;
        }

        var (buttons, borders) = HandOffClearing[Players];
        foreach (var name in buttons)
            foreach (var p in PiecesOf(ColourNamed(name)!)) p.Button!.Interactable = false;
        foreach (var name in borders)
            foreach (var p in PiecesOf(ColourNamed(name)!)) p.Border!.SetActive(false);
    }
}
