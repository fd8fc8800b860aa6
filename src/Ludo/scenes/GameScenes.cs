using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>The build order of the game's scenes: the main menu stands directly before the board.</summary>
public static class GameScenes
{
    public const string MainMenu = "Main Menu";
    public const string Board = "Ludo";

    public static IReadOnlyList<SceneDefinition> BuildOrder { get; } =
    [
        new(MainMenu, MainMenuScene.Build),
        new(Board, BoardScene.Build),
    ];
}
