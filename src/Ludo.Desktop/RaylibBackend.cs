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

    /// <summary>
    /// While nothing on the canvas changes, frames are not drawn again: the last one stays on
    /// screen, input is still polled and the frame still paced. Every this many frames it is
    /// presented anyway, so a window uncovered on a desktop without a compositor is repainted soon.
    /// </summary>
    private const int PresentAtLeastEvery = 10;

    /// <summary>How long the window size must stay put before the pictures are rendered again for it.</summary>
    private const double ResizeSettleSeconds = 0.3;

    private static readonly Color BarColour = new(22, 23, 27, 255);
    private static readonly Color CanvasColour = new(236, 231, 220, 255);

    private readonly Task<RaylibAudio> audioDevice;
    private readonly Task<FontLoader.Prepared[]> fontFiles;
    private readonly Task<byte[]> icon;
    private readonly BenchReport? report;
    private RaylibAudio? audio;
    private FontLoader fonts = null!;
    private TextCache texts = null!;
    private bool windowOpen;
    private bool? vSync;
    private readonly LookCache looks = new();
    private readonly Underlay underlay = new();
    private readonly PressLooks press = new();
    private readonly List<LookCache.Entry?> resolved = [];
    private readonly Damage damage = new();
    private readonly List<PixelRect> bounds = [];
    private readonly List<PixelRect> shownBounds = [];
    private int shownBakedCount;
    private Letterbox lastFit;
    private int sameSizeFrames;

    /// <summary>Whether the back buffer holds the last frame drawn: it was shown by copying, not swapped since.</summary>
    private bool backBufferKept;

    /// <summary>Frames since the back buffer was last shown whole, while frames are shown by copying.</summary>
    private int framesSinceWhole;

    /// <summary>Frames the window must keep its size before a frame is drawn only in part.</summary>
    private const int SettledSizeFrames = 30;
    private readonly List<(float X, float Y)> queuedPresses = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly float minimumCanvasScale;
    private long frame;
    private int targetFrameRate = DefaultFrameRate;
    private double lastFrameEnd, lastFrameSeconds = 1.0 / DefaultFrameRate;
    private int framesNotPresented;
    private int shownGeneration = -1;
    private Letterbox shownFit;
    private Button? shownHover;
    private bool shownHeld;
    private Button? shownRing;
    private Point3 shownRingAt;
    private int seenWidth, seenHeight;
    private double sizeChangedAt;
    private bool firstFrameTimed;
    private bool disposed;

    private RaylibBackend(float minimumCanvasScale, BenchReport? report)
    {
        this.minimumCanvasScale = minimumCanvasScale;
        this.report = report;
        // What does not need the window is made on other cores while it opens: the fonts' glyphs,
        // the icon, the sound device.
        fontFiles = FontLoader.Prepare();
        icon = Task.Run(WindowIcon.Paint);
        audioDevice = Task.Run(() => new RaylibAudio());
    }

    /// <summary>What the pictures and fonts hold in textures, for the benchmark's report.</summary>
    public string HeldTextures()
    {
        var (pictures, texels) = looks.Held();
        long fontTexels = (long)fonts.Bold.Texture.Width * fonts.Bold.Texture.Height + (long)fonts.Regular.Texture.Width * fonts.Regular.Texture.Height;
        return $"pictures {pictures} picture-texels {texels} font-texels {fontTexels} partial-frames {PartialFrames} wrong-partial-frames {WrongPartialFrames}";
    }

    private bool quitPressed;

    /// <summary>Whether the player pressed Ctrl+Q since the last call.</summary>
    public bool TakeQuitPress()
    {
        bool pressed = quitPressed;
        quitPressed = false;
        return pressed;
    }

    /// <summary>True once the window's close button was pressed.</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The sound device; the first use waits for it to open.</summary>
    public IAudioOutput Audio => SoundDevice;

    private RaylibAudio SoundDevice => audio ??= audioDevice.GetAwaiter().GetResult();

    /// <summary>Whether a sound device was found (waits for it to open); any thread may ask.</summary>
    public bool HasSoundDevice => audioDevice.GetAwaiter().GetResult().Ready;

    /// <summary>
    /// Makes the backend and starts what needs no window on other threads: a host may be made
    /// and its first scene built (on any one thread) while <see cref="OpenWindow"/> runs. Until
    /// the window is open nothing may be drawn or polled.
    /// </summary>
    /// <param name="sharpCanvas">Render pictures sharp enough for a full-size canvas image, whatever the window size.</param>
    /// <param name="report">Notes the steps of the start for the benchmark, when asked for.</param>
    public static RaylibBackend Prepare(bool sharpCanvas, BenchReport? report = null)
    {
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return new RaylibBackend(sharpCanvas ? 1f : 0f, report);
    }

    /// <summary>
    /// Opens the window, sized to fit the canvas on the current monitor, or ends the program with
    /// one line when it cannot; call on the thread that draws. Check for a display first: without
    /// one raylib takes the process down.
    /// </summary>
    public void OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibLog.InitWindowOrExit(540, 960, "Ludo");
        report?.Mark("init-window");
        // Escape is a game key here, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        windowOpen = true;
        SetTargetFrameRate(targetFrameRate);
        if (vSync is bool asked) SetVSyncCount(asked ? 1 : 0);
        // Only a hint: a window can still come out smaller (bare X servers ignore it), and the
        // canvas then simply maps at the smaller scale.
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        FitWindowToMonitor();
        Placement?.Restore(MinWindowWidth, MinWindowHeight);
        LookCache.SetUpBlending();
        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        report?.Mark("window");
        SoundDevice.SayIfSilent();
        report?.Mark("audio");
        fonts = FontLoader.Load(fontFiles);
        texts = new TextCache(fonts);
        report?.Mark("fonts");
    }

    /// <summary>
    /// Paints, on this thread and other cores, the pictures the host's scene shows now, at the
    /// scale a window on a screen of this size will have; the first frame then only makes their
    /// textures. Call before the first frame, from the thread that built the scene; a wrong guess
    /// of the size only means they are painted again.
    /// </summary>
    public void PaintFirstPictures(Host host, (int Width, int Height) screen)
    {
        var (width, height) = WindowSizeFor(screen.Width, screen.Height);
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

    public void PollInput(FrameInput input)
    {
        // A modifier counts while held, when it was let go during this frame, or when its press came
        // earlier in this frame's queue (a quick Ctrl+Q can be pressed and released between two frames).
        bool alt = Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt);
        bool ctrl = Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl);
        bool shift = Held(KeyboardKey.LeftShift) || Held(KeyboardKey.RightShift);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)code)
            {
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    alt = true;
                    break;
                case KeyboardKey.LeftControl or KeyboardKey.RightControl:
                    ctrl = true;
                    break;
                case KeyboardKey.LeftShift or KeyboardKey.RightShift:
                    shift = true;
                    break;
                case KeyboardKey.F11:
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.Q when ctrl:
                    quitPressed = true;
                    break;
                case KeyboardKey.Space: input.Keys.Add(Key.Space); break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: input.Keys.Add(Key.Enter); break;
                case KeyboardKey.Escape: input.Keys.Add(Key.Escape); break;
                case KeyboardKey.One or KeyboardKey.Kp1: input.Keys.Add(Key.One); break;
                case KeyboardKey.Two or KeyboardKey.Kp2: input.Keys.Add(Key.Two); break;
                case KeyboardKey.Three or KeyboardKey.Kp3: input.Keys.Add(Key.Three); break;
                case KeyboardKey.Four or KeyboardKey.Kp4: input.Keys.Add(Key.Four); break;
                case KeyboardKey.Tab: input.Keys.Add(shift ? Key.BackTab : Key.Tab); break;
                case KeyboardKey.Up: input.Keys.Add(Key.Up); break;
                case KeyboardKey.Down: input.Keys.Add(Key.Down); break;
                case KeyboardKey.Left: input.Keys.Add(Key.Left); break;
                case KeyboardKey.Right: input.Keys.Add(Key.Right); break;
            }
        }

        var fit = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), wide);
        if (Raylib.IsCursorOnScreen() && fit.ToCanvas(Raylib.GetMousePosition(), out var pointer))
        {
            input.Pointer = (pointer.X, pointer.Y);
            input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && fit.ToCanvas(Raylib.GetMousePosition(), out var point))
            input.Presses.Add((point.X, point.Y));
        input.Presses.AddRange(queuedPresses);
        queuedPresses.Clear();
    }

    /// <summary>A press at a canvas point from a scripted player, delivered with the next frame's clicks.</summary>
    public void QueuePress(float x, float y) => queuedPresses.Add((x, y));

    private static bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);

    public void Draw(Host host)
    {
        frame++;
        var items = host.DrawOrder;
        var fit = ArrangeView(host);
        KeepPicturesSharp(fit);
        ResolveLooks(items);
        press.Update(host);
        press.UpdateCursor();
        underlay.Track(items, resolved, fit, looks.Generation, press);
        sameSizeFrames = fit == lastFit ? sameSizeFrames + 1 : 0;
        lastFit = fit;
        // The window system may make the buffers anew a little after a change of size: until the
        // size has settled, frames are drawn whole and swapped as usual.
        bool settled = sameSizeFrames >= SettledSizeFrames;
        bool byCopy = settled && BufferAge.PresentsByCopy;
        bool kept = byCopy && backBufferKept;
        if (SameAsShown(host, fit) && underlay.WantedCount == 0)
        {
            if (++framesNotPresented < PresentAtLeastEvery || kept)
            {
                // The frame would be the one on screen: keep it there, and only poll and pace
                // (when the back buffer keeps the frame, now and then show it again whole).
                if (kept && ++framesSinceWhole >= PresentAtLeastEvery)
                {
                    framesSinceWhole = 0;
                    BufferAge.Present(new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight), fit.WindowHeight);
                }
                frame--;
                WaitForFrameEnd();
                Raylib.PollInputEvents();
                EndFrameClock();
                return;
            }
        }
        framesNotPresented = 0;
        // Whether the window's back buffer can be brought up to date by drawing only what changed:
        // the same window, pictures, bake, focus ring and items, and a driver that says how old it is.
        bool sameFrame = fit == shownFit && settled && looks.Generation == shownGeneration && underlay.SameCount
            && underlay.BakedCount == shownBakedCount && underlay.WantedCount == 0
            && host.Focus.Ring == shownRing && (shownRing == null || shownRing.Owner.Position == shownRingAt);
        shownFit = fit;
        shownGeneration = looks.Generation;
        shownHover = host.HoveredButton;
        shownHeld = host.Input.PointerHeld;
        shownRing = host.Focus.Ring;
        shownRingAt = shownRing?.Owner.Position ?? default;
        if (underlay.WantedCount > 0)
        {
            underlay.BeginBake(fit, CanvasColour);
            DrawCanvas(items, 0, underlay.WantedCount, fit.Scale);
            underlay.EndBake(fit, looks.Generation);
        }
        shownBakedCount = underlay.BakedCount;

        MeasureBounds(items, fit);
        bool partial = sameFrame && shownBounds.Count == bounds.Count && FindDamage(items.Count, fit)
            && damage.Prepare(byCopy ? (kept ? 1 : 0) : BufferAge.Query());
        if (!partial) damage.Clear();
        shownBounds.Clear();
        shownBounds.AddRange(bounds);

        Raylib.BeginDrawing();
        if (partial)
        {
            // Only the changed rectangles: the settled bottom (or the canvas colour) there, then
            // everything above it that reaches into them.
            foreach (var r in damage.ToDraw)
            {
                Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
                if (underlay.BakedCount > 0) underlay.Blit(fit, r);
                else Raylib.ClearBackground(CanvasColour);
                Raylib.BeginMode2D(fit.Camera);
                DrawCanvas(items, underlay.BakedCount, items.Count, fit.Scale, r);
                if (host.Focus.Ring is { } focused) DrawFocusRing(focused, fit);
                Raylib.EndMode2D();
                Raylib.EndScissorMode();
            }
        }
        else DrawWhole(host, items, fit);
        if (partial && checkDamage) CheckPartialFrame(host, items, fit);
        if (byCopy)
        {
            // Shown by copying from the back buffer, which keeps this frame for the next one.
            // Whole now and then all the same, so a window uncovered or mapped late is soon painted.
            Rlgl.DrawRenderBatchActive();
            if (!partial || ++framesSinceWhole >= PresentAtLeastEvery)
            {
                framesSinceWhole = 0;
                BufferAge.Present(new PixelRect(0, 0, fit.WindowWidth, fit.WindowHeight), fit.WindowHeight);
            }
            else foreach (var r in damage.ToDraw) BufferAge.Present(r, fit.WindowHeight);
            WaitForFrameEnd();
            Raylib.PollInputEvents();
            backBufferKept = true;
            // Nothing was swapped: what the swapped buffers hold is no longer known.
            damage.Forget();
        }
        else
        {
            damage.Presented(!partial);
            Raylib.EndDrawing();
            backBufferKept = false;
        }
        EndFrameClock();

        looks.Sweep(frame);
        texts.Sweep(frame);
    }

    /// <summary>
    /// Draws the whole frame. Clearing is far cheaper than filling: clear to the canvas colour (or
    /// copy the settled bottom of the scene there) and paint only the bars, then what lies above.
    /// </summary>
    private void DrawWhole(Host host, IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        if (underlay.BakedCount > 0) underlay.Blit(fit);
        else Raylib.ClearBackground(CanvasColour);
        DrawBars(fit);
        Raylib.BeginScissorMode(fit.PixelX, fit.PixelY, fit.PixelWidth, fit.PixelHeight);
        Raylib.BeginMode2D(fit.Camera);
        DrawCanvas(items, underlay.BakedCount, items.Count, fit.Scale);
        if (host.Focus.Ring is { } focused) DrawFocusRing(focused, fit);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    /// <summary>Set by <c>LUDO_CHECK_DAMAGE=1</c>: every frame drawn in part is compared with the same frame drawn whole.</summary>
    private static readonly bool checkDamage = Environment.GetEnvironmentVariable("LUDO_CHECK_DAMAGE") == "1";

    /// <summary>Frames drawn in part, and of those how many differed from the whole frame (with <c>LUDO_CHECK_DAMAGE=1</c>).</summary>
    public int PartialFrames { get; private set; }
    public int WrongPartialFrames { get; private set; }

    /// <summary>Reads back the frame just drawn in part, draws it whole over it and counts it wrong when any pixel differs.</summary>
    private void CheckPartialFrame(Host host, IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        PartialFrames++;
        Rlgl.DrawRenderBatchActive();
        var drawnInPart = Raylib.LoadImageFromScreen();
        DrawWhole(host, items, fit);
        Rlgl.DrawRenderBatchActive();
        var drawnWhole = Raylib.LoadImageFromScreen();
        int bytes = drawnWhole.Width * drawnWhole.Height * 4;
        if (drawnInPart.Width != drawnWhole.Width || drawnInPart.Height != drawnWhole.Height
            || !new ReadOnlySpan<byte>(drawnInPart.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(drawnWhole.Data, bytes)))
            WrongPartialFrames++;
        Raylib.UnloadImage(drawnInPart);
        Raylib.UnloadImage(drawnWhole);
    }

    /// <summary>Whether the frame would paint what is on screen: the same items looking the same, in the same window.</summary>
    private bool SameAsShown(Host host, Letterbox fit) =>
        underlay.Unchanged && fit == shownFit && looks.Generation == shownGeneration
        && host.HoveredButton == shownHover && host.Input.PointerHeld == shownHeld
        && host.Focus.Ring == shownRing && (shownRing == null || shownRing.Owner.Position == shownRingAt);

    /// <summary>Sleeps out the rest of a frame that was not drawn, as presenting one would under the frame cap.</summary>
    private void WaitForFrameEnd()
    {
        double rest = 1.0 / targetFrameRate - (clock.Elapsed.TotalSeconds - lastFrameEnd);
        if (rest > 0) Raylib.WaitTime(rest);
    }

    private void EndFrameClock()
    {
        double now = clock.Elapsed.TotalSeconds;
        lastFrameSeconds = now - lastFrameEnd;
        lastFrameEnd = now;
    }

    /// <summary>
    /// Draws the last frame's canvas at its full size into a PNG file (the canvas itself, whatever
    /// view the window shows), whole or not at all; null when done, else why not.
    /// </summary>
    public string? SaveCanvas(Host host, string path)
    {
        var items = host.DrawOrder;
        ResolveLooks(items);
        press.Update(host);
        var target = Raylib.LoadRenderTexture(Canvas.Width, Canvas.Height);
        if (!Raylib.IsRenderTextureValid(target)) return "no texture to draw it in";
        view = ViewArrangement.Canvas;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(CanvasColour);
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0, 1));
        DrawCanvas(items, 0, items.Count, 1f);
        if (host.Focus.Ring is { } focused) PressLooks.FocusRing(focused, 1f);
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

    /// <summary>Frame cap; zero or less goes back to the default of 60. Before the window opens, only kept, and applied as it opens.</summary>
    public void SetTargetFrameRate(int fps)
    {
        targetFrameRate = fps > 0 ? fps : DefaultFrameRate;
        if (windowOpen) Raylib.SetTargetFPS(targetFrameRate);
    }

    /// <summary>Before the window opens, only kept, and applied as it opens.</summary>
    public void SetVSyncCount(int count)
    {
        vSync = count > 0;
        if (!windowOpen) return;
        if (count > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (audioDevice.IsCompletedSuccessfully) audioDevice.Result.Dispose();
        if (!windowOpen) return;
        Placement?.Save();
        underlay.Dispose();
        looks.Dispose();
        texts.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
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
    private static (int Width, int Height) WindowSizeFor(int monitorWidth, int monitorHeight)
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
        double now = clock.Elapsed.TotalSeconds;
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

    private void ResolveLooks(IReadOnlyList<DrawItem> items)
    {
        resolved.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var look = items[i].Object.Look;
            resolved.Add(look is { Shapes.Count: > 0 } ? looks.Resolve(look, frame) : null);
        }
        // The frame's new pictures, painted together; one that could not be made is left out.
        looks.RenderPending();
        for (int i = 0; i < resolved.Count; i++)
            if (resolved[i] is { Loaded: false }) resolved[i] = null;
    }

    /// <summary>Pixels added around an item's measured area: the snap to whole pixels, glyphs reaching past their box, an underline.</summary>
    private const int BoundsMargin = 3;

    /// <summary>The window pixels each item may paint this frame, into <see cref="bounds"/>.</summary>
    private void MeasureBounds(IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        bounds.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i].Object;
            var at = PressLooks.Shifted(view.Place(o.Position), press.EmphasisOf(o));
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            if (i < resolved.Count && resolved[i] is { } picture && o.Look is { } look)
            {
                float s = LookCache.DrawnScale(picture, look.Scale, fit.Scale), x = at.x + look.OffsetX, y = at.y + look.OffsetY;
                float turn = look.Rotation * (MathF.PI / 180f), cos = MathF.Cos(turn), sin = MathF.Sin(turn);
                for (int corner = 0; corner < 4; corner++)
                {
                    float u = (picture.Left + (corner & 1) * picture.Width) * s;
                    float v = (picture.Top + (corner >> 1) * picture.Height) * s;
                    float px = x + u * cos - v * sin, py = y + u * sin + v * cos;
                    left = MathF.Min(left, px); right = MathF.Max(right, px);
                    top = MathF.Min(top, py); bottom = MathF.Max(bottom, py);
                }
            }
            if (o.GetComponent<TextLabel>() is { Enabled: true, Text.Length: > 0, Size: > 0 } label)
            {
                var measured = texts.Get(label.Text, label.Bold, label.Size, frame).Measured;
                float x = at.x - measured.X * (Math.Clamp(label.Align, -1, 1) + 1) * 0.5f, y = at.y - measured.Y * 0.5f;
                float reach = label.Size * 0.2f;
                left = MathF.Min(left, x - reach); right = MathF.Max(right, x + measured.X + reach);
                top = MathF.Min(top, y - reach); bottom = MathF.Max(bottom, y + measured.Y + reach + 3);
            }
            bounds.Add(left > right ? default : PixelRect.FromEdges(
                (int)MathF.Floor(fit.X + left * fit.Scale) - BoundsMargin, (int)MathF.Floor(fit.Y + top * fit.Scale) - BoundsMargin,
                (int)MathF.Ceiling(fit.X + right * fit.Scale) + BoundsMargin, (int)MathF.Ceiling(fit.Y + bottom * fit.Scale) + BoundsMargin));
        }
    }

    /// <summary>
    /// Collects what changed since the last frame into <see cref="damage"/>: where each changed item
    /// was and where it is now. False when so much changed that drawing everything is as cheap.
    /// </summary>
    private bool FindDamage(int count, Letterbox fit)
    {
        damage.Clear();
        var canvas = new PixelRect(fit.PixelX, fit.PixelY, fit.PixelWidth, fit.PixelHeight);
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            if (!underlay.Changed(i)) continue;
            damage.Add(shownBounds[i], canvas);
            damage.Add(bounds[i], canvas);
            area += shownBounds[i].Area + bounds[i].Area;
        }
        return area < canvas.Area / 2;
    }

    /// <summary>Paints the window outside the canvas.</summary>
    private static void DrawBars(Letterbox fit)
    {
        int right = fit.PixelX + fit.PixelWidth, bottom = fit.PixelY + fit.PixelHeight;
        if (fit.PixelX > 0) Raylib.DrawRectangle(0, 0, fit.PixelX, fit.WindowHeight, BarColour);
        if (right < fit.WindowWidth) Raylib.DrawRectangle(right, 0, fit.WindowWidth - right, fit.WindowHeight, BarColour);
        if (fit.PixelY > 0) Raylib.DrawRectangle(0, 0, fit.WindowWidth, fit.PixelY, BarColour);
        if (bottom < fit.WindowHeight) Raylib.DrawRectangle(0, bottom, fit.WindowWidth, fit.WindowHeight - bottom, BarColour);
    }

    /// <summary>Items <paramref name="from"/> to <paramref name="to"/> (exclusive): each object's picture, then its label, in canvas units.</summary>
    private void DrawCanvas(IReadOnlyList<DrawItem> items, int from, int to, float pixelsPerUnit, PixelRect? clip = null)
    {
        for (int i = from; i < to; i++)
        {
            if (clip is { } c && i < bounds.Count && !bounds[i].Touches(c)) continue;
            var o = items[i].Object;
            var emphasis = press.EmphasisOf(o);
            var at = PressLooks.Shifted(view.Place(o.Position), emphasis);
            bool drawn = false;
            if (i < resolved.Count && resolved[i] is { } picture && o.Look is { Alpha: > 0f } look)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                LookCache.Draw(picture, look, at, pixelsPerUnit);
                PressLooks.Overlay(picture, look, at, pixelsPerUnit, emphasis);
                drawn = true;
            }
            if (o.GetComponent<TextLabel>() is { Enabled: true, Text.Length: > 0 } label)
            {
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                DrawLabel(label, at, drawn || !ReferenceEquals(o, press.Target) ? Emphasis.None : emphasis);
            }
        }
        Raylib.EndBlendMode();
    }

    /// <param name="underline">The emphasis of a control that is only its text: a line under it while hovered or held.</param>
    private void DrawLabel(TextLabel label, Point3 position, Emphasis underline)
    {
        float size = label.Size;
        if (size <= 0) return;
        var text = texts.Get(label.Text, label.Bold, size, frame);
        var font = label.Bold ? fonts.Bold : fonts.Regular;
        float x = position.x - text.Measured.X * (Math.Clamp(label.Align, -1, 1) + 1) * 0.5f;
        float y = position.y - text.Measured.Y * 0.5f;
        var c = label.Colour;
        Raylib.DrawTextEx(font, text.Utf8, new Vector2(x, y), size, fonts.SpacingFor(label.Bold, size), new Color(c.R, c.G, c.B, c.A));
        PressLooks.Underline(new Vector2(x, y), text.Measured, c, underline);
    }
}
