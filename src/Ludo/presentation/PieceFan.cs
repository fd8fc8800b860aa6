using Ludo.Platform;

namespace Ludo.Presentation;

/// <summary>
/// Keeps pieces that share a square visible and tappable: their pictures and tap areas are
/// drawn smaller and fanned around the square, while their positions stay on it.
/// </summary>
public sealed class PieceFan : Component
{
    private const float Together = 0.5f;
    private const float Spread = 9f;
    private static readonly (float X, float Y)[][] Layouts =
    [
        [(0, 0)],
        [(-1, 0), (1, 0)],
        [(-1, 0.8f), (1, 0.8f), (0, -0.9f)],
        [(-1, -1), (1, -1), (-1, 1), (1, 1)],
    ];

    public SceneObject[] Pieces = [];
    public float TapSize = 40;

    private Button?[] buttons = [];
    private Look?[] rings = [];
    private Pulse?[] pulses = [];
    // Where each piece stood and whether it was shown when the fan was last laid out, and the
    // scale its ring was given then: the fan is laid out again only when one of them changed.
    private Point3[] laidAt = [];
    private bool[] laidShown = [];
    private float[] ringScales = [];
    private bool laidOut;

    protected internal override void Start()
    {
        buttons = new Button?[Pieces.Length];
        rings = new Look?[Pieces.Length];
        pulses = new Pulse?[Pieces.Length];
        laidAt = new Point3[Pieces.Length];
        laidShown = new bool[Pieces.Length];
        ringScales = new float[Pieces.Length];
        laidOut = false;
        for (int i = 0; i < Pieces.Length; i++)
        {
            buttons[i] = Pieces[i].GetComponent<Button>();
            var children = Pieces[i].Children;
            for (int k = 0; k < children.Count && rings[i] == null; k++)
            {
                rings[i] = children[k].Look;
                pulses[i] = children[k].GetComponent<Pulse>();
            }
        }
    }

    protected internal override void Update(float deltaTime)
    {
        if (laidOut && !AnyPieceMoved())
        {
            // A ring's pulse scales it while shown: each frame it starts again from the fan's scale.
            for (int i = 0; i < Pieces.Length; i++)
                if (Pieces[i].Shown && rings[i] is { } ring) ring.Scale = ringScales[i];
            return;
        }
        LayOut();
    }

    /// <summary>Whether a piece moved, showed or hid since the fan was last laid out.</summary>
    private bool AnyPieceMoved()
    {
        for (int i = 0; i < Pieces.Length; i++)
            if (Pieces[i].Shown != laidShown[i] || Pieces[i].LocalPosition != laidAt[i]) return true;
        return false;
    }

    private void LayOut()
    {
        laidOut = true;
        for (int i = 0; i < Pieces.Length; i++)
        {
            laidShown[i] = Pieces[i].Shown;
            laidAt[i] = Pieces[i].LocalPosition;
        }
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            if (!piece.Shown) continue;
            var at = piece.LocalPosition;
            int count = 0, rank = 0;
            for (int j = 0; j < Pieces.Length; j++)
            {
                var other = Pieces[j];
                if (!other.Shown) continue;
                var o = other.LocalPosition;
                if (MathF.Abs(o.x - at.x) > Together || MathF.Abs(o.y - at.y) > Together) continue;
                if (j < i) rank++;
                count++;
            }
            var spot = Layouts[Math.Min(count, 4) - 1][Math.Min(rank, 3)];
            float scale = count == 1 ? 1f : 0.72f;
            float dx = count == 1 ? 0 : spot.X * Spread, dy = count == 1 ? 0 : spot.Y * Spread;
            if (piece.Look is { } look)
            {
                look.OffsetX = dx;
                look.OffsetY = dy;
                look.Scale = scale;
            }
            if (buttons[i] is { } button)
            {
                button.OffsetX = dx;
                button.OffsetY = dy;
                button.Width = button.Height = TapSize * (count == 1 ? 1f : 0.6f);
            }
            if (rings[i] is { } ring)
            {
                // The ring goes round the piece as drawn: at its place, and as much smaller.
                ring.OffsetX = dx;
                ring.OffsetY = dy;
                ring.Scale = scale;
                ringScales[i] = scale;
                if (pulses[i] is { } pulse) pulse.Size = scale;
            }
        }
    }
}
