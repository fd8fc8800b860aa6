using System.Diagnostics;
using System.Globalization;
using Ludo.Platform;

namespace Ludo.Tests.Window;

/// <summary>
/// The real game running as its own process on a <see cref="VirtualScreen"/>, driven through
/// xdotool with real pointer presses and keys. Canvas points are turned into window pixels by
/// the same fit the window uses: the view (the 720 × 1280 canvas, or on the board in a window
/// wider than tall the board's wide arrangement of it) scaled by min(w / view width, h / view
/// height) and centred on whole pixels; a canvas point is drawn where the view places it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const float CanvasWidth = Canvas.Width, CanvasHeight = Canvas.Height;

    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(30);

    private readonly VirtualScreen screen;
    private readonly Process game;
    private readonly Task<string> stderr;
    private readonly string xdotool;
    private readonly Dictionary<string, string> toolEnvironment;
    private readonly string windowId;

    private GameWindow(VirtualScreen screen, Process game, Task<string> stderr, string xdotool, Dictionary<string, string> toolEnvironment, string windowId)
    {
        this.screen = screen;
        this.game = game;
        this.stderr = stderr;
        this.xdotool = xdotool;
        this.toolEnvironment = toolEnvironment;
        this.windowId = windowId;
    }

    /// <summary>The game's window, as the X server knows it.</summary>
    public nuint WindowId => nuint.Parse(windowId, CultureInfo.InvariantCulture);

    /// <summary>The game's process.</summary>
    public int ProcessId => game.Id;

    /// <summary>Where the window stands on the screen and how big it is, in screen pixels.</summary>
    public (int X, int Y, int Width, int Height) Geometry { get; private set; }

    /// <summary>The shown scene's wide arrangement: the board's when the game was started on the board.</summary>
    public ViewArrangement? Wide { get; set; }

    /// <summary>The view the window shows now, as of the last <see cref="ReadGeometry"/>.</summary>
    public ViewArrangement View { get; private set; } = ViewArrangement.Canvas;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; }

    /// <summary>The view's top-left corner in the window, in window pixels.</summary>
    public (float X, float Y) CanvasOrigin { get; private set; }

    /// <summary>Starts the game with these arguments on the screen and waits for its window to be mapped.</summary>
    /// <param name="silentAudio">An ALSA configuration whose default device swallows the sound, so the audio device comes up.</param>
    public static GameWindow Start(VirtualScreen screen, string silentAudio, params string[] args) =>
        Start(screen, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = silentAudio }, args);

    /// <summary>Starts the game as <see cref="Start(VirtualScreen, string, string[])"/> does, with these variables added to its environment.</summary>
    public static GameWindow Start(VirtualScreen screen, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartProgram(screen, WindowTools.DotnetHost(), [WindowTools.GameDll()], environment, args);

    /// <summary>Starts another build of the game (<paramref name="program"/> with <paramref name="leading"/> before the game's arguments), as <see cref="Start(VirtualScreen, IReadOnlyDictionary{string, string}, string[])"/> does.</summary>
    public static GameWindow StartProgram(VirtualScreen screen, string program, IReadOnlyList<string> leading, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        string xdotool = WindowTools.Require("xdotool", "xdotool");
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in leading) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        foreach (var (key, value) in environment) start.Environment[key] = value;
        start.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        game.StandardInput.Close();
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();

        var toolEnvironment = new Dictionary<string, string> { ["DISPLAY"] = screen.Display };
        string found;
        try
        {
            found = WindowTools.RunTool(xdotool, ["search", "--sync", "--onlyvisible", "--name", "^Ludo$"], toolEnvironment, ToolTimeout);
        }
        catch (Exception e)
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            string why = $"The game's window did not appear (exit {game.ExitCode}).\n{stderr.Result}";
            game.Dispose();
            throw new InvalidOperationException(why, e);
        }
        string id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
        var window = new GameWindow(screen, game, stderr, xdotool, toolEnvironment, id);
        window.Wide = args.Contains("--players") ? Ludo.Scenes.WideLayout.Board : Ludo.Scenes.MenuLayout.Wide;
        window.ReadGeometry();
        return window;
    }

    /// <summary>Reads the window's place and size from the X server and works out the canvas fit for it.</summary>
    public void ReadGeometry()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in Tool("getwindowgeometry", "--shell", windowId).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && int.TryParse(line[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) values[line[..eq]] = v;
        }
        Geometry = (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
        View = Wide != null && Geometry.Width > Geometry.Height ? Wide : ViewArrangement.Canvas;
        Scale = MathF.Min(Geometry.Width / View.Width, Geometry.Height / View.Height);
        CanvasOrigin = (MathF.Floor((Geometry.Width - View.Width * Scale) / 2), MathF.Floor((Geometry.Height - View.Height * Scale) / 2));
    }

    /// <summary>The window pixel over a canvas point of the scene's world.</summary>
    public (int X, int Y) ToWindow(Point3 canvas) => ToWindow(canvas, 0);

    /// <summary>The window pixel over a canvas point of an object drawn at <paramref name="layer"/> (a dialog's stands where the view puts overlays).</summary>
    public (int X, int Y) ToWindow(Point3 canvas, int layer)
    {
        var at = View.Place(canvas, layer);
        return ((int)MathF.Floor(CanvasOrigin.X + at.x * Scale), (int)MathF.Floor(CanvasOrigin.Y + at.y * Scale));
    }

    /// <summary>A press and release of the left button over a canvas point, held as long as a person's click.</summary>
    public void Click(Point3 canvas)
    {
        var (x, y) = ToWindow(canvas);
        ClickWindowPixel(x, y);
    }

    /// <summary>Moves the pointer over a canvas point without pressing.</summary>
    public void MovePointer(Point3 canvas)
    {
        var (x, y) = ToWindow(canvas);
        Tool("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the pointer over a window pixel without pressing.</summary>
    public void MovePointerToWindowPixel(int x, int y) =>
        Tool("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Starts a <see cref="Click"/> and returns at once, so the screen can be watched while the button is held.</summary>
    public Task StartClick(Point3 canvas) => Task.Run(() => Click(canvas));

    public void ClickWindowPixel(int x, int y) =>
        Tool("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>Moves the pointer over a canvas point without pressing.</summary>
    public void MoveTo(Point3 canvas)
    {
        var (x, y) = ToWindow(canvas);
        Tool("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Presses (true) or lets go of (false) the left button where the pointer is.</summary>
    public void Button(bool down) => Tool(down ? "mousedown" : "mouseup", "--window", windowId, "1");

    /// <summary>The window's icon as the desktop reads it (_NET_WM_ICON): its size and its pixels, ARGB, row by row.</summary>
    public (int Width, int Height, uint[] Argb) ReadIcon()
    {
        string xprop = WindowTools.Require("xprop", "x11-utils");
        string text = WindowTools.RunTool(xprop, ["-notype", "-len", "10000000", "-id", windowId, "32c", "_NET_WM_ICON"], toolEnvironment, ToolTimeout);
        int eq = text.IndexOf('=', StringComparison.Ordinal);
        Assert.True(eq > 0, $"the window has no icon: {text}");
        var values = text[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        int width = (int)values[0], height = (int)values[1];
        Assert.True(values.Length >= 2 + width * height, $"the icon holds {values.Length - 2} pixels, not {width} x {height}");
        return (width, height, values[2..(2 + width * height)]);
    }

    /// <summary>What a window manager sends when its close button is pressed (WM_DELETE_WINDOW).</summary>
    public void SendCloseRequest() => CloseRequest.Send(screen.Display, windowId);

    /// <summary>A key press sent to the window, by its X key name ("space", "1", "Escape", "ctrl+q").</summary>
    public void Key(string name) => Tool("key", "--window", windowId, name);

    /// <summary>
    /// Control held down, then a key pressed while it is held, as a person does (not all within
    /// a few milliseconds). Control is let go on the screen, not the window (after Ctrl+Q the
    /// window may be gone), so the next game on the same screen does not start with it held.
    /// </summary>
    public void KeyWithControlHeld(string name) =>
        Tool("keydown", "--window", windowId, "ctrl", "sleep", "0.1", "key", "--window", windowId, name, "keyup", "ctrl");

    /// <summary>
    /// Answers the close question of a running match ("Quit the game?") yes: waits for it to show
    /// after Ctrl+Q or a close request, then clicks its YES.
    /// </summary>
    public void AnswerQuitYes()
    {
        const int layer = Ludo.Scenes.DrawLayers.CloseQuestion;
        var yesFill = ToWindow(new Point3(150, 735), layer);
        var red = Rgb.Of(Ludo.Assets.Palette.Main(Ludo.Match.PieceColour.Red));
        WaitFor("the close question", f => AtWindowPixel(f, yesFill).DistanceTo(red) < 30, f => $"YES at {AtWindowPixel(f, yesFill)}, not {red}", 5);
        var (x, y) = ToWindow(new Point3(230, 720), layer);
        ClickWindowPixel(x, y);
    }

    /// <summary>Moves the window's top-left corner to a screen pixel (so a window made bigger stays on the screen).</summary>
    public void MoveWindow(int x, int y)
    {
        Tool("windowmove", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        if (!GeometryComes(g => g.X == x && g.Y == y))
            Assert.Fail($"The window stands at {Geometry.X}, {Geometry.Y}, not {x}, {y}, after moving it.");
    }

    public void Resize(int width, int height)
    {
        Tool("windowsize", windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        WaitForSize(width, height);
    }

    /// <summary>Waits for the window to take a size (one asked for, or the screen's on going fullscreen); fails when it does not.</summary>
    public void WaitForSize(int width, int height)
    {
        if (!GeometryComes(g => g.Width == width && g.Height == height))
            Assert.Fail($"The window is {Geometry.Width} x {Geometry.Height}, not {width} x {height}.");
    }

    /// <summary>
    /// Waits for the window to stand at a place with a size (the window can show before the game
    /// has placed it: a read straight after it shows may still find raylib's first window); fails
    /// when it does not.
    /// </summary>
    public void WaitForGeometry((int X, int Y, int Width, int Height) expected)
    {
        if (!GeometryComes(g => g == expected))
            Assert.Fail($"The window stands at {Geometry}, not {expected}.");
    }

    /// <summary>Reads the window's place and size again until they hold, for at most the tools' time; false when they never did.</summary>
    private bool GeometryComes(Func<(int X, int Y, int Width, int Height), bool> holds)
    {
        var deadline = Stopwatch.StartNew();
        do
        {
            ReadGeometry();
            if (holds(Geometry)) return true;
            Thread.Sleep(20);
        }
        while (deadline.Elapsed < ToolTimeout);
        return false;
    }

    /// <summary>The mean colour of the 3 × 3 screen pixels over a canvas point of the window.</summary>
    public Rgb At(ScreenFrame frame, Point3 canvas) => AtWindowPixel(frame, ToWindow(canvas));

    public Rgb AtWindowPixel(ScreenFrame frame, (int X, int Y) pixel)
    {
        int r = 0, g = 0, b = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                var p = frame.PixelAt(Geometry.X + pixel.X + dx, Geometry.Y + pixel.Y + dy);
                r += p.R;
                g += p.G;
                b += p.B;
            }
        return new Rgb((byte)(r / 9), (byte)(g / 9), (byte)(b / 9));
    }

    public ScreenFrame Capture() => screen.Capture();

    /// <summary>
    /// Captures the screen until <paramref name="condition"/> holds and returns that capture; fails
    /// the test, saying what the last capture showed, when it does not hold in time or the game ends.
    /// While it does not hold, the window's place and size are read again now and then: the game
    /// fits its window to the screen just after it first shows, and a busy machine may show the
    /// window to the test before that.
    /// </summary>
    public ScreenFrame WaitFor(string what, Func<ScreenFrame, bool> condition, Func<ScreenFrame, string> describe, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        double geometryRead = 0;
        while (true)
        {
            var frame = screen.Capture();
            if (condition(frame)) return frame;
            if (game.HasExited) Assert.Fail($"The game ended while waiting for {what} (exit {game.ExitCode}).\n{stderr.Result}");
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"No {what} within {seconds} s: {describe(frame)}");
            if (clock.Elapsed.TotalSeconds - geometryRead > 0.5)
            {
                geometryRead = clock.Elapsed.TotalSeconds;
                ReadGeometry();
            }
            Thread.Sleep(15);
        }
    }

    /// <summary>Whether the game is still running; when it is not, its exit code and what it wrote to standard error.</summary>
    public bool Running(out string ended)
    {
        ended = "";
        if (!game.HasExited) return true;
        game.WaitForExit();
        ended = $"exit {game.ExitCode}\n{stderr.Result}";
        return false;
    }

    /// <summary>One click where the pointer rests, the button held this long: press and release sent by one run of xdotool, so nothing else comes between them.</summary>
    public void ClickHeld(double seconds)
    {
        var args = new List<string> { "mousedown", "--window", windowId, "1" };
        if (seconds > 0) args.AddRange(["sleep", seconds.ToString("0.###", CultureInfo.InvariantCulture)]);
        args.AddRange(["mouseup", "--window", windowId, "1"]);
        Tool([.. args]);
    }

    /// <summary>Takes the window off the screen and puts it back, as a desktop without a compositor does when it is minimised and restored.</summary>
    public void HideAndShowAgain()
    {
        Tool("windowunmap", "--sync", windowId);
        Tool("windowmap", "--sync", windowId);
    }

    /// <summary>Asks for a window size without waiting for it (a fullscreen window may not take it).</summary>
    public void AskSize(int width, int height) =>
        Tool("windowsize", windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Waits for the game to end by itself; its exit code and what it wrote to standard error.</summary>
    public (int ExitCode, string StdErr) WaitForExit(double seconds)
    {
        if (!game.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail($"The game did not end within {seconds} s.");
        }
        game.WaitForExit();
        return (game.ExitCode, stderr.Result);
    }

    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        game.Dispose();
    }

    private string Tool(params string[] args) => WindowTools.RunTool(xdotool, args, toolEnvironment, ToolTimeout);
}
