using Ludo.Tests.Desktop;

namespace Ludo.Tests.Window;

/// <summary>
/// <c>--write-icon</c> and <c>--screenshot</c> put their PNG in place whole or fail: on a full
/// disk (a tmpfs of 12 KiB, smaller than either picture), through a link to /dev/full, and in a
/// read-only folder, each exits 1 with one line and leaves the earlier file as it was. The
/// small disk and the read-only one are mounted in a mount namespace of the test's own
/// (<c>unshare</c>), which needs no root.
/// </summary>
[Collection(nameof(ImageFileTests))]
[Trait("Category", "Window")]
public sealed class ImageFileTests : WindowTest
{
    public ImageFileTests() : base("images") { }

    private const string Earlier = "an earlier picture, which must survive";

    [Theory]
    [InlineData("--write-icon", "full")]
    [InlineData("--write-icon", "device")]
    [InlineData("--write-icon", "read-only")]
    [InlineData("--screenshot", "full")]
    [InlineData("--screenshot", "device")]
    [InlineData("--screenshot", "read-only")]
    public void AShortOrRefusedWriteFailsOnOneLineAndLeavesTheEarlierFileWhole(string option, string target)
    {
        string unshare = WindowTools.Require("unshare", "util-linux");
        string disk = Path.Combine(Folder, "disk");
        Directory.CreateDirectory(disk);
        string file = Path.Combine(disk, "picture.png");
        // The game's own command line, after the disk is ready.
        string[] game = [WindowTools.DotnetHost(), WindowTools.GameDll(), "--data-dir", Data,
            .. option == "--screenshot" ? new[] { "--players", "2", "--frames", "5" } : [], option, file];
        string prepare = target switch
        {
            "full" => $"mount -t tmpfs -o size=12k tmpfs '{disk}' && printf '{Earlier}' > '{file}'",
            "device" => $"ln -s /dev/full '{file}'",
            _ => $"mount -t tmpfs -o size=1m tmpfs '{disk}' && printf '{Earlier}' > '{file}' && mount -o remount,ro '{disk}'",
        };
        // What is left in the folder afterwards, and the earlier file's text, are read inside the namespace.
        string script = $"{prepare} || exit 99; \"$@\"; status=$?; echo \"files: $(ls -A '{disk}' | tr '\\n' ' ')\"; "
            + (target == "device" ? "test -c /dev/full && echo 'device kept'; " : $"echo \"earlier: $(cat '{file}')\"; ")
            + "exit $status";
        var run = WindowTools.Run(unshare, ["--map-root-user", "--mount", "bash", "-c", script, "test", .. game],
            env => env["DISPLAY"] = Screen.Display, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.StdOut}\n{run.StdErr}");
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("ludo:", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, $"one line of its own expected:\n{run.StdErr}");
        Assert.Contains(option == "--screenshot" ? "could not save the screenshot" : "could not write the icon", lines[0], StringComparison.Ordinal);
        // Nothing but the earlier file is left: no temporary file, no part of a picture.
        Assert.Contains("files: picture.png \n", run.StdOut, StringComparison.Ordinal);
        Assert.Contains(target == "device" ? "device kept" : $"earlier: {Earlier}", run.StdOut, StringComparison.Ordinal);
        // raylib's own lines never reach standard output.
        Assert.DoesNotContain("INFO:", run.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void TheIconReplacesAnEarlierOneWholeAndSaysNothingOnStandardOutput()
    {
        string folder = Path.Combine(Folder, "icons");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "icon.png");
        File.WriteAllText(file, Earlier);
        var run = WindowTools.Run(WindowTools.DotnetHost(), [WindowTools.GameDll(), "--data-dir", Data, "--write-icon", file],
            _ => { }, TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.Equal("", run.StdOut);
        Assert.Equal(256, PngImage.Load(file).Width);
        Assert.Equal(["icon.png"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AKilledScreenshotsTemporaryIsGoneAfterTheNextStartAndALiveCopysIsLeft()
    {
        string folder = Path.Combine(Folder, "shots");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "shot.png");
        // A killed copy's whole picture under its temporary name (no process has that id), and a
        // live copy's write in flight (process 1 is always running).
        string killed = Path.Combine(folder, $".shot.png.{int.MaxValue - 1}-1.tmp"), inFlight = Path.Combine(folder, ".shot.png.1-2.tmp");
        File.WriteAllText(killed, Earlier);
        File.WriteAllText(inFlight, Earlier);
        var run = WindowTools.Run(WindowTools.DotnetHost(), [WindowTools.GameDll(), "--data-dir", Data, "--players", "2", "--frames", "5", "--screenshot", file],
            _ => { }, TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
        Assert.Equal(720, PngImage.Load(file).Width);
        Assert.Equal([".shot.png.1-2.tmp", "shot.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
