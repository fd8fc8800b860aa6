using System.Numerics;
using Ludo.Desktop;
using Ludo.Platform;

namespace Ludo.Tests.Desktop;

/// <summary>The desktop frame's own arithmetic: where the canvas sits in the window, and which rectangles a back buffer of a given age must have drawn again.</summary>
public sealed class FrameGeometryTests
{
    [Theory]
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    // Wider than the canvas: bars left and right, the canvas centred on a whole pixel.
    [InlineData(1001, 1280, 1f, 140f, 0f)]
    // Taller: bars above and below.
    [InlineData(360, 1000, 0.5f, 0f, 180f)]
    public void TheCanvasFitsTheWindowCentredOnWholePixels(int width, int height, float scale, float x, float y)
    {
        // The tighter side sets the scale: 1001 x 1280 allows 1.39 across but 1 down, so 1 wins,
        // and the spare 281 pixels give a left bar of 140, not 140.5.
        var fit = Letterbox.Of(width, height);
        Assert.Equal((scale, x, y), (fit.Scale, fit.X, fit.Y));
        Assert.True(fit.PixelX + fit.PixelWidth <= width && fit.PixelY + fit.PixelHeight <= height, $"{fit} reaches outside the window");
    }

    [Fact]
    public void WindowPixelsMapToPointsOfTheViewEvenBesideIt()
    {
        var fit = Letterbox.Of(1001, 1280);
        Assert.True(fit.ToView(new Vector2(140, 0), out var corner));
        Assert.Equal(Vector2.Zero, corner);
        Assert.True(fit.ToView(new Vector2(140 + 360, 640), out var middle));
        Assert.Equal(new Vector2(360, 640), middle);
        // Beside the canvas, where its ground is drawn: a point left of the view.
        Assert.True(fit.ToView(new Vector2(40, 640), out var beside));
        Assert.Equal(new Vector2(-100, 640), beside);
        Assert.False(Letterbox.Of(0, 0).ToView(Vector2.Zero, out _));
    }

    private static readonly PixelRect Window = new(0, 0, 720, 1280);
    private readonly List<PixelRect> toDraw = [];

    [Fact]
    public void ABackBufferIsBroughtUpToDateWithTheChangesOfEveryFrameSinceItWasShown()
    {
        var damage = new Damage();
        PixelRect a = new(10, 10, 20, 20), b = new(300, 300, 20, 20), c = new(600, 1000, 20, 20);
        damage.Clear();
        damage.Presented(whole: true);
        damage.Add(a, Window);
        damage.Presented(whole: false);
        damage.Clear();
        damage.Add(b, Window);
        damage.Presented(whole: false);
        damage.Clear();
        damage.Add(c, Window);

        Assert.True(damage.Collect(1, toDraw));
        Assert.Equal([c], toDraw);
        Assert.True(damage.Collect(2, toDraw));
        Assert.Equal([c, b], toDraw);
        Assert.True(damage.Collect(3, toDraw));
        Assert.Equal([c, b, a], toDraw);
        // Four frames back the first frame was drawn whole after an unknown one; unknown ages are drawn whole too.
        Assert.False(damage.Collect(4, toDraw));
        Assert.False(damage.Collect(0, toDraw));
        damage.Forget();
        Assert.False(damage.Collect(2, toDraw));
    }

    [Fact]
    public void ABufferOlderThanAWholeFrameIsDrawnWhole()
    {
        var damage = new Damage();
        damage.Clear();
        damage.Add(new PixelRect(0, 0, 5, 5), Window);
        damage.Presented(whole: false);
        damage.Clear();
        damage.Presented(whole: true);
        damage.Clear();
        damage.Add(new PixelRect(50, 50, 5, 5), Window);
        Assert.True(damage.Collect(1, toDraw));
        Assert.False(damage.Collect(2, toDraw));
    }

    [Fact]
    public void ChangesAreClippedToTheCanvasAndTouchingOnesMerged()
    {
        var damage = new Damage();
        damage.Add(new PixelRect(-10, -10, 20, 20), Window);
        damage.Add(new PixelRect(10, 0, 10, 10), Window);
        damage.Add(new PixelRect(800, 0, 10, 10), Window);
        Assert.Equal([new PixelRect(0, 0, 10, 10), new PixelRect(10, 0, 10, 10)], damage.Rects);
        Assert.True(damage.Collect(1, toDraw));
        Assert.Equal([new PixelRect(0, 0, 20, 10)], toDraw);
    }

    [Fact]
    public void PastTheMostRectanglesTheyAreDrawnAsOne()
    {
        var damage = new Damage();
        for (int i = 0; i <= Damage.MaxRects; i++) damage.Add(new PixelRect(i * 100, i * 100, 10, 10), Window);
        Assert.True(damage.Collect(1, toDraw));
        Assert.Equal([new PixelRect(0, 0, Damage.MaxRects * 100 + 10, Damage.MaxRects * 100 + 10)], toDraw);
    }
}
