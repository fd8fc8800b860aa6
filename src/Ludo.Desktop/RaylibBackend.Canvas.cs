using System.Numerics;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

// Drawing the canvas: each item's picture and label, the focus ring above them. The whole window is
// drawn through the view: each scene's ground (and a dialog's dim) reaches past the view's edges,
// so what lies outside the view is the scene's own, never a bar.
internal sealed partial class RaylibBackend
{
    private static readonly Color CanvasColour = new(236, 231, 220, 255);

    /// <summary>The items drawn this frame: the draw order, and the focus ring after it when there is one.</summary>
    private int DrawnCount(IReadOnlyList<DrawItem> items) => items.Count + (ring != null ? 1 : 0);

    /// <summary>
    /// Draws the whole frame. Clearing is far cheaper than filling: clear to the canvas colour (or
    /// copy the settled bottom of the scene there), then what lies above.
    /// </summary>
    private void DrawWhole(IReadOnlyList<DrawItem> items, Letterbox fit)
    {
        if (underlay.BakedCount > 0) underlay.Blit(fit);
        else Raylib.ClearBackground(CanvasColour);
        Raylib.BeginMode2D(fit.Camera);
        DrawCanvas(items, underlay.BakedCount, DrawnCount(items), fit.Scale);
        Raylib.EndMode2D();
    }

    /// <summary>The canvas area item <paramref name="i"/> may paint this frame: left, top, right, bottom (left above right when none).</summary>
    private (float Left, float Top, float Right, float Bottom) CanvasBounds(IReadOnlyList<DrawItem> items, int i, Letterbox fit)
    {
        var o = items[i].Object;
        var at = PressLooks.Shifted(view.Place(o.Position, items[i].Layer), press.EmphasisOf(o));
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
        return (left, top, right, bottom);
    }

    /// <summary>The scene whose pictures are held, and how many frames it has been drawn.</summary>
    private Scene? heldScene;
    private int heldSceneFrames;

    /// <summary>
    /// Pictures up to this share of the canvas are painted ahead (see <see cref="HoldScenePictures"/>):
    /// a piece, a dice face, a turn's frame, a control. A larger one (a dialog, a card) comes with a
    /// change of screen, where painting it is part of the change; held from the start, the board's
    /// would more than double the texels it holds.
    /// </summary>
    private const float HeldPictureShare = 1f / 16f;

    /// <summary>
    /// On a scene's second frame (its first is shown as soon as the pictures it shows are made):
    /// paints the small pictures the scene and the overlay hold, shown or hidden, and keeps them
    /// while the scene lasts, so a picture first shown during play (a dice face, a turn's frame, a
    /// ring) costs that frame no painting and no allocation.
    /// </summary>
    private void HoldScenePictures(Host host)
    {
        if (!ReferenceEquals(host.ActiveScene, heldScene))
        {
            heldScene = host.ActiveScene;
            heldSceneFrames = 0;
        }
        if (heldSceneFrames++ != 1) return;
        looks.LetGoHeld();
        if (heldScene != null) HoldPictures(heldScene.Root);
        HoldPictures(host.Overlay.Root);
        looks.RenderPending();
    }

    private void HoldPictures(SceneObject o)
    {
        var look = o.Look is { Shapes.Count: > 0 } drawn ? drawn : null;
        bool small = look != null && look.Bounds.W * look.Bounds.H * look.Scale * look.Scale <= HeldPictureShare * Canvas.Width * Canvas.Height;
        // A hidden panel (a question, a card) or large picture (a rank screen) comes with a change
        // of screen, and so does all it holds: the place on a rank screen, a question's buttons.
        if (!o.Shown && (look != null && !small || o.GetComponent<PointerBlocker>() != null)) return;
        if (small) looks.Hold(look!, frame);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) HoldPictures(children[i]);
    }

    private void ResolveLooks(IReadOnlyList<DrawItem> items)
    {
        resolved.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var look = items[i].Object.Look;
            resolved.Add(look is { Shapes.Count: > 0 } ? looks.Resolve(look, frame) : null);
        }
        var ringPicture = ring is { } r ? looks.Resolve(r.Look, frame) : null;
        // The frame's new pictures, painted together; one that could not be made is left out (one
        // let go while baked stays, see RestorePictures).
        looks.RenderPending();
        for (int i = 0; i < resolved.Count; i++)
            if (resolved[i] is { Loaded: false, Released: false }) resolved[i] = null;
        this.ringPicture = ringPicture is { Loaded: true } ? ringPicture : null;
    }

    /// <summary>Items <paramref name="from"/> to <paramref name="to"/> (exclusive): each object's picture, then its label, in canvas units.</summary>
    /// <remarks>The index after the draw order's last is the focus ring, when there is one.</remarks>
    private void DrawCanvas(IReadOnlyList<DrawItem> items, int from, int to, float pixelsPerUnit, PixelRect? clip = null)
    {
        for (int i = from; i < to; i++)
        {
            if (clip is { } c && i < bounds.Count && !bounds[i].Touches(c)) continue;
            if (i == items.Count)
            {
                if (ring is { } r && ringPicture is { } ringLook)
                {
                    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                    LookCache.Draw(ringLook, r.Look, r.Centre, pixelsPerUnit);
                }
                continue;
            }
            var o = items[i].Object;
            var emphasis = press.EmphasisOf(o);
            var at = PressLooks.Shifted(view.Place(o.Position, items[i].Layer), emphasis);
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
    private unsafe void DrawLabel(TextLabel label, Point3 position, Emphasis underline)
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
