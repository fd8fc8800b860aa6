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
        if (parsed.Options is not { } options) return UsageError(parsed.Error);
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.DataDirectory is string named && File.Exists(named))
            return UsageError($"--data-dir names a file, not a folder: \"{named}\"");
        string? dataDirectory = options.DataDirectory ?? LaunchOptions.DefaultDataDirectory(Environment.GetEnvironmentVariable);
        if (dataDirectory == null)
        {
            Console.Error.WriteLine("ludo: neither XDG_CONFIG_HOME nor HOME is set; pass --data-dir DIR to say where preferences go.");
            return 1;
        }
        if (options.IconPath is string iconPath)
        {
            // Painted on the CPU: no window or display needed.
            if (WindowIcon.Write(iconPath)) return 0;
            Console.Error.WriteLine($"ludo: could not write the icon to {iconPath}.");
            return 1;
        }
        if (DisplayCheck.Problem(out var screen) is string displayProblem)
        {
            Console.Error.WriteLine(displayProblem);
            return 1;
        }

        var report = BenchReport.FromEnvironment();
        report?.Mark("main");
        // The sounds are made in code; make them on other cores while the window opens.
        // A clip that fails here fails again, with its error, where the scene asks for it.
        _ = Task.Run(() => Clips.Music);
        _ = Task.Run(() => Clips.Dice);
        _ = Task.Run(() => Clips.Win);
        _ = Task.Run(() => { _ = Clips.Button; _ = Clips.Dismissal; _ = Clips.SafeHouse; return Clips.Player; });
        using var backend = RaylibBackend.Prepare(sharpCanvas: options.ScreenshotPath != null, report);
        // The host and its first scene are made, and the scene's pictures painted, while the
        // window opens on this thread; the frames then all run here.
        var booting = Task.Run(() =>
        {
            var host = new Host(backend, GameScenes.BuildOrder, new HostOptions
            {
                DataDirectory = Path.GetFullPath(dataDirectory),
                Random = new SystemRandomSource(options.Seed),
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
            backend.PaintFirstPictures(host, screen);
            return host;
        });
        backend.OpenWindow();
        DisplayCheck.Release();
        var host = booting.GetAwaiter().GetResult();
        report?.Mark("scene");
        // A test run may start with time already passed on this screen, in frames of at most ten seconds.
        // Those frames are neither drawn nor paced: a day ahead takes seconds, not minutes.
        backend.SteppingAhead = true;
        for (double left = options.AdvanceSeconds ?? 0; left > 0; left -= 10) host.Step((float)Math.Min(10, left));
        backend.SteppingAhead = false;

        var autoplayer = options.Autoplay ? new Autoplayer(options.Seed ?? Environment.TickCount) : null;

        // The frame loop: until the game quits or the frame limit is reached. The window's close
        // button and Ctrl+Q ask the scene first: a running match asks before it is lost.
        int frames = 0;
        while (!host.QuitRequested)
        {
            float dt = backend.FrameSeconds();
            if (autoplayer?.NextPress(host, dt) is { } press) backend.QueuePress(press.X, press.Y);
            host.Step(dt);
            frames++;
            if (RaylibBackend.CloseRequested | backend.TakeQuitPress()) host.RequestQuit();
            report?.FrameDone(frames);
            if (options.Frames is int limit && frames >= limit) break;
        }
        report?.LoopEnded();
        report?.Print(frames, backend.HeldTextures());

        if (options.ScreenshotPath is string path && !backend.SaveCanvas(host, path))
        {
            Console.Error.WriteLine($"ludo: could not save the screenshot to {path}.");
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
