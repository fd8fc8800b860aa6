using System.Text.Json;
using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Prompts;
using Ludo.Tests.Desktop;

namespace Ludo.Tests.Window;

/// <summary>The ad-consent popup across real restarts of the game on one data folder.</summary>
[Collection(DesktopWindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ConsentRestartTests : IDisposable
{
    // Points in canvas units: two on the popup's card where the bare menu shows its red
    // "2 PLAYERS" button, and two outside the card, which the popup's dim layer darkens.
    private static readonly Point3[] OnCard = [new(200, 595), new(520, 595)];
    private static readonly Point3[] Outside = [new(360, 150), new(360, 1020)];

    private readonly string temp = Directory.CreateTempSubdirectory("ludo-consent-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void ThePopupIsShownOnTheFirstStartOnlyAndTheFirstStartIsRecorded()
    {
        string data = Path.Combine(temp, "data");
        string audio = Path.Combine(temp, "asound.conf");
        File.WriteAllText(audio, "pcm.!default { type null }\n");
        var shots = new List<CanvasSampler>();
        var opened = new List<int>();
        for (int start = 1; start <= 2; start++)
        {
            string png = Path.Combine(temp, $"start{start}.png");
            // 40 frames: well past the popup's 0.1 s wait at 60 frames a second.
            var run = DesktopProgram.RunWithDisplay(["--data-dir", data, "--frames", "40", "--screenshot", png],
                env => env["ALSA_CONFIG_PATH"] = audio);
            Assert.True(run.ExitCode == 0, $"start {start}: exit {run.ExitCode}\n{run.StdErr}");
            shots.Add(BoardLook.Of(PngImage.Load(png)));
            using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
            opened.Add(preferences.RootElement.GetProperty(gdprshowing.OpenedKey).GetInt32());
        }

        var (first, second) = (shots[0], shots[1]);
        var card = Rgb.Of(Palette.PanelFill);
        var button = Rgb.Of(Palette.Main(PieceColour.Red));
        foreach (var p in OnCard)
        {
            Assert.True(first(p).DistanceTo(card) < 12, $"first start at {p}: {first(p)}, not the popup's card {card}");
            Assert.True(second(p).DistanceTo(button) < 12, $"second start at {p}: {second(p)}, not the 2 PLAYERS button {button}");
        }
        foreach (var p in Outside)
        {
            Assert.True(first(p).Luma < second(p).Luma - 80, $"at {p} the first start ({first(p)}) is not dimmed against the second ({second(p)})");
            Assert.True(second(p).Luma > 200, $"second start at {p}: {second(p)} is not the light menu background");
        }
        Assert.Equal([1, 1], opened);
    }
}
