using Ludo.Sound;

namespace Ludo.Match;

// The board's navigation answers: leave, stay, replay, back to the menu.
public sealed partial class GameScript
{
    /// <summary>Leave-match confirmation, yes: back to the main menu.</summary>
    public void yesMethod()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        Host.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Leave-match confirmation, no: close it; the match goes on as it was.</summary>
    public void noMethod()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        confirmScreen!.SetActive(false);
    }

    /// <summary>Leaves to the scene standing just before this one in the build order.</summary>
    public void ExitMethod()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        Host.LoadScene(Host.GetActiveSceneBuildIndex() - 1);
    }

    /// <summary>Match completed, play again: a fresh board with the same player count.</summary>
    public void yesGameCompleted()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        Host.LoadScene(SceneNames.Board);
    }

    /// <summary>Match completed, no: back to the main menu.</summary>
    public void noGameCompleted()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        Host.LoadScene(SceneNames.MainMenu);
    }
}
