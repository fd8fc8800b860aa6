using Ludo.Tests.Window;

namespace Ludo.Tests.Desktop;

/// <summary>
/// The window tests that open their windows on the display the suite runs under (or one
/// <c>xvfb-run</c> starts): one at a time, beside the tests with screens of their own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopWindowCollection
{
    public const string Name = "The suite's display";
}

/// <summary>
/// Runs the built desktop program as its own process, under the display in DISPLAY or, without
/// one, under <c>xvfb-run</c>, and checks what it leaves behind: exit codes, messages and the
/// saved canvas.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class DesktopSmokeTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("ludo-desktop-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Theory]
    [InlineData("menu", new string[0])]
    [InlineData("board", new[] { "--players", "4", "--seed", "7" })]
    public void RunsItsFramesAndSavesTheWholeCanvas(string name, string[] extra)
    {
        string png = Path.Combine(temp, name + ".png");
        string[] args = [.. extra, "--frames", "30", "--screenshot", png, "--data-dir", Path.Combine(temp, "data")];

        var run = DesktopProgram.RunWithDisplay(args, LiveAudioEnvironment());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        var image = PngImage.Load(png);
        Assert.Equal((720, 1280), (image.Width, image.Height));
        var colours = new HashSet<uint>();
        int translucent = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                uint pixel = image.PixelAt(x, y);
                colours.Add(pixel);
                if ((pixel & 0xFF) != 0xFF) translucent++;
            }
        // A drawn scene with smooth edges has thousands of colours; a blank or failed frame a handful.
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours in {png}");
        // The canvas is opaque: blending that lost alpha would leave see-through pixels in the file.
        Assert.Equal(0, translucent);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9876")]
    public void WithoutADisplayItSaysSoOnOneLineAndExitsWithOne(string? display)
    {
        var run = DesktopProgram.Run(["--frames", "5", "--data-dir", Path.Combine(temp, "data")], env =>
        {
            env.Remove("WAYLAND_DISPLAY");
            if (display == null) env.Remove("DISPLAY");
            else env["DISPLAY"] = display;
        });

        Assert.Equal(1, run.ExitCode);
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenIsReportedAndExitsWithOne()
    {
        string png = Path.Combine(temp, "missing-folder", "shot.png");

        var run = DesktopProgram.RunWithDisplay(["--frames", "3", "--screenshot", png, "--data-dir", Path.Combine(temp, "data")], _ => { });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"could not save the screenshot to {png}", run.StdErr, StringComparison.Ordinal);
        Assert.False(File.Exists(png));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--players", "5")]
    [InlineData("--frames")]
    public void ABadCommandLinePrintsTheUsageAndExitsWithTwo(params string[] args)
    {
        var run = DesktopProgram.Run(args, _ => { });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.StdErr, StringComparison.Ordinal);
        Assert.Contains(args[0], run.StdErr, StringComparison.Ordinal);
        Assert.Equal("", run.StdOut.Trim());
    }

    [Fact]
    public void VersionPrintsTheOneVersionSetForTheGame()
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(WindowTools.RepositoryRoot(), "Directory.Build.props"));
        string version = props.Descendants("Version").Single().Value;

        var run = DesktopProgram.Run(["--version"], _ => { });

        Assert.Equal((0, $"Ludo {version}"), (run.ExitCode, run.StdOut.Trim()));
        Assert.Equal(version, Ludo.Desktop.GameVersion.Text);
    }

    /// <summary>An ALSA configuration whose default device swallows the sound, so the audio device comes up.</summary>
    private Action<IDictionary<string, string?>> LiveAudioEnvironment()
    {
        string config = Path.Combine(temp, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        return env => env["ALSA_CONFIG_PATH"] = config;
    }
}

/// <summary>Finds and starts the built desktop program.</summary>
internal static class DesktopProgram
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Runs the program where it can open a window: under DISPLAY, else under xvfb-run.</summary>
    public static Result RunWithDisplay(string[] args, Action<IDictionary<string, string?>> environment)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Run(args, environment);
        string? xvfb = WindowTools.OnPath("xvfb-run");
        Assert.True(xvfb != null,
            "The window tests need a display: DISPLAY is not set and xvfb-run is not installed (Debian: apt-get install xvfb xauth).");
        return Start(xvfb!, ["-a", "-s", "-screen 0 1280x1024x24", WindowTools.DotnetHost(), WindowTools.GameDll(), .. args], environment);
    }

    public static Result Run(string[] args, Action<IDictionary<string, string?>> environment) =>
        Start(WindowTools.DotnetHost(), [WindowTools.GameDll(), .. args], environment);

    private static Result Start(string file, string[] args, Action<IDictionary<string, string?>> environment)
    {
        var done = WindowTools.Run(file, args, environment, Timeout);
        return new Result(done.ExitCode, done.StdOut, done.StdErr);
    }
}
