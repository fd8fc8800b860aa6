using Ludo.Menus;
using Ludo.Pieces;
using Ludo.Sound;

namespace Ludo;

/// <summary>
/// The state that outlives a scene and lasts the whole run: the player count, the sound
/// toggles and effect sources, the pieces' square names. Each owner resets its own part; this
/// is the one call that resets all of it, as a new run starts (tests call it between cases).
/// </summary>
public static class RunState
{
    public static void Reset()
    {
        MainMenuScript.ResetRunState();
        SoundManagerScript.ResetRunState();
        PieceTracker.ResetRunState();
    }
}
