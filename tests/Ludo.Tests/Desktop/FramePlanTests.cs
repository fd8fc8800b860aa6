using Ludo.Desktop;
using Ludo.Platform;

namespace Ludo.Tests.Desktop;

/// <summary>
/// The frame's plan decided from its facts alone, without a window: each case is a settled frame
/// shown by copying, with a small change, altered in one way.
/// </summary>
public sealed class FramePlanTests
{
    private static readonly Letterbox Tall = Letterbox.Of(720, 1280);
    private static readonly PixelRect Moved = new(100, 100, 40, 40), EarlierMove = new(500, 900, 40, 40);
    private static readonly PixelRect WholeWindow = new(0, 0, 720, 1280);

    /// <summary>A frame after a partial one that changed <see cref="EarlierMove"/>; this one changed <see cref="Moved"/>.</summary>
    private static Damage Changes(params PixelRect[] now)
    {
        var damage = new Damage();
        damage.Presented(whole: true);
        damage.Add(EarlierMove, WholeWindow);
        damage.Presented(whole: false);
        damage.Clear();
        foreach (var r in now) damage.Add(r, WholeWindow);
        return damage;
    }

    private static FrameFacts Steady() => new()
    {
        Fit = Tall,
        ShownFit = Tall,
        FramesAtThisFit = 200,
        WindowSystemSize = (720, 1280),
        PicturesAsShown = true,
        SameItems = true,
        Changes = Changes(Moved),
        CopyOffered = true,
        BackBufferKept = true,
    };

    private static readonly Dictionary<string, (Func<FrameFacts, FrameFacts> Facts, FrameKind Kind, Presenting Way)> Cases = new()
    {
        ["a small change on a kept back buffer"] = (f => f, FrameKind.Partial, Presenting.Copy),
        ["nothing changed"] = (f => f with { Unchanged = true, Changes = Changes() }, FrameKind.Skip, Presenting.Copy),
        ["nothing changed, the window exposed, the back buffer kept"] = (f => f with { Unchanged = true, Changes = Changes(), Exposed = true }, FrameKind.Reshow, Presenting.Copy),
        ["nothing changed, the window exposed, swapping"] = (f => f with { Unchanged = true, Changes = Changes(), Exposed = true, CopyOffered = false, SwapAge = 2 }, FrameKind.Whole, Presenting.Swap),
        ["nothing changed, the window exposed, the last copy failed"] = (f => f with { Unchanged = true, Changes = Changes(), Exposed = true, BackBufferKept = false, WholeOwed = true }, FrameKind.Whole, Presenting.Copy),
        ["a change while exposed"] = (f => f with { Exposed = true }, FrameKind.Whole, Presenting.Copy),
        ["the last copy failed"] = (f => f with { BackBufferKept = false, WholeOwed = true }, FrameKind.Whole, Presenting.Copy),
        ["swapping, a buffer two frames old"] = (f => f with { CopyOffered = false, SwapAge = 2 }, FrameKind.Partial, Presenting.Swap),
        ["swapping, a buffer of unknown age"] = (f => f with { CopyOffered = false, SwapAge = 0 }, FrameKind.Whole, Presenting.Swap),
        ["swapping, a buffer older than the frames remembered"] = (f => f with { CopyOffered = false, SwapAge = 3 }, FrameKind.Whole, Presenting.Swap),
        ["more than half the window changed"] = (f => f with { Changes = Changes(new PixelRect(0, 0, 720, 700)) }, FrameKind.Whole, Presenting.Copy),
        ["the items differ from those shown"] = (f => f with { SameItems = false }, FrameKind.Whole, Presenting.Copy),
        ["the pictures were rendered again"] = (f => f with { PicturesAsShown = false }, FrameKind.Whole, Presenting.Copy),
        ["the window took a new size this frame"] = (f => f with { Fit = Letterbox.Of(1280, 1024, ViewArrangement.Canvas), FramesAtThisFit = 0 }, FrameKind.Whole, Presenting.Swap),
        ["the new size held for fewer frames than it takes to settle"] = (f => f with { ShownFit = f.Fit, FramesAtThisFit = FramePlan.SettledFrames - 1 }, FrameKind.Whole, Presenting.Swap),
        // A fullscreen toggle landed after the window's size was read: copying a rectangle of the
        // old size into the new window is an X error that ends the program.
        ["the window system's size differs from the size drawn at"] = (f => f with { WindowSystemSize = (1280, 1024) }, FrameKind.Whole, Presenting.Swap),
        ["the window system's size differs and nothing changed"] = (f => f with { WindowSystemSize = (1280, 1024), Unchanged = true, Changes = Changes() }, FrameKind.Skip, Presenting.Swap),
        ["fullscreen was toggled in this frame"] = (f => f with { WindowChanged = true }, FrameKind.Whole, Presenting.Swap),
        ["fullscreen was toggled in a frame where nothing changed"] = (f => f with { WindowChanged = true, Unchanged = true, Changes = Changes() }, FrameKind.Whole, Presenting.Swap),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void TheFramesFactsDecideItsPlan(string facts)
    {
        var (alter, kind, way) = Cases[facts];
        var plan = FramePlan.Decide(alter(Steady()), []);
        Assert.Equal((kind, way), (plan.Kind, plan.Way));
        // Only a partial frame or a re-show has rectangles to draw or show.
        if (kind is FrameKind.Skip or FrameKind.Whole) Assert.Empty(plan.Rects);
    }

    [Fact]
    public void APartialFrameDrawsWhatChangedSinceTheBackBufferWasShown()
    {
        // Copying keeps the last frame in the back buffer: only this frame's change.
        Assert.Equal([Moved], FramePlan.Decide(Steady(), []).Rects);
        // A swapped buffer two frames old misses the frame before too.
        Assert.Equal([Moved, EarlierMove], FramePlan.Decide(Steady() with { CopyOffered = false, SwapAge = 2 }, []).Rects);
        // A re-show copies the whole window.
        Assert.Equal([WholeWindow], FramePlan.Decide(Steady() with { Unchanged = true, Changes = Changes(), Exposed = true }, []).Rects);
    }

    [Fact]
    public void DecidingTwiceGivesTheSamePlan()
    {
        var facts = Steady() with { CopyOffered = false, SwapAge = 2 };
        var first = FramePlan.Decide(facts, []);
        var again = FramePlan.Decide(facts, []);
        Assert.Equal((first.Kind, first.Way), (again.Kind, again.Way));
        Assert.Equal(first.Rects, again.Rects);
        Assert.Equal([Moved], facts.Changes.Rects);
    }
}
