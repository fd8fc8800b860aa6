using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>Builds the board.</summary>
public static class BoardScene
{
    public static void Build(Scene scene)
    {
        var board = scene.Root.Add("Board", BoardGeometry.BoardCentre.x, BoardGeometry.BoardCentre.y);
        board.Look = new Look("board", [Shape.Rect(-330, -330, 660, 660, Colour.White, 12)]);
    }
}
