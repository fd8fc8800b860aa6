using System.Globalization;
using System.Text.RegularExpressions;

namespace Ludo.Tests.Window;

/// <summary>
/// The textures the game holds are sized to its window: once the board has stood still a while
/// (its settled bottom baked, the textures only the bake shows let go), its pictures, its glyphs
/// and the bake together hold at most three times the window's own pixels, in bytes (pictures and
/// the bake four a texel, glyphs one and a third with their mip levels). Also after the window
/// changes size, which makes pictures and glyphs again for the new scale.
/// </summary>
[Collection(nameof(HeldTexturesTests))]
[Trait("Category", "Window")]
public sealed partial class HeldTexturesTests : WindowTest
{
    public HeldTexturesTests() : base("textures") { }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1200, 675)]
    public void TheTexturesHeldAreAtMostThreeTimesTheWindowsPixels(int width, int height)
    {
        var environment = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = SilentAudio, ["LUDO_BENCH_REPORT"] = "1" };
        using var game = GameWindow.Start(Screen, environment, ["--players", "4", "--data-dir", Data, "--frames", "1200"]);
        if (width > 0)
        {
            game.MoveWindow(0, 0);
            game.Resize(width, height);
        }
        var (exit, stderr) = game.WaitForExit(60);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var held = Held().Match(stderr);
        Assert.True(held.Success, $"no count of the textures in:\n{stderr}");
        long Read(string name) => long.Parse(held.Groups[name].Value, CultureInfo.InvariantCulture);
        long bytes = Read("pictures") * 4 + Read("fonts") * 4 / 3 + Read("layer") * 4, window = Read("window") * 4;
        Assert.True(Read("layer") > 0, $"nothing was baked\n{held.Value}");
        Assert.True(bytes <= 3 * window, $"{bytes} bytes of textures for {window} of window ({bytes / (double)window:0.00}x)\n{held.Value}");
    }

    /// <summary>
    /// The first screen's glyphs are rasterised at the sizes its texts are drawn at in the window
    /// the game opens, before it opens: none is rasterised again in its first frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstScreensGlyphsAreRasterisedOnceAtTheSizeTheyAreDrawn(bool board)
    {
        var environment = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = SilentAudio, ["LUDO_BENCH_REPORT"] = "1" };
        string[] args = board ? ["--players", "4", "--data-dir", Data, "--frames", "30"] : ["--data-dir", Data, "--frames", "30"];
        using var game = GameWindow.Start(Screen, environment, args);
        var (exit, stderr) = game.WaitForExit(60);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var rebuilds = Rebuilds().Match(stderr);
        Assert.True(rebuilds.Success, $"no count of the glyph rebuilds in:\n{stderr}");
        Assert.Equal("0", rebuilds.Groups[1].Value);
    }

    [GeneratedRegex(@"glyph-rebuilds (\d+)")]
    private static partial Regex Rebuilds();

    [GeneratedRegex(@"picture-texels (?<pictures>\d+) font-texels (?<fonts>\d+) .*layer-texels (?<layer>\d+) window-pixels (?<window>\d+)")]
    private static partial Regex Held();
}
