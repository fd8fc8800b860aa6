using Ludo.Assets;
using Ludo.Match;
using Ludo.Menus;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Desktop;

/// <summary>Runs the game in a desktop window: reads the command line, opens the window and drives the frames.</summary>
internal static class Launcher
{
    public static int Run(string[] args)
    {
        var parsed = LaunchOptions.Parse(args);
        if (OperatingSystem.IsWindows())
            WindowsConsole.Connect(parsed.Options?.DataDirectory ?? LaunchOptions.DefaultDataDirectory(Environment.GetEnvironmentVariable));
        if (parsed.Options is not { } options) return UsageError(parsed.Error);
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Ludo {GameVersion.Text}");
            return 0;
        }
        if (options.DataDirectory is string named && File.Exists(named))
            return UsageError($"--data-dir names a file, not a folder: \"{named}\"");
        string? dataDirectory = options.DataDirectory ?? LaunchOptions.DefaultDataDirectory(Environment.GetEnvironmentVariable);
        if (dataDirectory == null)
        {
            Console.Error.WriteLine($"ludo: {LaunchOptions.NoDataDirectoryText(DataFolderConventions.Current)}; pass --data-dir DIR to say where preferences go.");
            return 1;
        }
        if (options.IconPath is string iconPath)
        {
            // Painted on the CPU: no window or display needed. raylib's lines go through the log as
            // everywhere else (standard error), never onto standard output.
            RaylibLog.Install();
            if (WindowIcon.Write(iconPath) is not string iconProblem) return 0;
            Console.Error.WriteLine($"ludo: could not write the icon to {iconPath} ({iconProblem}).");
            return 1;
        }
        if (DisplayCheck.Problem(out var screen) is string displayProblem)
        {
            Console.Error.WriteLine(displayProblem);
            return 1;
        }

        var report = BenchReport.FromEnvironment();
        report?.Mark("main");
        // With the screen's size known, the first scene tells the sizes its texts need (PaintFirstPictures).
        using var backend = RaylibBackend.Prepare(sharpCanvas: options.ScreenshotPath != null, fontsForFirstScene: screen.Width > 0, report);
        // The sounds are made in code when first played, and only a sound device plays them. The
        // first screen plays the music: with a device, make it on another core while the window
        // opens. A clip that fails here fails again, with its error, where it is played.
        _ = backend.MakeSoundsAhead([Clips.Music], ThreadPriority.Normal);
        var scripted = options.FastForward is int shownEvery ? new ScriptedSteps(backend, shownEvery) : null;
        // One log for the host and the window's place, so a line said once is said once in all.
        var log = new DebugLog(Console.Error, keepLines: false);
        // The host and its first scene are made, and the scene's pictures painted, while the
        // window opens on this thread; the frames then all run here.
        var booting = Task.Run(() =>
        {
            var host = new Host(scripted ?? (IBackend)backend, GameScenes.BuildOrder, new HostOptions
            {
                DataDirectory = Path.GetFullPath(dataDirectory),
                Random = new SystemRandomSource(options.Seed),
                Log = log,
            });
            if (options.Players is int players)
            {
                MainMenuScript.howManyPlayers = players;
                host.Boot(SceneNames.Board);
            }
            else
            {
                host.Boot();
            }
            // Without a display check (not X11) the screen's size shows only once the window is
            // open; the first frame paints the pictures then.
            if (screen.Width > 0) backend.PaintFirstPictures(host, screen);
            return host;
        });
        if (options.PixelRatio is int ratio) backend.Pixels = new FakedDensity(ratio);
        backend.Placement = new WindowKeeper(Path.GetFullPath(dataDirectory), log);
        backend.OpenWindow();
        DisplayCheck.Release();
        var host = booting.GetAwaiter().GetResult();
        report?.Mark("scene");
        backend.LoadFonts();
        // A test run may start with time already passed on this screen, in frames of at most ten seconds.
        // Those frames are neither drawn nor paced: a day ahead takes seconds, not minutes.
        backend.SteppingAhead = true;
        for (double left = options.AdvanceSeconds ?? 0; left > 0; left -= 10) host.Step((float)Math.Min(10, left));
        backend.SteppingAhead = false;

        var autoplayer = options.Autoplay ? new Autoplayer(options.Seed ?? Environment.TickCount) : null;

        // The frame loop: until the game quits (the window's close button and Ctrl+Q reach the
        // host in the frame's input) or the frame limit is reached.
        int frames = 0;
        while (!host.QuitRequested)
        {
            float dt = scripted != null ? ScriptedSteps.StepSeconds : backend.FrameSeconds();
            if (autoplayer != null)
            {
                long playerFrom = GC.GetAllocatedBytesForCurrentThread();
                if (autoplayer.NextClick(host, dt) is { } click)
                {
                    if (scripted != null) scripted.QueueClick(click.X, click.Y);
                    else backend.QueueClick(click.X, click.Y);
                }
                report?.NotFrameWork(playerFrom);
            }
            host.Step(dt);
            frames++;
            report?.FrameDone(frames);
            // The first scene is on screen: the effects are made (when heard), then the start's garbage given back, off this thread.
            if (frames == 2) NativeHeap.GiveBackTheStart(after: backend.MakeSoundsAhead(Clips.Effects, ThreadPriority.BelowNormal));
            if (options.Frames is int limit && frames >= limit) break;
        }
        report?.LoopEnded();
        report?.Print(frames, backend.HeldTextures());

        if (options.ScreenshotPath is string path && backend.SaveCanvas(host, path) is string shotProblem)
        {
            Console.Error.WriteLine($"ludo: could not save the screenshot to {path} ({shotProblem}).");
            return 1;
        }
        return 0;
    }

    /// <summary>A command line the program cannot run with: what is wrong, the usage, exit code 2.</summary>
    private static int UsageError(string? error)
    {
        Console.Error.WriteLine($"ludo: {error}");
        Console.Error.WriteLine(LaunchOptions.Usage);
        return 2;
    }
}
