using Ludo.Desktop;
using Ludo.Platform;

namespace Ludo.Tests.Desktop;

/// <summary>
/// The desktop's caches without a window: which drawn items changed since the last frame and
/// when the settled bottom may be baked or must be dropped (the underlay's tracking), and which
/// looks share a picture and when an unused picture is let go (the look cache's bookkeeping).
/// </summary>
public sealed class FrameCacheTests
{
    private static readonly Letterbox Tall = Letterbox.Of(720, 1280);
    private const int SettleFrames = 20;

    private static readonly Shape[] Square = [Shape.Rect(-10, -10, 20, 20, Colour.Hex(0x336699))];

    /// <summary>An object drawn as a picture of the given size in canvas units, and its (unpainted) picture.</summary>
    private static (DrawItem Item, LookCache.Entry Picture) Pictured(string name, float x, float y, float width, float height)
    {
        var o = new SceneObject(name) { Position = new Point3(x, y), Look = new Look(name, Square) };
        var picture = new LookCache.Entry { Key = name, Shapes = Square, Bounds = (-10, -10, 20, 20), Width = width, Height = height };
        return (new DrawItem(o, 0, 0), picture);
    }

    private sealed class Frames
    {
        public readonly Underlay Underlay = new();
        public readonly List<DrawItem> Items = [];
        public readonly List<LookCache.Entry?> Pictures = [];
        public FocusRing? Ring;
        public Letterbox Fit = Tall;
        public int Generation;

        public Frames Add((DrawItem Item, LookCache.Entry Picture) drawn)
        {
            Items.Add(drawn.Item);
            Pictures.Add(drawn.Picture);
            return this;
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
                Underlay.Track(Items, Pictures, Ring, null, Fit, Generation, new PressLooks());
        }
    }

    [Fact]
    public void OnlyTheItemsThatLookDifferentCountAsChangedAndTheFocusRingIsTheLastItem()
    {
        var frames = new Frames().Add(Pictured("board", 360, 640, 720, 1280)).Add(Pictured("piece", 100, 100, 40, 40));
        frames.Step(2);
        Assert.True(frames.Underlay.Unchanged && frames.Underlay.SameCount);

        frames.Items[1].Object.Position = new Point3(140, 100);
        frames.Step();
        Assert.False(frames.Underlay.Unchanged);
        Assert.Equal([false, true], [frames.Underlay.Changed(0), frames.Underlay.Changed(1)]);
        frames.Step();
        Assert.True(frames.Underlay.Unchanged);

        // A look's opacity in steps too fine to show is no change; a visible step is.
        frames.Items[1].Object.Look!.Alpha = 1f - 0.1f / 255f;
        frames.Step();
        Assert.True(frames.Underlay.Unchanged);
        frames.Items[1].Object.Look!.Alpha = 0.5f;
        frames.Step();
        Assert.True(frames.Underlay.Changed(1));

        frames.Ring = new FocusRing(100, 100, 40, 40, Round: true);
        frames.Step();
        Assert.False(frames.Underlay.SameCount);
        frames.Step();
        Assert.True(frames.Underlay.Unchanged);
        frames.Ring = new FocusRing(360, 640, 40, 40, Round: true);
        frames.Step();
        Assert.Equal([false, false, true], [frames.Underlay.Changed(0), frames.Underlay.Changed(1), frames.Underlay.Changed(2)]);
        frames.Ring = null;
        frames.Step();
        Assert.False(frames.Underlay.SameCount);
    }

    [Fact]
    public void TheSettledBottomIsBakedOnceItCoversEnoughOfTheCanvasAndUpToTheFirstItemThatMoves()
    {
        // Small pictures alone never pay for a bake, however long they stay still.
        var small = new Frames().Add(Pictured("a", 100, 100, 40, 40)).Add(Pictured("b", 200, 100, 40, 40));
        small.Step(SettleFrames + 5);
        Assert.Equal(0, small.Underlay.WantedCount);

        var frames = new Frames().Add(Pictured("board", 360, 640, 720, 1280)).Add(Pictured("panel", 360, 100, 600, 100)).Add(Pictured("piece", 100, 100, 40, 40));
        frames.Step(SettleFrames);
        Assert.Equal(0, frames.Underlay.WantedCount);
        frames.Step();
        Assert.Equal(3, frames.Underlay.WantedCount);

        // The piece moves every frame: the bake stops below it.
        var moving = new Frames().Add(Pictured("board", 360, 640, 720, 1280)).Add(Pictured("panel", 360, 100, 600, 100)).Add(Pictured("piece", 100, 100, 40, 40));
        for (int i = 0; i <= SettleFrames; i++)
        {
            moving.Items[2].Object.Position = new Point3(100 + i, 100);
            moving.Step();
        }
        Assert.Equal(2, moving.Underlay.WantedCount);
    }

    [Fact]
    public void ABakeIsDroppedWhenABakedItemTheWindowOrThePicturesChangeAndKeptWhenAnItemAboveItDoes()
    {
        Frames Baked()
        {
            var f = new Frames().Add(Pictured("board", 360, 640, 720, 1280)).Add(Pictured("piece", 100, 100, 40, 40));
            f.Items[1].Object.Position = new Point3(0, 0);
            for (int i = 0; i <= SettleFrames; i++)
            {
                f.Items[1].Object.Position = new Point3(100 + i, 100);
                f.Step();
            }
            Assert.Equal(1, f.Underlay.WantedCount);
            f.Underlay.NoteBaked(f.Fit, f.Generation);
            f.Step();
            Assert.Equal((1, 0), (f.Underlay.BakedCount, f.Underlay.WantedCount));
            return f;
        }

        var above = Baked();
        above.Items[1].Object.Position = new Point3(300, 300);
        above.Step();
        Assert.Equal(1, above.Underlay.BakedCount);

        var item = Baked();
        item.Items[0].Object.Position = new Point3(361, 640);
        item.Step();
        Assert.Equal(0, item.Underlay.BakedCount);

        var window = Baked();
        window.Fit = Letterbox.Of(1100, 640);
        window.Step();
        Assert.Equal(0, window.Underlay.BakedCount);

        var pictures = Baked();
        pictures.Generation++;
        pictures.Step();
        Assert.Equal(0, pictures.Underlay.BakedCount);

        var fewer = Baked();
        fewer.Items.Clear();
        fewer.Pictures.Clear();
        fewer.Step();
        Assert.Equal(0, fewer.Underlay.BakedCount);
    }

    [Fact]
    public void LooksWithOneKeyAndOneShapeListShareAPictureAndNewShapesGetANewOne()
    {
        using var cache = new LookCache();
        var a = new Look("dot", Square);
        var b = new Look("dot", [.. Square]);
        var first = cache.Resolve(a, 1);
        Assert.Same(first, cache.Resolve(b, 1));
        Assert.Same(first, cache.Resolve(a, 2));

        // Same key, other shapes (a look that breaks the key's promise): not drawn from the old picture.
        var other = new Look("dot", [Shape.Circle(0, 0, 5, Colour.Hex(0xFF0000))]);
        Assert.NotSame(first, cache.Resolve(other, 2));

        // Shapes changed through the look: a fresh picture for it.
        a.SetShapes("dot-big", [Shape.Rect(-20, -20, 40, 40, Colour.Hex(0x336699))]);
        var changed = cache.Resolve(a, 3);
        Assert.NotSame(first, changed);
        Assert.Equal("dot-big", changed.Key);
        Assert.Equal(2, cache.Resolve(new Look("ring", FocusRing.Shapes(40, 40, round: true)), 3).Shapes.Length);
    }

    [Fact]
    public void APictureIsPaintedToCoverItsShapesAndLetGoOnlyAfterItWentUndrawnForAWhile()
    {
        using var cache = new LookCache();
        cache.UseSupersample(2);
        var look = new Look("dot", Square);
        var entry = cache.Resolve(look, 1);
        cache.PaintPending();
        var (x, y, w, h) = look.Bounds;
        Assert.True(entry.Left <= x && entry.Top <= y && entry.Left + entry.Width >= x + w && entry.Top + entry.Height >= y + h,
            $"picture at ({entry.Left}, {entry.Top}) size {entry.Width} x {entry.Height} does not cover the look's {look.Bounds}");
        Assert.Equal(1f, entry.TexelsPerUnit);

        // A picture far too big for one texture is painted at fewer texels a unit.
        var huge = cache.Resolve(new Look("huge", [Shape.Rect(0, 0, 5000, 100, Colour.Hex(0x112233))]), 1);
        cache.PaintPending();
        Assert.True(huge.Width * huge.TexelsPerUnit <= LookCache.MaxTextureSide, $"{huge.Width * huge.TexelsPerUnit} texels across");

        // Still drawn now and then: kept. Undrawn for ten seconds of frames: let go, and made anew when drawn again.
        for (long frame = 60; frame <= 1200; frame += 60)
        {
            cache.Resolve(look, frame);
            cache.Sweep(frame);
        }
        Assert.Same(entry, cache.Resolve(look, 1201));
        // Five seconds undrawn: the look's binding is gone, the picture is not.
        cache.Sweep(1500);
        Assert.Same(entry, cache.Resolve(look, 1501));
        cache.Sweep(2200);
        Assert.NotSame(entry, cache.Resolve(look, 2201));
    }

    [Fact]
    public void APictureTheSceneHoldsIsKeptUndrawnAndShowingItAgainAllocatesNothing()
    {
        using var cache = new LookCache();
        cache.UseSupersample(2);
        var shown = new Look("shown", Square);
        var face = new Look("face", [Shape.Rect(-5, -5, 10, 10, Colour.Hex(0x994422))]);
        cache.Resolve(shown, 1);
        var held = cache.Resolve(face, 1);
        cache.Hold(face, 1);
        cache.PaintPending();
        // Long undrawn while the scene lasts: neither the picture nor the look's binding goes.
        for (long frame = 60; frame <= 3000; frame += 60)
        {
            cache.Resolve(shown, frame);
            cache.Sweep(frame);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = cache.Resolve(face, 3001);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(held, again);
        Assert.Equal(0, allocated);

        // Another scene's: let go the usual way once undrawn a while.
        cache.LetGoHeld();
        cache.Sweep(3060);
        cache.Sweep(3700);
        Assert.NotSame(held, cache.Resolve(face, 3701));
    }

    [Theory]
    // Drawn at its own size: untouched.
    [InlineData(1f, 100f, 1f)]
    // Scaled: rounded so its side lands on whole pixels (100 units across at 1 pixel a unit).
    [InlineData(1.234f, 100f, 1.23f)]
    [InlineData(0.5f, 100f, 0.5f)]
    public void APictureIsScaledToWholePixelsAcross(float scale, float side, float drawn)
    {
        var entry = new LookCache.Entry { Key = "k", Shapes = Square, Bounds = (0, 0, side, side), Width = side, Height = side };
        Assert.Equal(drawn, LookCache.DrawnScale(entry, scale, 1f), 3);
    }
}
