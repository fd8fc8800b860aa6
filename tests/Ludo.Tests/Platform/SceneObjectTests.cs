using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class SceneObjectTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void WorldPositionIsTheParentsPlusTheLocalOne()
    {
        var parent = new SceneObject("Board") { Position = new Point3(100, 200) };
        var child = parent.Add("Square", 10, 20);
        Assert.Equal(new Point3(110, 220), child.Position);

        child.Position = new Point3(150, 250);
        Assert.Equal(new Point3(50, 50), child.LocalPosition);

        parent.Position = new Point3(0, 0);
        Assert.Equal(new Point3(50, 50), child.Position);
    }

    [Fact]
    public void ShownInSceneNeedsEveryAncestorShownAndALiveScene()
    {
        var host = engine.Boot(EmptyScene("A"), EmptyScene("B"));
        var panel = host.ActiveScene!.Root.Add("Panel");
        var button = panel.Add("Button", tag: "ui");
        var loose = new SceneObject("Loose");
        Assert.True(button.ShownInScene);
        Assert.False(loose.ShownInScene);
        Assert.Same(button, host.ActiveScene.Root.Find("Button"));
        Assert.Equal("ui", button.Tag);

        panel.SetActive(false);
        Assert.True(button.Shown);
        Assert.False(button.ShownInScene);

        panel.SetActive(true);
        host.LoadScene("B");
        host.Step(0.1f);
        Assert.True(button.Shown);
        Assert.False(button.ShownInScene);
    }
}
