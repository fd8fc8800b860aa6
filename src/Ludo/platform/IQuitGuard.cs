namespace Ludo.Platform;

/// <summary>
/// A component that may stop the game from quitting at once when the player closes it: while
/// shown in the scene it is asked first, and claims the request by returning true (it then asks
/// the player and calls <see cref="Host.Quit"/> itself on a yes).
/// </summary>
public interface IQuitGuard
{
    bool ClaimQuit();
}
