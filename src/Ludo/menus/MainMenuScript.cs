using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Menus;

/// <summary>
/// The main menu's buttons: choose two, three or four players and open the board, or quit.
/// Owns the player count that the board reads for the whole run.
/// </summary>
public sealed class MainMenuScript : Component
{
    /// <summary>Players of the current and next match: 0 until the first choice of the run, then 2, 3 or 4.</summary>
    public static int howManyPlayers;

    /// <summary>Forgets the player count, as a new run starts; part of <see cref="RunState.Reset"/>.</summary>
    public static void ResetRunState() => howManyPlayers = 0;

    public void two_player() => Choose(2);

    public void three_player() => Choose(3);

    public void four_player() => Choose(4);

    public void quit()
    {
        SoundManagerScript.buttonAudioSource?.Play();
        Host.Quit();
    }

    private void Choose(int players)
    {
        SoundManagerScript.buttonAudioSource?.Play();
        howManyPlayers = players;
        Host.LoadScene(SceneNames.Board);
    }
}
