using System.Numerics;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

// The pointer and the keys: what happened since the last frame, the pointer in units of the view shown.
internal sealed partial class RaylibBackend
{
    private readonly List<(float X, float Y)> queuedClicks = [];

    /// <summary>Set when the window was asked to change in this frame (a fullscreen toggle); the frame's plan reads it.</summary>
    private bool windowChanged;

    public void PollInput(FrameInput input)
    {
        PollWindow(input);
        ReadKeys(input);
        // The pointer, each press and each key land on what the window showed then, the last frame
        // drawn, even when the window has changed size (and layout) since: one fit for all of them,
        // on every system. The fit is over the framebuffer's pixels, the pointer mapped into them.
        var (width, height) = Pixels.Framebuffer;
        var shown = lastFit.Scale > 0 ? lastFit : Letterbox.For(width, height, wide);
        input.View = shown.View;
        if (Raylib.IsCursorOnScreen() && shown.ToView(Pixels.Pointer, out var pointer))
        {
            input.Pointer = (pointer.X, pointer.Y);
            input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        if (WindowEvents.Available)
        {
            // Every press and release as it came, each where it happened (in the window system's
            // pixels, one a point wherever these are seen): a click shorter than a frame is still a click.
            foreach (var (x, y, down) in WindowEvents.ButtonChanges) AddPointerChange(input, shown, new Vector2(x, y), down);
            WindowEvents.ButtonChanges.Clear();
        }
        else
        {
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) AddPointerChange(input, shown, Pixels.Pointer, down: false);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) AddPointerChange(input, shown, Pixels.Pointer, down: true);
        }
        foreach (var (x, y) in queuedClicks) input.AddClick(x, y, scripted: true);
        queuedClicks.Clear();
    }

    /// <summary>
    /// Takes the window's events that came since the last frame, at the start of the frame that
    /// uses them: raylib's state of the keys and the pointer, the presses noted one by one, whether
    /// the window was exposed, and whether its close button was pressed.
    /// </summary>
    public void PollWindow(FrameInput input)
    {
        Raylib.PollInputEvents();
        WindowEvents.TakePolled();
        input.CloseAsked = Raylib.WindowShouldClose();
    }

    /// <summary>Goes fullscreen (borderless, on the window's monitor) or back; the frame's plan draws this frame whole and swaps it.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        windowChanged = true;
    }

    /// <summary>A press or release anywhere in the window, at the point of the view under it (the whole window is drawn through the view).</summary>
    private static void AddPointerChange(FrameInput input, Letterbox fit, Vector2 window, bool down)
    {
        if (!fit.ToView(window, out var point)) return;
        if (down) input.AddPress(point.X, point.Y);
        else input.AddRelease(point.X, point.Y);
    }

    /// <summary>A click at a canvas point from a scripted player, delivered with the next frame's input; it leaves the keyboard focus ring as it is.</summary>
    public void QueueClick(float x, float y) => queuedClicks.Add((x, y));

    private void ReadKeys(FrameInput input)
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
                    input.FullscreenAsked = true;
                    break;
                case KeyboardKey.Q when ctrl:
                    input.QuitAsked = true;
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
    }

    private static bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);
}
