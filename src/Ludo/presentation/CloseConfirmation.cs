using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Sound;

namespace Ludo.Presentation;

/// <summary>
/// Asks before the window's close button or Ctrl+Q ends a running match: "Quit the game?",
/// yes quits, no (or Escape) goes back to the match, which never stopped. Once the match has
/// ended nothing is lost, and the game quits at once. It only reads the match.
/// </summary>
public sealed class CloseConfirmation : Component, IQuitGuard
{
    public const string Question = "Quit the game?";
    public const string Note = "This match will be lost.";

    /// <summary>The turn the match holds once it has ended.</summary>
    private const string MatchOver = "NONE";

    public GameScript? Game;
    public SceneObject? Dialog;

    /// <summary>Builds the hidden dialog above every other panel of the board, and its guard on an object that stays shown.</summary>
    public static CloseConfirmation Build(SceneObject root, GameScript game)
    {
        var guard = root.Add("CloseGuard").AddComponent(new CloseConfirmation { Game = game });
        guard.Dialog = Ui.Question(root, "closeScreen", Question, Note, guard.Yes, guard.No, DrawLayers.CloseQuestion);
        return guard;
    }

    /// <summary>While the match runs: shows the question (or keeps it shown) and claims the request.</summary>
    public bool ClaimQuit()
    {
        if (Game == null || Game.playerTurn == MatchOver) return false;
        Dialog!.SetActive(true);
        return true;
    }

    /// <summary>Quits; the question is answered, so the last frame drawn no longer shows it.</summary>
    public void Yes()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        Dialog!.SetActive(false);
        Host.Quit();
    }

    public void No()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        Dialog!.SetActive(false);
    }
}
