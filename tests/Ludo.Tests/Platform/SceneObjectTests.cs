/*
 * Checks how a SceneObject derives its world position and its visibility from its ancestors.
 * Position is the parent's position plus LocalPosition, and must follow when an ancestor moves or
 * the object gets a new parent. ShownInScene needs the object and its ancestors shown and the tree
 * attached to the active scene, while Shown is the object's own flag alone.
 */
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

        // Setting the world position rewrites the local one: 150 - 100 and 250 - 200 give (50,
        // 50). Moving the parent afterwards keeps that local value.
        child.Position = new Point3(150, 250);
        Assert.Equal(new Point3(50, 50), child.LocalPosition);

        parent.Position = new Point3(0, 0);
        Assert.Equal(new Point3(50, 50), child.Position);
    }

    [Fact]
    public void WorldPositionFollowsEveryAncestorsMoveAndAReparent()
    {
        var top = new SceneObject("Board");
        var row = top.Add("Row", 10, 0);
        var square = row.Add("Square", 1, 2);
        Assert.Equal(new Point3(11, 2), square.Position);

        top.Position = new Point3(100, 100); // read once, then the grandparent moves
        Assert.Equal(new Point3(111, 102), square.Position);
        row.LocalPosition = new Point3(20, 0);
        Assert.Equal(new Point3(121, 102), square.Position);
        Assert.Equal(new Point3(120, 100), row.Position);

        // Destroy takes the object out of its parent but leaves it usable, so its world position
        // falls back to the local (1, 2).
        square.Destroy();
        Assert.Equal(new Point3(1, 2), square.Position);
        var other = new SceneObject("Other") { Position = new Point3(-5, 5) };
        // AddChild keeps the local position and not the world one: -5 + 1 and 5 + 2 give (-4, 7).
        other.AddChild(square);
        Assert.Equal(new Point3(-4, 7), square.Position);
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
        Assert.True(button.ShownInScene);
        button.Destroy();
        Assert.False(button.ShownInScene);
        panel.AddChild(button);
        Assert.True(button.ShownInScene); // put back under a shown object of the scene
        var late = panel.Add("Late");
        Assert.True(late.ShownInScene);
        late.Destroy();
        host.ActiveScene.Root.Add("Hidden").SetActive(false);
        // Joining a hidden parent must hide an object that was shown in the scene before.
        host.ActiveScene.Root.Find("Hidden")!.AddChild(late);
        Assert.False(late.ShownInScene);

        host.LoadScene("B");
        host.Step(0.1f);
        // Replacing the scene leaves the old object's own flag alone; it is no longer shown
        // because its scene is not the live one.
        Assert.True(button.Shown);
        Assert.False(button.ShownInScene);
    }
}
