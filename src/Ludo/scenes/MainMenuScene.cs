using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>Builds the main menu.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var title = scene.Root.Add("Title", 360, 300);
        title.AddComponent(new TextLabel("LUDO", 120, Colour.Hex(0x2b3a67)));
    }
}
