using System.Buffers.Binary;
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Ludo.Match;
using Ludo.Menus;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Tests.Desktop;

namespace Ludo.Tests.Window;

/// <summary>
/// The downloads <c>scripts/package.sh</c> makes, made once for these tests (or taken from
/// <c>$LUDO_DIST</c> when CI has just made them there); and what every download's run is held
/// against, made once too: the step just past the end of the scripted match, the JIT build's frame
/// there, and a booted Wine prefix. The frame and the prefix are made on other threads while the
/// first tests run.
/// </summary>
public sealed class Downloads : IDisposable
{
    public const int Players = 4, Seed = 11, ShownEvery = 60;

    private readonly string? made;
    private readonly string scratch = Directory.CreateTempSubdirectory("ludo-downloads-").FullName;
    private readonly VirtualScreen screen = VirtualScreen.Start();
    private readonly Task<string> reference;
    private readonly Task<IReadOnlyDictionary<string, string>>? winePrefix;

    public Downloads()
    {
        // Found in this process, whose game state is shared: here, before the tests run, never beside them.
        Steps = MatchEndStep() + 4;
        reference = Task.Run(MakeReferenceFrame);
        if (WindowTools.OnPath("wine") is string wine) winePrefix = Task.Run(() => BootWine(wine));
        string? given = Environment.GetEnvironmentVariable("LUDO_DIST");
        if (!string.IsNullOrEmpty(given) && File.Exists(Path.Combine(given, ArchiveName("win-x64", "zip"))))
        {
            Folder = given;
            return;
        }
        made = Folder = Path.Combine(Path.GetTempPath(), "ludo-dist-" + Guid.NewGuid().ToString("N"));
        var run = WindowTools.Run("bash", [Path.Combine(WindowTools.RepositoryRoot(), "scripts", "package.sh")],
            env => env["LUDO_DIST"] = Folder, TimeSpan.FromMinutes(15));
        Assert.True(run.ExitCode == 0, $"package.sh failed ({run.ExitCode}):\n{run.StdOut}\n{run.StdErr}");
    }

    public string Folder { get; }

    /// <summary>The archive made for a system, named with the game's version.</summary>
    public string Archive(string rid, string extension) => Path.Combine(Folder, ArchiveName(rid, extension));

    private static string ArchiveName(string rid, string extension) => $"ludo-{Ludo.Desktop.GameVersion.Text}-{rid}.{extension}";

    /// <summary>A few steps past the one at which the scripted match shows its completed screen.</summary>
    public int Steps { get; }

    /// <summary>The JIT build's last frame of the scripted match at <see cref="Steps"/>: what every download's frame must match.</summary>
    public string ReferenceFrame => reference.GetAwaiter().GetResult();

    /// <summary>
    /// The environment of a Wine prefix of these tests' own, booted once: software OpenGL, no
    /// Windows sound driver (the game then says once that it runs silent).
    /// </summary>
    public IReadOnlyDictionary<string, string> WineEnvironment =>
        (winePrefix ?? throw new InvalidOperationException("Wine is not installed.")).GetAwaiter().GetResult();

    /// <summary>The arguments that play the scripted match to <paramref name="steps"/> and save that frame.</summary>
    public static string[] MatchToItsEnd(int steps, string screenshot) =>
        ["--players", $"{Players}", "--seed", $"{Seed}", "--autoplay", "--fast-forward", $"{ShownEvery}", "--frames", $"{steps}", "--screenshot", screenshot];

    public void Dispose()
    {
        try { reference.Wait(); } catch (AggregateException) { }
        try { winePrefix?.Wait(); } catch (AggregateException) { }
        screen.Dispose();
        Directory.Delete(scratch, recursive: true);
        if (made != null) Directory.Delete(made, recursive: true);
    }

    /// <summary>
    /// The step at which the scripted match of <see cref="Players"/> and <see cref="Seed"/> shows
    /// its completed screen, found in the headless host stepped as <c>--fast-forward</c> steps
    /// the window: 1/60 s a step, the scripted player's presses the only input.
    /// </summary>
    private static int MatchEndStep()
    {
        RunState.Reset();
        MainMenuScript.howManyPlayers = Players;
        var data = Path.Combine(Path.GetTempPath(), "ludo-end-" + Guid.NewGuid().ToString("N"));
        try
        {
            var backend = new HeadlessBackend();
            var host = new Host(backend, GameScenes.BuildOrder, new HostOptions { DataDirectory = data, Random = new SystemRandomSource(Seed), LogOutput = null });
            host.Boot(SceneNames.Board);
            var player = new Autoplayer(Seed);
            var game = host.ActiveScene!.Root.Find("Board")!.GetComponent<GameScript>()!;
            for (int step = 1; step <= 200_000; step++)
            {
                if (player.NextClick(host, 1f / 60f) is { } p) backend.Click(p.X, p.Y);
                host.Step(1f / 60f);
                if (game.gameCompletedScreen!.ShownInScene) return step;
            }
            Assert.Fail("the scripted match never ended");
            return 0;
        }
        finally
        {
            RunState.Reset();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private string MakeReferenceFrame()
    {
        string shot = Path.Combine(scratch, "linux.png");
        var run = WindowTools.Run(WindowTools.DotnetHost(), [WindowTools.GameDll(), .. MatchToItsEnd(Steps, shot), "--data-dir", Path.Combine(scratch, "linux-data")],
            env => env["DISPLAY"] = screen.Display, TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"the reference run failed ({run.ExitCode}): {run.StdErr}");
        return shot;
    }

    /// <summary>Boots the prefix (the slow part of every run under Wine) without the .NET Framework stand-in and the browser engine, which it would offer to download.</summary>
    private IReadOnlyDictionary<string, string> BootWine(string wine)
    {
        var environment = new Dictionary<string, string>
        {
            ["WINEPREFIX"] = Path.Combine(scratch, "wineprefix"),
            ["WINEDEBUG"] = "-all",
            ["WINEDLLOVERRIDES"] = "winealsa.drv,winepulse.drv=d",
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        };
        void Wine(IDictionary<string, string?> env)
        {
            foreach (var (k, v) in environment) env[k] = v;
            env["DISPLAY"] = screen.Display;
        }
        var boot = WindowTools.Run(wine, ["wineboot", "-i"], env =>
        {
            Wine(env);
            env["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
        }, TimeSpan.FromMinutes(3));
        Assert.True(boot.ExitCode == 0, $"wineboot failed ({boot.ExitCode}): {boot.StdErr}");
        _ = WindowTools.Run(Path.Combine(Path.GetDirectoryName(wine)!, "wineserver"), ["-w"], Wine, TimeSpan.FromMinutes(1));
        return environment;
    }
}

/// <summary>
/// The downloads for each system: the Linux one run with no .NET on the path, the Windows one
/// played under Wine and compared with the Linux frame, the macOS bundles read (they cannot run
/// here). In the collection of the tests run in this process's game state, since the fixture
/// plays a match in it.
/// </summary>
[Trait("Category", "Window")]
public sealed class DownloadTests(Downloads downloads) : WindowTest("downloads"), IClassFixture<Downloads>
{
    /// <summary>At most this share of pixels may differ between two systems' frames, and by at most this much.</summary>
    private const double MostPixelsDiffering = 0.002;
    private const int MostChannelDifference = 48;

    /// <summary>Pixels whose colour differs at all, and the largest channel difference.</summary>
    private static (int Differing, int Largest) Compare(string a, string b)
    {
        var x = PngImage.Load(a);
        var y = PngImage.Load(b);
        Assert.Equal((Canvas.Width, Canvas.Height), (x.Width, x.Height));
        Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
        int differing = 0, largest = 0;
        for (int i = 0; i < x.Rgba.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(x.Rgba[i] - y.Rgba[i]), Math.Max(Math.Abs(x.Rgba[i + 1] - y.Rgba[i + 1]), Math.Abs(x.Rgba[i + 2] - y.Rgba[i + 2])));
            if (d == 0) continue;
            differing++;
            largest = Math.Max(largest, d);
        }
        return (differing, largest);
    }

    private static void AssertAlike(string expected, string actual, string what)
    {
        var (differing, largest) = Compare(expected, actual);
        Assert.True(differing <= MostPixelsDiffering * Canvas.Width * Canvas.Height && largest <= MostChannelDifference,
            $"{what}: {differing} pixels differ, by up to {largest}");
    }

    [Fact]
    public void TheLinuxDownloadPlaysWithoutDotnetAndInstalls()
    {
        string folder = Path.Combine(Folder, "clean");
        Directory.CreateDirectory(folder);
        using (var archive = File.OpenRead(downloads.Archive("linux-x64", "tar.gz")))
        using (var unzipped = new GZipStream(archive, CompressionMode.Decompress))
            TarFile.ExtractToDirectory(unzipped, folder, overwriteFiles: false);
        string program = Path.Combine(folder, "ludo-linux-x64", "Ludo.Desktop");
        Assert.False(File.Exists(Path.Combine(folder, "ludo-linux-x64", "Ludo.Desktop.dll")), "the native build carries no assemblies");

        // Nothing of .NET on the path or in the environment.
        string emptyPath = Path.Combine(Folder, "no-tools");
        Directory.CreateDirectory(emptyPath);
        string shot = Path.Combine(Folder, "aot.png");
        var run = WindowTools.Run(program, [.. Downloads.MatchToItsEnd(downloads.Steps, shot), "--data-dir", Path.Combine(Folder, "aot-data")], env =>
        {
            env["PATH"] = emptyPath;
            env["DOTNET_ROOT"] = null;
            env["DISPLAY"] = Screen.Display;
        }, TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.DoesNotContain("Fonts:", run.StdErr, StringComparison.Ordinal);
        AssertAlike(downloads.ReferenceFrame, shot, "the native build's last frame against the JIT build's");

        // The installer takes the unpacked download as it is.
        string data = Path.Combine(Folder, "xdg-data");
        var install = WindowTools.Run("bash", [Path.Combine(folder, "ludo-linux-x64", "install-desktop.sh"), "--from", Path.Combine(folder, "ludo-linux-x64")],
            env => env["XDG_DATA_HOME"] = data, TimeSpan.FromMinutes(2));
        Assert.True(install.ExitCode == 0, $"install-desktop failed ({install.ExitCode}): {install.StdErr}");
        Assert.True(File.Exists(Path.Combine(data, "ludo", "Ludo.Desktop")));
        Assert.True(PngImage.Load(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "ludo.png")).Width == 256);
    }

    [Fact]
    public void TheWindowsProgramIsWindowedAndCarriesItsIconNameAndVersion()
    {
        string folder = Path.Combine(Folder, "windows-program");
        ZipFile.ExtractToDirectory(downloads.Archive("win-x64", "zip"), folder);
        var program = new PeImage(Path.Combine(folder, "Ludo", "Ludo.exe"));

        Assert.Equal(PeImage.GuiSubsystem, program.Subsystem);
        Assert.True(program.Resources.ContainsKey(PeImage.IconGroupType), "no icon group");
        // The icon is the game's own: its 256-pixel picture, as PNG.
        var icon = Assert.Single(program.Resources[PeImage.IconType]);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], icon[..4]);
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(16)));
        Assert.Equal(
            ("Ludo", "Ludo", Ludo.Desktop.GameVersion.Text),
            (program.VersionString("ProductName"), program.VersionString("FileDescription"), program.VersionString("ProductVersion")));
    }

    [Fact]
    public void TheWindowsDownloadPlaysAMatchUnderWineAsOnLinuxCountsShortClicksAsksBeforeClosingAndKeepsItsStoreInAppData()
    {
        string wine = WindowTools.Require("wine", "wine64");
        string folder = Path.Combine(Folder, "windows");
        ZipFile.ExtractToDirectory(downloads.Archive("win-x64", "zip"), folder);
        string exe = Path.Combine(folder, "Ludo", "Ludo.exe");
        Assert.True(File.Exists(exe), "no Ludo.exe in the zip");

        var environment = downloads.WineEnvironment;
        string prefix = environment["WINEPREFIX"];
        void Wine(IDictionary<string, string?> env)
        {
            foreach (var (k, v) in environment) env[k] = v;
            env["DISPLAY"] = Screen.Display;
        }

        // The store is in %APPDATA%\ludo, inside the prefix. A file there that cannot be read is
        // moved aside (a rename on Windows), and the menu's first start then records that its
        // popup was shown, through a temporary file renamed over the old one.
        string roaming = Directory.GetDirectories(Path.Combine(prefix, "drive_c", "users"))
            .Select(user => Path.Combine(user, "AppData", "Roaming")).Single(Directory.Exists);
        string store = Path.Combine(roaming, "ludo", "preferences.json");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        File.WriteAllText(store, "{ not a store");
        var menu = WindowTools.Run(wine, [exe, "--frames", "30"], Wine, TimeSpan.FromMinutes(2));
        Assert.True(menu.ExitCode == 0, $"the menu run failed ({menu.ExitCode}): {menu.StdErr}");
        Assert.Contains("could not be read", menu.StdErr, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(store)!, "preferences.json.unreadable-*"));
        Assert.StartsWith("{\"", File.ReadAllText(store), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store)!, "*.tmp"));
        Assert.Equal([store], Directory.GetFiles(Path.Combine(prefix, "drive_c", "users"), "preferences.json", SearchOption.AllDirectories));

        // A whole scripted match, then its last frame against the Linux build's of the same steps.
        string shot = Path.Combine(Folder, "windows.png");
        var clock = Stopwatch.StartNew();
        var match = WindowTools.Run(wine, [exe, .. Downloads.MatchToItsEnd(downloads.Steps, @"Z:" + shot.Replace('/', '\\'))], Wine, TimeSpan.FromMinutes(4));
        Assert.True(match.ExitCode == 0, $"the match run failed ({match.ExitCode}) after {clock.Elapsed.TotalSeconds:F0} s: {match.StdErr}");
        Assert.DoesNotContain("Fonts:", match.StdErr, StringComparison.Ordinal);
        AssertAlike(downloads.ReferenceFrame, shot, "the Windows build's last frame against the Linux build's");

        // The window's close button during a match asks first; YES then quits.
        using (var game = GameWindow.StartProgram(Screen, wine, [exe], environment, "--players", "4", "--frames", "3600"))
            ClickShortAndClose(game);

        // A match played by the scripted player while the window changes shape and goes
        // fullscreen and back, then the close question; the window's place is written on the way out.
        string windowFile = Path.Combine(Path.GetDirectoryName(store)!, WindowPlacement.FileName);
        File.Delete(windowFile);
        // The runtime lists what it compiles: no dynamic method may be among them (the fault
        // comes, now and then, as those are finalised, so their absence is what is sure to show).
        string compiled = Path.Combine(Folder, "compiled.txt");
        var listing = new Dictionary<string, string>(environment)
        {
            ["DOTNET_JitDisasmSummary"] = "1",
            ["DOTNET_JitStdOutFile"] = "Z:" + compiled.Replace('/', '\\'),
        };
        using (var game = GameWindow.StartProgram(Screen, wine, [exe], listing, "--players", "4", "--autoplay", "--seed", "5"))
        {
            ShakeTheWindow(game);
            var stderr = CloseThroughTheQuestion(game, game.Capture());
            Assert.DoesNotContain("Fatal error", stderr, StringComparison.Ordinal);
        }
        Assert.True(File.Exists(windowFile), $"no {windowFile} after quitting");
        var dynamicMethods = File.ReadAllLines(compiled).Where(line => line.Contains("(dynamicClass)", StringComparison.Ordinal)).ToList();
        Assert.True(dynamicMethods.Count == 0, "dynamic methods were made:\n" + string.Join('\n', dynamicMethods));

        StartedThroughTheShell(wine, Wine, exe, Path.Combine(Path.GetDirectoryName(store)!, "ludo.log"));

        // At 192 dots an inch (a screen set to 200 %): the window still fits the screen, and a click lands on what is drawn.
        var dpi = WindowTools.Run(wine, ["reg", "add", @"HKCU\Control Panel\Desktop", "/v", "LogPixels", "/t", "REG_DWORD", "/d", "192", "/f"], Wine, TimeSpan.FromMinutes(1));
        Assert.True(dpi.ExitCode == 0, $"reg add failed ({dpi.ExitCode}): {dpi.StdErr}");
        _ = WindowTools.Run(Path.Combine(Path.GetDirectoryName(wine)!, "wineserver"), ["-w"], Wine, TimeSpan.FromMinutes(1));
        using (var game = GameWindow.StartProgram(Screen, wine, [exe], environment, "--players", "4", "--frames", "3600"))
        {
            ClickShortAndClose(game);
            var (x, y, width, height) = game.Geometry;
            Assert.True(x >= 0 && y >= 0 && x + width <= VirtualScreen.Width && y + height <= VirtualScreen.Height,
                $"at 192 dpi the window stands at {game.Geometry}, past the {VirtualScreen.Width} x {VirtualScreen.Height} screen");
        }
    }

    /// <summary>
    /// From a console, --help and a bad argument are written there; started through the shell as
    /// Explorer starts a program, the game opens its window and no console, and its lines go to
    /// the log file in its data folder.
    /// </summary>
    private void StartedThroughTheShell(string wine, Action<IDictionary<string, string?>> inWine, string exe, string logFile)
    {
        var help = WindowTools.Run(wine, [exe, "--help"], inWine, TimeSpan.FromMinutes(1));
        Assert.True(help.ExitCode == 0, $"--help: exit {help.ExitCode}: {help.StdErr}");
        Assert.Contains(@"%APPDATA%\ludo\ludo.log", help.StdOut, StringComparison.Ordinal);
        var bad = WindowTools.Run(wine, [exe, "--bogus"], inWine, TimeSpan.FromMinutes(1));
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown option --bogus", bad.StdErr, StringComparison.Ordinal);

        string wineServer = Path.Combine(Path.GetDirectoryName(wine)!, "wineserver");
        string windowsExe = "Z:" + exe.Replace('/', '\\');
        void ThroughTheShell(params string[] args)
        {
            var start = new ProcessStartInfo(wine) { UseShellExecute = false };
            foreach (var a in (string[])["rundll32", "shell32.dll,ShellExec_RunDLL", windowsExe, .. args]) start.ArgumentList.Add(a);
            inWine(start.Environment);
            using var shell = Process.Start(start)!;
            Assert.True(shell.WaitForExit(TimeSpan.FromMinutes(1)), "rundll32 did not return");
        }
        ThroughTheShell("--bogus");
        _ = WindowTools.Run(wineServer, ["-w"], inWine, TimeSpan.FromMinutes(1));
        Assert.Contains("unknown option --bogus", File.ReadAllText(logFile), StringComparison.Ordinal);

        ThroughTheShell("--players", "4", "--frames", "900");
        string xdotool = WindowTools.Require("xdotool", "xdotool");
        var display = new Dictionary<string, string> { ["DISPLAY"] = Screen.Display };
        _ = WindowTools.RunTool(xdotool, ["search", "--sync", "--onlyvisible", "--name", "^Ludo$"], display, TimeSpan.FromMinutes(1));
        Thread.Sleep(2000);
        var named = WindowTools.RunTool(xdotool, ["search", "--onlyvisible", "--name", "."], display, TimeSpan.FromSeconds(30))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(id => WindowTools.Run(xdotool, ["getwindowname", id], env => env["DISPLAY"] = Screen.Display, TimeSpan.FromSeconds(30)).StdOut.Trim())
            .Where(name => name.Length > 0).ToList();
        _ = WindowTools.Run(wineServer, ["-w"], inWine, TimeSpan.FromMinutes(2));
        Assert.Equal(["Ludo"], named);
        Assert.Contains("Audio:", File.ReadAllText(logFile), StringComparison.Ordinal);
    }

    /// <summary>In a match, clicks on LEAVE shorter than a frame, each answered no, then the window's close button, answered yes.</summary>
    private static void ClickShortAndClose(GameWindow game)
    {
        var redI = BoardGeometry.HomeSpots(PieceColour.Red)[0];
        var board = WaitForTheBoard(game);
        // A click shorter than a frame still counts (a touchpad's tap): LEAVE, held 0 ms, asks; Escape answers no.
        game.MoveTo(new Point3(100, 62));
        for (int click = 1; click <= 4; click++)
        {
            game.ClickHeld(0);
            game.WaitFor($"the leave question after click {click}, held 0 ms", f => game.At(f, redI).Luma < game.At(board, redI).Luma - 60,
                f => $"red piece I {game.At(f, redI)}, before {game.At(board, redI)}", 10);
            game.Key("Escape");
            game.WaitFor($"the board again after click {click}", f => game.At(f, redI).DistanceTo(game.At(board, redI)) < 10,
                f => $"red piece I {game.At(f, redI)}, before {game.At(board, redI)}", 10);
        }
        _ = CloseThroughTheQuestion(game, board);
    }

    /// <summary>The board with red's first piece at home. Wine may place the window again after it first shows: its place is read again while waiting.</summary>
    private static ScreenFrame WaitForTheBoard(GameWindow game)
    {
        var redI = BoardGeometry.HomeSpots(PieceColour.Red)[0];
        return game.WaitFor("the board", f =>
        {
            game.ReadGeometry();
            return BoardLook.ShowsPiece(BoardLook.Of(game, f), redI, PieceColour.Red);
        }, f => $"red piece I {game.At(f, redI)} in a window at {game.Geometry}", 60);
    }

    /// <summary>The window's close button, the question it asks (the board dimmed against <paramref name="board"/>), YES, and exit 0; what the game wrote to standard error.</summary>
    private static string CloseThroughTheQuestion(GameWindow game, ScreenFrame board)
    {
        var redI = BoardGeometry.HomeSpots(PieceColour.Red)[0];
        // The pointer off the question's buttons (it may rest where the last run's YES was), so YES shows its own colour.
        game.MoveTo(new Point3(360, 1255));
        game.SendCloseRequest();
        game.WaitFor("the close question", f => game.At(f, redI).Luma < game.At(board, redI).Luma - 60,
            f => $"red piece I's home spot {game.At(f, redI)}, before {game.At(board, redI)}", 10);
        game.AnswerQuitYes();
        var (exit, stderr) = game.WaitForExit(30);
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        return stderr;
    }

    /// <summary>How often the Windows build's window changes shape, and goes fullscreen or back, during its match.</summary>
    private const int Resizes = 40, Toggles = 20;

    /// <summary>
    /// Resizes the window back and forth between its own tall shape and a wide one, then toggles
    /// fullscreen, while the scripted player plays (moves end and delayed routines start all
    /// along); it ends in the tall shape, windowed.
    /// </summary>
    private static void ShakeTheWindow(GameWindow game)
    {
        // Wine may place the window again after it first shows: its size is taken once that is over.
        Thread.Sleep(2000);
        game.ReadGeometry();
        var tall = game.Geometry;
        for (int change = 1; change <= Resizes; change++)
        {
            if (change % 2 == 1) game.Resize(1200, 640);
            else game.Resize(tall.Width, tall.Height);
            Thread.Sleep(150);
            Assert.True(game.Running(out var ended), $"the game ended after resize {change}: {ended}");
        }
        for (int change = 1; change <= Toggles; change++)
        {
            game.Key("F11");
            Thread.Sleep(400);
            Assert.True(game.Running(out var ended), $"the game ended after fullscreen toggle {change}: {ended}");
        }
        game.WaitForSize(tall.Width, tall.Height);
        Thread.Sleep(500);
    }

    [Theory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void TheMacBundleIsLaidOutWithAMachOProgramForItsProcessor(string rid, uint cpuType)
    {
        string folder = Path.Combine(Folder, rid);
        ZipFile.ExtractToDirectory(downloads.Archive(rid, "zip"), folder);
        string contents = Path.Combine(folder, "Ludo.app", "Contents");
        string plist = File.ReadAllText(Path.Combine(contents, "Info.plist"));
        foreach (var entry in new[]
        {
            "<key>CFBundleExecutable</key><string>Ludo</string>", "<key>CFBundleIconFile</key><string>Ludo.icns</string>", "<key>CFBundlePackageType</key><string>APPL</string>",
            $"<key>CFBundleShortVersionString</key><string>{Ludo.Desktop.GameVersion.Text}</string>", $"<key>CFBundleVersion</key><string>{Ludo.Desktop.GameVersion.Text}</string>",
            "<key>NSHighResolutionCapable</key><true/>",
        })
            Assert.Contains(entry, plist, StringComparison.Ordinal);

        foreach (var binary in new[] { Path.Combine(contents, "MacOS", "Ludo"), Path.Combine(contents, "MacOS", "libraylib.dylib") })
        {
            var head = new byte[8];
            using (var f = File.OpenRead(binary)) f.ReadExactly(head);
            Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(head));   // 64-bit Mach-O
            Assert.Equal(cpuType, BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)));
        }
        if (!OperatingSystem.IsWindows())
            Assert.True(File.GetUnixFileMode(Path.Combine(contents, "MacOS", "Ludo")).HasFlag(UnixFileMode.UserExecute), "the program lost its execute bit");
        var icns = File.ReadAllBytes(Path.Combine(contents, "Resources", "Ludo.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "LICENSE-DejaVu.txt")));
    }
}
