using Ludo.Assets;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Game;

namespace Ludo.Tests.ArtAndSound;

/// <summary>The keyboard focus ring stands out on every control it can ring and every ground it can lie on.</summary>
public class FocusRingTests
{
    private static void CollectColours(SceneObject o, Dictionary<Colour, string> into)
    {
        if (o.Look is { } look)
            foreach (var s in look.Shapes)
                if (s.Colour.A == 255) into.TryAdd(s.Colour, $"{o.Name} ({look.CacheKey})");
        foreach (var c in o.Children) CollectColours(c, into);
    }

    /// <summary>
    /// Every opaque colour either scene or the ad card draws (the controls' fills, the cards, panels,
    /// cells, bases and backgrounds around them) meets a band of the ring at least 3 units wide that
    /// stands at least 3:1 against it.
    /// </summary>
    [Fact]
    public void ABroadBandOfTheRingStandsOutAgainstEverythingDrawn()
    {
        var colours = new Dictionary<Colour, string>();
        foreach (var scene in new[] { SceneNames.Board, SceneNames.MainMenu })
        {
            using var h = new BoardHarness(4, scene);
            CollectColours(h.Scene.Root, colours);
        }
        CollectColours(AdCard.Create(() => { }), colours);
        Assert.Contains(Palette.Main(Match.PieceColour.Blue), colours.Keys); // the "3 PLAYERS" button's blue among them

        var (dark, light) = Art.FocusRing(0, 0, 200, 60, round: false);
        var bands = new[] { (dark.Colour, dark.Thickness), (light.Colour, light.Thickness) };
        foreach (var (colour, where) in colours)
        {
            double best = bands.Where(b => b.Thickness >= 3).Select(b => PaletteTests.Contrast(b.Colour, colour)).DefaultIfEmpty(0).Max();
            Assert.True(best >= 3, $"the focus ring on {colour} of {where}: {best:0.00}");
        }
        // Round controls get the same two bands.
        var (roundDark, roundLight) = Art.FocusRing(0, 0, 40, 40, round: true);
        Assert.Equal((dark.Colour, dark.Thickness, light.Colour, light.Thickness), (roundDark.Colour, roundDark.Thickness, roundLight.Colour, roundLight.Thickness));
    }
}
