/*
 * Turns the captures MatchWatch reports for the current frame into a short animation, changing
 * nothing in the match. Start builds the looks and a fixed set of hidden scene objects, one burst
 * and six flyers, which are shown and hidden again rather than created per capture. Each Update
 * first launches a flyer for every piece just captured, then ages the burst and the flyers by the
 * frame time and hides those that are done.
 */
using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// Makes a capture seen: a starburst in the capturer's colour on the square, and the captured
/// piece's picture flying from there back to its home spot, where the piece itself already
/// stands. Purely visual, so it plays with the sound effects off as well.
/// </summary>
public sealed class CaptureShow : Component
{
    public const float FlySeconds = 0.8f, BurstSeconds = 0.7f;
    private const int Flyers = 6;

    public GameScript? Game;
    public MatchWatch? Watch;

    /// <summary>
    /// These four arrays run in parallel: index k is one flyer's slot, and its start point, piece
    /// and age mean something only while that flyer is shown.
    /// </summary>
    private readonly SceneObject[] flyers = new SceneObject[Flyers];
    private readonly Point3[] from = new Point3[Flyers];
    private readonly int[] flyerPiece = new int[Flyers];
    private readonly float[] flyerAge = new float[Flyers];
    private readonly Look[] pieceLooks = new Look[PieceTable.Count];
    private readonly Look[] burstLooks = new Look[PieceTable.Colours.Count];
    private SceneObject? burst;
    private float burstAge = float.MaxValue;

    /// <summary>The burst on the captured square, while it shows.</summary>
    public SceneObject? Burst => burst is { Shown: true } ? burst : null;

    /// <summary>The pictures flying home now.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            foreach (var f in flyers) if (f is { Shown: true }) n++;
            return n;
        }
    }

    protected internal override void Start()
    {
        for (int i = 0; i < PieceTable.Count; i++)
        {
            var colour = PieceTable.ColourOf(i);
            pieceLooks[i] = new Look(ColourNames.PieceLookKey(i), Art.Piece(colour, i % 4));
        }
        foreach (var colour in PieceTable.Colours)
            burstLooks[PieceTable.Family(colour)] = new Look($"capture-burst-{ColourNames.Display(colour)}", Art.CaptureBurst(colour));
        burst = Owner.Add("CaptureBurst");
        burst.Layer = DrawLayers.CaptureBurst;
        burst.SetActive(false);
        for (int k = 0; k < Flyers; k++)
        {
            flyers[k] = Owner.Add($"CaptureFlyer{k + 1}");
            flyers[k].SetActive(false);
        }
    }

    protected internal override void Update(float deltaTime)
    {
        if (Game == null || Watch == null || burst == null) return;
        var captured = Watch.CapturedNow;
        // Launching comes before the animation below, so scale and alpha left in a reused look by
        // its last run are overwritten in the same frame.
        for (int k = 0; k < captured.Count; k++) Launch(captured[k], Watch.CapturedFrom[k]);

        if (burst.Shown)
        {
            burstAge += deltaTime;
            float t = burstAge / BurstSeconds;
            if (t >= 1) burst.SetActive(false);
            else
            {
                // Halfway through, t = 0.5 gives scale 1.1, alpha 0.75 and a rotation of 20.
                burst.Look!.Scale = 0.7f + 0.8f * t;
                burst.Look.Alpha = 1 - t * t;
                burst.Look.Rotation = 40 * t;
            }
        }
        for (int k = 0; k < Flyers; k++)
        {
            var f = flyers[k];
            if (!f.Shown) continue;
            flyerAge[k] += deltaTime;
            float t = flyerAge[k] / FlySeconds;
            var home = Game.PieceAt(flyerPiece[k]).Piece!.Position;
            // A piece that has left its home spot (Steps no longer 0) ends the flight early, since
            // its position is no longer the home to fly to.
            if (t >= 1 || Game.PieceAt(flyerPiece[k]).Steps != 0)
            {
                f.SetActive(false);
                continue;
            }
            // Eases out: at t = 0.5 the picture has covered 0.75 of the way. The hop follows e, so
            // it peaks at half the distance, about 0.23 seconds in.
            float e = 1 - (1 - t) * (1 - t);
            var at = from[k] + (home - from[k]) * e;
            // A hop: the picture rises over the board on its way home.
            f.Position = new Point3(at.x, at.y - 60 * MathF.Sin(MathF.PI * e));
            f.Look!.Scale = 1f + 0.35f * MathF.Sin(MathF.PI * e);
            f.Look.Alpha = 0.9f - 0.3f * t;
        }
    }

    private void Launch(int piece, Point3 square)
    {
        var mover = Game!.LastMoverSeat()?.Colour ?? Watch!.NewsColour;
        // There is a single burst, so with several captures in one frame it ends up on the last
        // one's square.
        burst!.Look = burstLooks[PieceTable.Family(mover)];
        burst.Position = square;
        burst.SetActive(true);
        burstAge = 0;
        for (int k = 0; k < Flyers; k++)
        {
            // Takes the first hidden slot; with all six in flight, the capture gets only the
            // burst.
            if (flyers[k].Shown) continue;
            flyers[k].Look = pieceLooks[piece];
            flyers[k].Position = square;
            from[k] = square;
            flyerPiece[k] = piece;
            flyerAge[k] = 0;
            flyers[k].SetActive(true);
            return;
        }
    }
}
