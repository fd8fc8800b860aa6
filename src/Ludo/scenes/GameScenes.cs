using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>The build order of the game's scenes: the main menu stands directly before the board.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildOrder { get; } =
    [
        new(SceneNames.MainMenu, MainMenuScene.Build),
        new(SceneNames.Board, BoardScene.Build),
    ];
}
