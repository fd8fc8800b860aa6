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
    /// <summary>
    /// Row is group size minus one, column is rank; Spread turns (-1, 0.8) into (-9, 7.2).
    /// </summary>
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
    private bool[] moved = [];
    private bool[] shownNow = [];
    private Point3[] atNow = [];
    private int[] movedList = [];
    private int movedCount;
    private bool laidOut;
    // The last reading of the pieces: while it holds, no piece has been placed, shown or hidden
    // since, and reading them again would find nothing to lay out.
    private TreeReading reading;

    protected internal override void Start()
    {
        buttons = new Button?[Pieces.Length];
        rings = new Look?[Pieces.Length];
        pulses = new Pulse?[Pieces.Length];
        laidAt = new Point3[Pieces.Length];
        laidShown = new bool[Pieces.Length];
        ringScales = new float[Pieces.Length];
        moved = new bool[Pieces.Length];
        shownNow = new bool[Pieces.Length];
        atNow = new Point3[Pieces.Length];
        movedList = new int[Pieces.Length];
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
        if (Moves() > 0)
        {
            for (int i = 0; i < Pieces.Length; i++)
                if (shownNow[i] && (moved[i] || NearAMovedPiece(i))) Place(i);
            shownNow.AsSpan().CopyTo(laidShown);
            atNow.AsSpan().CopyTo(laidAt);
            laidOut = true;
        }
        // A ring's pulse scales it while shown: each frame it starts again from the fan's scale.
        for (int i = 0; i < Pieces.Length; i++)
            if (shownNow[i] && rings[i] is { } ring) ring.Scale = ringScales[i];
    }

    /// <summary>
    /// Reads where each piece stands and whether it is shown, and lists the pieces that moved,
    /// showed or hid since the fan was last laid out (all of them the first time); how many.
    /// </summary>
    private int NoteMoves()
    {
        movedCount = 0;
        var tree = Owner.Root;
        bool allInTree = tree != null;
        for (int i = 0; i < Pieces.Length; i++)
        {
            allInTree &= ReferenceEquals(Pieces[i].Root, tree);
            shownNow[i] = Pieces[i].Shown;
            atNow[i] = Pieces[i].LocalPosition;
            moved[i] = !laidOut || shownNow[i] != laidShown[i] || atNow[i] != laidAt[i];
            if (moved[i]) movedList[movedCount++] = i;
        }
        reading.Take(allInTree ? tree : null);
        return movedCount;
    }

    /// <summary>
    /// Lists the pieces that moved, showed or hid since the fan was last laid out; how many. While
    /// the last reading holds (see <see cref="TreeReading"/>), none did when nothing was placed, and
    /// only the one placed can have when one object alone was: only that one is read again.
    /// </summary>
    private int Moves()
    {
        if (!laidOut || !reading.StillHolds(out var mover)) return NoteMoves();
        if (mover == null) return 0;
        Array.Clear(moved);
        movedCount = 0;
        int i = Array.IndexOf(Pieces, mover);
        if (i < 0) return 0;
        atNow[i] = mover.LocalPosition;
        moved[i] = shownNow[i] != laidShown[i] || atNow[i] != laidAt[i];
        if (moved[i]) movedList[movedCount++] = i;
        return movedCount;
    }

    /// <summary>
    /// Whether a piece that moved stood with piece <paramref name="i"/> at the last lay-out or stands
    /// with it now: only then can its square's company, and so its place in the fan, have changed.
    /// </summary>
    private bool NearAMovedPiece(int i)
    {
        for (int k = 0; k < movedCount; k++)
        {
            int j = movedList[k];
            if (j == i) continue;
            if (laidShown[j] && laidShown[i] && OnOneSpot(laidAt[i], laidAt[j])) return true;
            if (shownNow[j] && OnOneSpot(atNow[i], atNow[j])) return true;
        }
        return false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool OnOneSpot(Point3 a, Point3 b) => !(MathF.Abs(b.x - a.x) > Together || MathF.Abs(b.y - a.y) > Together);

    /// <summary>Lays piece <paramref name="i"/> out among the shown pieces on its square: smaller and fanned when it has company.</summary>
    private void Place(int i)
    {
        var piece = Pieces[i];
        var at = atNow[i];
        int count = 0, rank = 0;
        for (int j = 0; j < Pieces.Length; j++)
        {
            if (!shownNow[j] || !OnOneSpot(at, atNow[j])) continue;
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
