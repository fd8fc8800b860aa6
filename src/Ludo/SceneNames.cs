namespace Ludo;

/// <summary>The names the game's scenes are loaded by; the build order in the scenes folder gives them their builders.</summary>
public static class SceneNames
{
    public const string MainMenu = "Main Menu";
    public const string Board = "Ludo";
}
