using Ludo.Assets;
using Ludo.Match;
using Ludo.Menus;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// While the pointer rests on a ringed piece, shows where that piece would go: a ghost of it on
/// the square it would land on, faint dots on the squares it would pass, and a target on every
/// opponent piece the landing would send home. Worked out with the match's own rules (which
/// pieces may move, the movement lists, and the capture test the capture stage runs), and gone
/// as soon as the pointer leaves the piece, the piece is pressed or the turn moves on.
/// </summary>
public sealed class MovePreview : Component
{
    private const int MaxMarks = 12;
    private const float GhostAlpha = 0.72f;

    public GameScript? Game;

    /// <summary>Where the dots go: drawn below the pieces.</summary>
    public SceneObject? PathLayer;

    private readonly Look[] ghostLooks = new Look[PieceTable.Count];
    private readonly Look[] dotLooks = new Look[PieceTable.Colours.Count];
    private readonly Look[] landingLooks = new Look[PieceTable.Colours.Count];
    private readonly SceneObject[] dots = new SceneObject[6];
    private readonly SceneObject[] marks = new SceneObject[MaxMarks];
    private readonly int[] markedPiece = new int[MaxMarks];
    private SceneObject? ghost, landing;
    private int shownPiece = -1, shownRoll, shownSteps;

    /// <summary>The piece being previewed, or -1.</summary>
    public int Previewing => shownPiece;

    /// <summary>The ghost on the landing square, while a preview shows.</summary>
    public SceneObject? Ghost => shownPiece >= 0 ? ghost : null;

    /// <summary>The movement-list index of the landing square, while a preview shows; -1 otherwise.</summary>
    public int LandingIndex { get; private set; } = -1;

    /// <summary>How many squares are dotted as passed over.</summary>
    public int PassedCount { get; private set; }

    /// <summary>How many opponent pieces carry a capture mark.</summary>
    public int MarkCount { get; private set; }

    /// <summary>The piece under capture mark <paramref name="k"/> (0 ≤ k &lt; <see cref="MarkCount"/>).</summary>
    public int MarkedPiece(int k) => markedPiece[k];

    public SceneObject Mark(int k) => marks[k];

    public SceneObject Dot(int k) => dots[k];

    protected internal override void Start()
    {
        for (int i = 0; i < PieceTable.Count; i++)
        {
            var colour = PieceTable.ColourOf(i);
            ghostLooks[i] = new Look(ColourNames.PieceLookKey(i), Art.Piece(colour, i % 4)) { Alpha = GhostAlpha };
        }
        foreach (var colour in PieceTable.Colours)
        {
            dotLooks[PieceTable.Family(colour)] = new Look($"preview-dot-{ColourNames.Display(colour)}", Art.PathDot(colour));
            landingLooks[PieceTable.Family(colour)] = new Look($"preview-landing-{ColourNames.Display(colour)}", Art.LandingMark(colour));
        }
        var below = PathLayer ?? Owner;
        for (int k = 0; k < dots.Length; k++) dots[k] = Hidden(below, $"PreviewDot{k + 1}", null);
        landing = Hidden(below, "PreviewLanding", null);
        ghost = Hidden(Owner, "PreviewGhost", null);
        var markLook = Art.CaptureMark();
        for (int k = 0; k < marks.Length; k++) marks[k] = Hidden(Owner, $"PreviewCapture{k + 1}", new Look("preview-capture", markLook));
    }

    private static SceneObject Hidden(SceneObject parent, string name, Look? look)
    {
        var o = parent.Add(name);
        o.Look = look;
        o.SetActive(false);
        return o;
    }

    protected internal override void Update(float deltaTime)
    {
        if (Game == null || ghost == null) return;
        int piece = RingedPieceUnderPointer();
        if (piece < 0)
        {
            Hide();
            return;
        }
        var p = Game.PieceAt(piece);
        if (piece == shownPiece && shownRoll == Game.selectDiceNumAnimation && shownSteps == p.Steps)
        {
            FollowMarks();
            return;
        }
        Hide();
        Show(piece);
    }

    /// <summary>The piece whose button the pointer is on, when that piece is ringed; -1 otherwise.</summary>
    private int RingedPieceUnderPointer()
    {
        if (Host.HoveredButton is not { } hovered) return -1;
        for (int i = 0; i < PieceTable.Count; i++)
        {
            var p = Game!.PieceAt(i);
            if (p.Button == hovered) return p.Border is { ShownInScene: true } ? i : -1;
        }
        return -1;
    }

    private void Show(int piece)
    {
        var game = Game!;
        var p = game.PieceAt(piece);
        var colour = game.ColourAt(p.Colour);
        var path = colour.MovementBlocks;
        int s = p.Steps, d = game.selectDiceNumAnimation;
        if (!GameScript.MayMove(s, d, path.Count)) return;

        var (first, last) = GameScript.PathSpan(s, d);
        var square = path[last];
        shownPiece = piece;
        shownRoll = d;
        shownSteps = s;
        LandingIndex = last;

        ghost!.Look = ghostLooks[piece];
        ghost.Position = square.Position;
        ghost.SetActive(true);
        landing!.Look = landingLooks[PieceTable.Family(p.Colour)];
        landing.Position = square.Position;
        landing.SetActive(true);

        PassedCount = 0;
        for (int i = first; i < last && PassedCount < dots.Length; i++)
        {
            var dot = dots[PassedCount++];
            dot.Look = dotLooks[PieceTable.Family(p.Colour)];
            dot.Position = path[i].Position;
            dot.SetActive(true);
        }

        MarkCount = 0;
        if (GameScript.OpponentsOf(colour.Name, MainMenuScript.howManyPlayers) is not { } opponents) return;
        foreach (var name in opponents)
        {
            var opponent = ColourNames.FromRuleName(name)!.Value;
            for (int n = 0; n < 4 && MarkCount < marks.Length; n++)
            {
                int q = PieceTable.Index(opponent, n);
                if (!GameScript.Captures(square.Name, game.PieceAt(q).SquareName)) continue;
                markedPiece[MarkCount] = q;
                marks[MarkCount++].SetActive(true);
            }
        }
        FollowMarks();
    }

    /// <summary>Keeps each capture mark on its piece's picture, which the fan may have moved.</summary>
    private void FollowMarks()
    {
        for (int k = 0; k < MarkCount; k++)
        {
            var o = Game!.PieceAt(markedPiece[k]).Piece!;
            var look = o.Look;
            marks[k].Position = new Point3(o.Position.x + (look?.OffsetX ?? 0), o.Position.y + (look?.OffsetY ?? 0));
            if (marks[k].Look is { } m) m.Scale = look?.Scale ?? 1;
        }
    }

    private void Hide()
    {
        if (shownPiece < 0) return;
        shownPiece = -1;
        LandingIndex = -1;
        ghost!.SetActive(false);
        landing!.SetActive(false);
        for (int k = 0; k < PassedCount; k++) dots[k].SetActive(false);
        for (int k = 0; k < MarkCount; k++) marks[k].SetActive(false);
        PassedCount = MarkCount = 0;
    }
}
