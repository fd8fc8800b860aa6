using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// Says why a piece did not move when a player presses it (with the pointer, or with its key
/// 1 to 4): a short bubble above the piece, worked out with the rule the match uses to ring
/// pieces. The press itself went nowhere: a piece that cannot move has no pressable button,
/// so this reads the frame's presses and finds the piece under each, unless a panel lies over it.
/// </summary>
public sealed class PieceHints : Component
{
    public const float ShowSeconds = 2.2f;
    private const float FadeSeconds = 0.4f, TextSize = 19, Lift = 36, Height = 32;
    private static readonly Key[] NumeralKeys = [Key.One, Key.Two, Key.Three, Key.Four];

    public const string NotYourTurn = "not your turn";
    public const string AlreadyHome = "already home";
    public const string NeedsSix = "needs a 6 to leave home";
    public const string RollFirst = "roll the dice first";
    public const string MatchOver = "the match is over";

    public GameScript? Game;
    public MatchWatch? Watch;

    /// <summary>The move preview, which a hint never covers: a hint over its dots, ghost or marks gives way at once.</summary>
    public MovePreview? Preview;

    private readonly int[] lastSteps = new int[PieceTable.Count];
    private readonly string[] needsExactly = new string[7];
    private SceneObject? bubble;
    private TextLabel? label;
    private float age = float.MaxValue;

    /// <summary>The piece the pointer went down on, until it comes up; -1 when none.</summary>
    private int pressedOn = -1;
    private float bubbleWidth;

    /// <summary>The hint on screen now, or null.</summary>
    public string? Shown => bubble is { Shown: true } ? label!.Text : null;

    /// <summary>The piece the shown hint is about; -1 when none is shown.</summary>
    public int ShownFor { get; private set; } = -1;

    protected internal override void Start()
    {
        for (int n = 1; n < needsExactly.Length; n++) needsExactly[n] = $"needs exactly {n} to reach the house";
        bubble = Owner.Add("Hint");
        bubble.Layer = DrawLayers.Hints;
        bubble.Look = new Look("hint-bubble-0", Art.HintBubble(100, Height));
        label = bubble.AddComponent(new TextLabel("", TextSize, Colour.White));
        bubble.SetActive(false);
        Remember();
    }

    protected internal override void Update(float deltaTime)
    {
        if (Game == null || Watch == null || bubble == null) return;
        var input = Host.Input;
        // As every control: a click on a piece (pressed and let go on it) asks for its hint, on the release.
        for (int k = 0; k < input.PointerChanges.Count; k++)
        {
            var change = input.PointerChanges[k];
            bool onWorld = input.ToWorld(change, out float x, out float y);
            int piece = onWorld ? PieceUnder(x, y) : -1;
            if (change.Down) pressedOn = piece;
            else if (piece >= 0 && piece == pressedOn) Consider(piece, x, y);
            if (!change.Down) pressedOn = -1;
        }
        for (int k = 0; k < input.Keys.Count; k++)
        {
            int numeral = Array.IndexOf(NumeralKeys, input.Keys[k]);
            if (numeral < 0 || Watch.Holder is not { } holder) continue;
            int piece = PieceTable.Index(holder, numeral);
            var at = Game.PieceAt(piece).Piece!.Position;
            Consider(piece, at.x, at.y);
        }
        Remember();

        if (bubble.Shown && CoversPreview()) age = float.MaxValue;
        age += deltaTime;
        if (age > ShowSeconds)
        {
            bubble.SetActive(false);
            ShownFor = -1;
            return;
        }
        float alpha = Math.Clamp((ShowSeconds - age) / FadeSeconds, 0, 1);
        bubble.Look!.Alpha = alpha;
        label!.Colour = Colour.White.WithAlpha((byte)(255 * alpha));
    }

    /// <summary>Why the piece cannot be moved now, or null when it can (or is about to be ringed).</summary>
    public string? Reason(int piece)
    {
        var game = Game!;
        var watch = Watch!;
        var p = game.PieceAt(piece);
        int length = game.ColourAt(p.Colour).MovementBlocks.Count;
        if (watch.Over) return MatchOver;
        if (p.Steps >= length) return AlreadyHome;
        if (watch.Holder != p.Colour) return NotYourTurn;
        if (watch.Moving) return null;
        int roll = watch.Roll;
        if (roll == 0) return RollFirst;
        if (GameScript.MayMove(p.Steps, roll, length)) return null;
        if (p.Steps == 0) return NeedsSix;
        int left = length - p.Steps;
        return left < needsExactly.Length ? needsExactly[left] : null;
    }

    /// <summary>A press at (x, y) met this piece and did not move it: show why, unless a panel covered it.</summary>
    private void Consider(int piece, float x, float y)
    {
        var p = Game!.PieceAt(piece);
        if (p.Piece is not { ShownInScene: true } o || p.Steps != lastSteps[piece]) return;
        if (Host.IsCovered(o, x, y)) return;
        if (Reason(piece) is not { } why) return;
        Show(piece, why);
    }

    private void Show(int piece, string text)
    {
        var o = Game!.PieceAt(piece).Piece!;
        float width = MathF.Round(text.Length * TextSize * 0.53f / 10 + 2.5f) * 10;
        bubbleWidth = width;
        string key = $"hint-bubble-{width}";
        if (bubble!.Look!.CacheKey != key) bubble.Look.SetShapes(key, Art.HintBubble(width, Height));
        var look = o.Look;
        float x = o.Position.x + (look?.OffsetX ?? 0), y = o.Position.y + (look?.OffsetY ?? 0) - Lift;
        x = Math.Clamp(x, width / 2 + 8, BoardGeometry.CanvasWidth - width / 2 - 8);
        bubble.Position = new Point3(x, y);
        label!.Text = text;
        bubble.SetActive(true);
        ShownFor = piece;
        age = 0;
    }

    /// <summary>Whether the bubble (with its pointer) lies over anything the move preview shows now.</summary>
    private bool CoversPreview()
    {
        if (Preview is not { Previewing: >= 0 } preview) return false;
        for (int k = 0; k < preview.PassedCount; k++)
            if (Meets(preview.Dot(k).Position, PreviewDotReach)) return true;
        for (int k = 0; k < preview.MarkCount; k++)
            if (Meets(preview.Mark(k).Position, PreviewPieceReach)) return true;
        return preview.Ghost is { } ghost && Meets(ghost.Position, PreviewPieceReach);
    }

    /// <summary>How far a preview's dot, and its ghost or mark, reach from their centres.</summary>
    private const float PreviewDotReach = 7, PreviewPieceReach = 24;

    private bool Meets(Point3 at, float reach)
    {
        var b = bubble!.Position;
        return MathF.Abs(at.x - b.x) < bubbleWidth / 2 + reach && at.y > b.y - Height / 2 - reach && at.y < b.y + Height / 2 + 10 + reach;
    }

    /// <summary>The shown piece whose tap area holds (x, y), the nearest one where fanned areas meet; -1 for none.</summary>
    private int PieceUnder(float x, float y)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < PieceTable.Count; i++)
        {
            var p = Game!.PieceAt(i);
            if (p.Piece is not { ShownInScene: true } o || p.Button is not { } b || !b.Contains(x, y)) continue;
            float dx = x - (o.Position.x + b.OffsetX), dy = y - (o.Position.y + b.OffsetY);
            float d = dx * dx + dy * dy;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void Remember()
    {
        for (int i = 0; i < PieceTable.Count; i++) lastSteps[i] = Game!.PieceAt(i).Steps;
    }
}
