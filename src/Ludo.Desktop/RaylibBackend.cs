using System.Diagnostics;
using System.Numerics;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// The desktop window: owns the raylib window, the letterboxed view of the canvas,
/// the pointer and keys, drawing, the sound device and the fonts. The only code that calls raylib.
/// Every call must come from the thread that opened the window.
/// </summary>
internal sealed unsafe partial class RaylibBackend : IBackend, IDisposable
{
    private const int DefaultFrameRate = 60;

    /// <summary>
    /// The smallest window the window manager is asked to allow: half the canvas, where a piece is
    /// still 20 pixels across and the smallest text 13 pixels high.
    /// </summary>
    public const int MinWindowWidth = Canvas.Width / 2, MinWindowHeight = Canvas.Height / 2;

    /// <summary>How long the window size must stay put before the pictures are rendered again for it.</summary>
    private const double ResizeSettleSeconds = 0.3;

    // The faces' glyphs, being rasterised on other cores: started at once, or once the first
    // scene tells the sizes its texts need (PaintFirstPictures), or at the latest as they are
    // loaded. Each start comes after the one before it: the boot's after the backend is made, the
    // load after the boot has ended.
    private Task<FontLoader.Prepared[]>? fontFiles;
    private readonly Task<byte[]> icon;
    private readonly BenchReport? report;
    private readonly RaylibAudio audio;
    private FontLoader fonts = null!;
    private TextCache texts = null!;
    private bool windowOpen;
    // Vertical sync as the scene last asked (-1: never asked, 0: off, 1: on), and as the window has it.
    // The first scene asks on the thread that builds it, maybe while the window is opening: the
    // window's thread applies the request, as it opens and before each frame.
    private volatile int vSyncAsked = -1;
    private int vSyncSet = -1;
    private readonly LookCache looks = new();
    private readonly Underlay underlay = new();
    private readonly PressLooks press = new();
    private readonly List<LookCache.Entry?> resolved = new(Underlay.Room);
    private readonly FramePacer pacer = new();
    private readonly float minimumCanvasScale;
    private long frame;
    private double lastFrameEnd, lastFrameSeconds = 1.0 / DefaultFrameRate;
    private int seenWidth, seenHeight;
    private double sizeChangedAt;
    private bool firstFrameTimed;
    private bool disposed;

    private RaylibBackend(float minimumCanvasScale, bool fontsForFirstScene, BenchReport? report)
    {
        this.minimumCanvasScale = minimumCanvasScale;
        this.report = report;
        // What does not need the window is made on other cores while it opens: the fonts' glyphs
        // (at their largest size, unless the first scene will tell), the icon, the sound device.
        if (!fontsForFirstScene) PrepareFonts(FontLoader.LoadSize, FontLoader.LoadSize);
        icon = Task.Run(WindowIcon.Paint);
        audio = new RaylibAudio();
    }

    /// <summary>What the pictures and fonts hold in textures, for the benchmark's report.</summary>
    public string HeldTextures()
    {
        var (pictures, texels) = looks.Held();
        long fontTexels = (long)fonts.Bold.Texture.Width * fonts.Bold.Texture.Height + (long)fonts.Regular.Texture.Width * fonts.Regular.Texture.Height;
        return $"pictures {pictures} picture-texels {texels} font-texels {fontTexels} layer-texels {underlay.Texels} window-pixels {(long)Raylib.GetRenderWidth() * Raylib.GetRenderHeight()} partial-frames {PartialFrames} wrong-partial-frames {WrongPartialFrames} missed-changes {MissedChanges} glyph-rebuilds {fonts.Generation}";
    }

    /// <summary>The sound device: plays nothing until it has opened, or while it is lost.</summary>
    public IAudioOutput Audio => audio;

    /// <summary>Makes these clips' samples ahead, off the frame thread, when a sound device will play them.</summary>
    public Task MakeSoundsAhead(IReadOnlyList<AudioClip> clips, ThreadPriority priority) => audio.MakeAhead(clips, priority);

    /// <summary>
    /// Makes the backend and starts what needs no window on other threads: a host may be made
    /// and its first scene built (on any one thread) while <see cref="OpenWindow"/> runs. Until
    /// the window is open nothing may be drawn or polled.
    /// </summary>
    /// <param name="sharpCanvas">Render pictures sharp enough for a full-size canvas image, whatever the window size.</param>
    /// <param name="fontsForFirstScene">
    /// Rasterise the glyphs only once <see cref="PaintFirstPictures"/> tells the sizes the first
    /// scene needs (else at once, at their largest size).
    /// </param>
    /// <param name="report">Notes the steps of the start for the benchmark, when asked for.</param>
    public static RaylibBackend Prepare(bool sharpCanvas, bool fontsForFirstScene, BenchReport? report = null)
    {
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return new RaylibBackend(sharpCanvas ? 1f : 0f, fontsForFirstScene, report);
    }

    /// <summary>Starts rasterising the faces' glyphs at these pixel sizes on other cores, unless that was started already.</summary>
    private void PrepareFonts(int boldSize, int regularSize) => fontFiles ??= FontLoader.Prepare(boldSize, regularSize);

    /// <summary>
    /// Opens the window, sized to fit the canvas on the current monitor, or ends the program with
    /// one line when it cannot; call on the thread that draws. Check for a display first: without
    /// one raylib takes the process down.
    /// </summary>
    public void OpenWindow()
    {
        // On macOS the framebuffer has the screen's own pixels (a Retina screen's two a point), not
        // one a point scaled up; elsewhere the window's pixels are the screen's already.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0));
        RaylibLog.InitWindowOrExit(540, 960, "Ludo");
        report?.Mark("init-window");
        // Escape is a game key here, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        windowOpen = true;
        // From here on every press and release is noted as it is read, however short the click.
        // (The faked high-density screen of the tests has none of these, as a Mac has none.)
        if (Pixels is not FakedDensity) WindowEvents.Install();
        // Frames are paced here, by sleeping (raylib's own pacing busy-waits the end of each frame).
        Raylib.SetTargetFPS(0);
        ApplyVSync();
        // Only a hint: a window can still come out smaller (bare X servers ignore it), and the
        // canvas then simply maps at the smaller scale.
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        FitWindowToMonitor();
        Placement?.Restore(MinWindowWidth, MinWindowHeight);
        LookCache.SetUpBlending();
        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        report?.Mark("window");
        audio.SayIfSilent();
        report?.Mark("audio");
    }

    /// <summary>
    /// Makes the faces' textures from the glyphs rasterised for the first scene; call on the
    /// window's thread once the window is open and the first scene is built (the first frame
    /// needs them). The scene told its texts' sizes while it was built, however long that took
    /// against the window's opening; when it did not (it has no display check), the glyphs were
    /// started at their largest size and the first frames fit them.
    /// </summary>
    public void LoadFonts()
    {
        PrepareFonts(FontLoader.LoadSize, FontLoader.LoadSize);
        fonts = FontLoader.Load(fontFiles!);
        texts = new TextCache(fonts);
        report?.Mark("fonts");
    }

    /// <summary>
    /// Paints, on this thread and other cores, the pictures the host's scene shows now, at the
    /// scale a window on a screen of this size will have, and has the glyphs rasterised at the
    /// sizes its texts need there; the first frame then only makes their textures. Call before
    /// the first frame, from the thread that built the scene; a wrong guess of the size only means
    /// they are painted (rasterised) again.
    /// </summary>
    public void PaintFirstPictures(Host host, (int Width, int Height) screen)
    {
        var (width, height) = WindowSizeFor(screen.Width, screen.Height);
        var (bold, regular) = FontLoader.SizesFor(host.DrawOrder, Letterbox.For(width, height, host.ActiveScene?.Wide).Scale);
        PrepareFonts(bold, regular);
        looks.UseSupersample(SupersampleFor(Letterbox.Of(width, height)));
        foreach (var item in host.DrawOrder)
            if (item.Object.Look is { Shapes.Count: > 0 } look) looks.Resolve(look, 1);
        looks.PaintPending();
    }

    /// <summary>Seconds the last frame took, clamped to [0, 0.1]; 1/60 for the first frame.</summary>
    public float FrameSeconds()
    {
        if (!firstFrameTimed)
        {
            firstFrameTimed = true;
            return 1f / 60f;
        }
        // Timed here rather than by raylib, which times only the frames it presents.
        float dt = (float)lastFrameSeconds;
        return float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.1f) : 1f / 60f;
    }

    /// <summary>
    /// Draws the last frame's canvas at its full size into a PNG file (the canvas itself, whatever
    /// view the window shows), whole or not at all; null when done, else why not.
    /// </summary>
    public string? SaveCanvas(Host host, string path)
    {
        var items = host.DrawOrder;
        view = ViewArrangement.Canvas;
        ring = host.Focus.Ring is { } focused ? FocusRing.Around(focused, view) : null;
        ResolveLooks(items);
        press.Update(host);
        // Every picture, also those only the underlay's bake shows now.
        foreach (var picture in resolved)
            if (picture is { Released: true }) looks.Restore(picture);
        looks.RenderPending();
        // The canvas at its own size: the glyphs for that (the next frame fits them to the window again).
        texts.Fit(1f);
        var target = ColourTarget.Load(Canvas.Width, Canvas.Height);
        if (target.Id == 0) return "no texture to draw it in";
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(CanvasColour);
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0, 1));
        DrawCanvas(items, 0, DrawnCount(items), 1f);
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        var problem = PngExport.Write(image, path);
        Raylib.UnloadImage(image);
        return problem;
    }

    public bool OpenUrl(string url, out string? error)
    {
        var start = NativeParts.WebOpener(url);
        try
        {
            using var process = Process.Start(start);
            error = null;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Frame cap; zero or less goes back to the default of 60.</summary>
    public void SetTargetFrameRate(int fps) => pacer.FrameRate = fps > 0 ? fps : DefaultFrameRate;

    /// <summary>Kept, and applied by the window's thread as the window opens or before the next frame.</summary>
    public void SetVSyncCount(int count) => vSyncAsked = count > 0 ? 1 : 0;

    /// <summary>On the window's thread, with the window open: sets vertical sync as last asked, when that changed.</summary>
    private void ApplyVSync()
    {
        int asked = vSyncAsked;
        if (asked < 0 || asked == vSyncSet) return;
        vSyncSet = asked;
        if (asked == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // What the player would miss first: the window's place, then the window itself. The sound
        // device last, as it may never let go (see NativeClose).
        if (windowOpen)
        {
            Placement?.Save();
            underlay.Dispose();
            looks.Dispose();
            // (None yet when the first scene could not be built.)
            texts?.Dispose();
            fonts?.Dispose();
            NativeClose.OnThisThread("the window", Raylib.CloseWindow, NativeClose.WindowLimit, exitCode: 1);
        }
        audio.Dispose();
    }

    /// <summary>Sizes the first window to about 85% of the monitor's height, keeping the canvas's 9:16, and centres it.</summary>
    private static void FitWindowToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var (width, height) = WindowSizeFor(monitorWidth, monitorHeight);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>The first window on a monitor: 85% of its height in steps of 16, the canvas's shape, never wider than the monitor.</summary>
    internal static (int Width, int Height) WindowSizeFor(int monitorWidth, int monitorHeight)
    {
        int height = Math.Max(320, (int)(monitorHeight * 0.85f) / 16 * 16);
        int width = height * 9 / 16;
        if (width > monitorWidth)
        {
            width = monitorWidth / 9 * 9;
            height = width * 16 / 9;
        }
        return (width, height);
    }

    /// <summary>
    /// Texels per canvas unit the pictures are painted at for a view (kept at half that): twice the
    /// view's scale. A window below the minimum size (the window manager may not keep to it) draws
    /// the pictures from textures made for the minimum, instead of making them ever smaller.
    /// </summary>
    private float SupersampleFor(Letterbox fit) =>
        2f * MathF.Max(MathF.Max(fit.Scale, minimumCanvasScale), MinWindowHeight / (float)Canvas.Height);

    /// <summary>
    /// Renders the pictures again at twice the window's scale once the window has settled at a new
    /// size (not on every step of a drag).
    /// </summary>
    private void KeepPicturesSharp(Letterbox fit)
    {
        double now = pacer.Now;
        if (fit.WindowWidth != seenWidth || fit.WindowHeight != seenHeight)
        {
            bool first = seenWidth == 0;
            seenWidth = fit.WindowWidth;
            seenHeight = fit.WindowHeight;
            sizeChangedAt = first ? double.NegativeInfinity : now;
        }
        if (fit.Scale <= 0) return;
        float wanted = SupersampleFor(fit);
        bool stale = MathF.Abs(wanted - looks.Supersample) > 1e-4f * looks.Supersample;
        if (stale && now - sizeChangedAt >= ResizeSettleSeconds) looks.Rescale(wanted);
    }

}
