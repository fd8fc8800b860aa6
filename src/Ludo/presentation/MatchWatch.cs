using Ludo.Match;
using Ludo.Menus;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>What closed a turn, as the screen tells it.</summary>
public enum TurnEvent
{
    None,
    /// <summary>The roll had no move; the dice went on.</summary>
    Pass,
    /// <summary>A six moved a piece; the mover rolls again.</summary>
    Six,
    /// <summary>A piece reached the house; the mover rolls again.</summary>
    House,
    /// <summary>The mover sent opponents home; it rolls again.</summary>
    Capture,
    /// <summary>The mover's last piece came home and the match goes on without it.</summary>
    Finish,
}

/// <summary>
/// Watches the match from the outside, once a frame, and tells the presentation what happened:
/// who holds the dice, what closed the last turn (a pass, a six, a capture, a piece or a whole
/// colour home), which pieces were just sent home and from where, and the order in which the
/// colours finished. It reads the match and never writes it; it sits on the board object, so it
/// looks before the components that show what it saw.
/// </summary>
public sealed class MatchWatch : Component
{
    /// <summary>Seconds a turn's closing news stays on the screen, unless the next roll comes first.</summary>
    public const float NewsSeconds = 3f;

    public GameScript? Game;

    private readonly int[] lastSteps = new int[PieceTable.Count];
    private readonly Point3[] lastPositions = new Point3[PieceTable.Count];
    private readonly List<int> capturedNow = new(PieceTable.Count);
    private readonly List<Point3> capturedFrom = new(PieceTable.Count);
    private readonly List<PieceColour> order = [];

    // Per colour, in the order of PieceTable.Colours, read once when the board starts.
    private readonly bool[] inPlay = new bool[4];
    private readonly SceneObject?[] frames = new SceneObject?[4];
    private readonly int[] pathLength = new int[4];
    private bool rollSeen, movedSinceRoll, houseSinceRoll;
    private int capturedSinceRoll;
    private bool keepCaptured;

    // What the last look at the pieces read from: the match and its steps version then, and the
    // reading of the tree every piece and ring was in. While these hold, every piece stands, shows
    // and counts as it did, and looking again would find the same.
    private GameScript? lookedGame;
    private long lookedSteps;
    private TreeReading looked;
    private readonly SceneObject?[] lookedPieces = new SceneObject?[PieceTable.Count];

    /// <summary>The colour whose turn frame is shown: the one holding the dice. Null when none is.</summary>
    public PieceColour? Holder { get; private set; }

    /// <summary>Whether the match has ended.</summary>
    public bool Over { get; private set; }

    /// <summary>The roll waiting to be used, 0 when none.</summary>
    public int Roll => Game?.selectDiceNumAnimation ?? 0;

    /// <summary>Whether the dice can be rolled now.</summary>
    public bool Armed => Game?.DiceRollButton is { Interactable: true };

    /// <summary>Whether a piece is travelling.</summary>
    public bool Moving => Owner.Host?.ActiveScene?.MovesUnderway == true;

    /// <summary>Whether the colour on turn has pieces ringed, waiting for a pick.</summary>
    public bool Choosing { get; private set; }

    /// <summary>What closed the last turn, while its news is fresh (<see cref="NewsSeconds"/>, cut short by the next roll).</summary>
    public TurnEvent News { get; private set; }

    public float NewsAge { get; private set; }

    /// <summary>The colour the news is about (the mover, or the colour that had no move).</summary>
    public PieceColour NewsColour { get; private set; }

    /// <summary>The roll the news is about.</summary>
    public int NewsRoll { get; private set; }

    /// <summary>For a capture, the colours sent home, one bit per colour (1 &lt;&lt; family).</summary>
    public int NewsVictims { get; private set; }

    /// <summary>Pieces sent home in the frame just looked at, and where each stood before.</summary>
    public IReadOnlyList<int> CapturedNow => capturedNow;

    public IReadOnlyList<Point3> CapturedFrom => capturedFrom;

    /// <summary>The colours in the order they finished; once the match is over, the colour left in play is last.</summary>
    public IReadOnlyList<PieceColour> FinishOrder => order;

    /// <summary>A colour's place in the finishing order, 1 for the first; 0 while it has not finished.</summary>
    public int PlaceOf(PieceColour colour)
    {
        int i = order.IndexOf(colour);
        return i < 0 ? 0 : i + 1;
    }

    public static bool InPlay(PieceColour colour) => SeatPanels.InPlay(colour, MainMenuScript.howManyPlayers);

    protected internal override void Start()
    {
        for (int c = 0; c < 4; c++)
        {
            var colour = PieceTable.Colours[c];
            inPlay[c] = InPlay(colour);
            frames[c] = Game?.ColourAt(colour).Frame;
            pathLength[c] = Game?.ColourAt(colour).MovementBlocks.Count ?? 0;
        }
        for (int i = 0; i < PieceTable.Count; i++) Remember(i);
        Look();
    }

    protected internal override void Update(float deltaTime)
    {
        if (News != TurnEvent.None)
        {
            NewsAge += deltaTime;
            if (NewsAge > NewsSeconds) News = TurnEvent.None;
        }
        Look();
    }

    /// <summary>
    /// Bound to the dice after the match's own roll, so it runs in the same press. A roll made in
    /// the frame right after the dice was re-armed comes before this watch could see the dice at
    /// rest: the turn before it is closed here first, with every step of its move counted.
    /// </summary>
    public void DiceRolled()
    {
        if (Game is not { } game || !rollSeen) return;
        ForgetCaptured();
        LookAtPieces(game);
        // What this look found is this frame's news for the components that show it.
        keepCaptured = true;
        rollSeen = false;
        CloseTurn(game);
    }

    private void Look()
    {
        var game = Game;
        if (game == null) return;
        if (!keepCaptured) ForgetCaptured();
        keepCaptured = false;
        LookAtPieces(game);

        int roll = game.selectDiceNumAnimation;
        if (roll > 0 && !rollSeen)
        {
            rollSeen = true;
            movedSinceRoll = houseSinceRoll = false;
            capturedSinceRoll = 0;
            NewsRoll = roll;
            NewsColour = Holder ?? NewsColour;
            News = TurnEvent.None;
        }
        else if (roll == 0 && rollSeen)
        {
            rollSeen = false;
            CloseTurn(game);
        }
        if (Over) NoteLastPlace();
    }

    /// <summary>Who holds the dice, whether pieces are ringed, and which pieces moved or were sent home since the last look.</summary>
    private void LookAtPieces(GameScript game)
    {
        Holder = null;
        for (int c = 0; c < 4; c++)
            if (inPlay[c] && frames[c] is { Shown: true }) Holder = PieceTable.Colours[c];
        Over = ColourNames.FromRuleName(game.playerTurn) == null;
        if (LookStillHolds(game)) return;

        Choosing = false;
        int found = capturedNow.Count;
        var tree = Owner.Root;
        bool allInTree = tree != null;
        for (int i = 0; i < PieceTable.Count; i++)
        {
            var p = game.PieceAt(i);
            lookedPieces[i] = p.Piece;
            // Pieces are declared four to a colour, in the order of PieceTable.Colours.
            int c = i / 4;
            if (!inPlay[c]) continue;
            allInTree &= ReferenceEquals(p.Piece?.Root, tree) && (p.Border == null || ReferenceEquals(p.Border.Root, tree));
            if (p.Border is { ShownInScene: true }) Choosing = true;
            int was = lastSteps[i];
            if (was > 0 && p.Steps == 0)
            {
                capturedNow.Add(i);
                capturedFrom.Add(lastPositions[i]);
            }
            if (p.Steps > was)
            {
                movedSinceRoll = true;
                if (p.Steps == pathLength[c]) houseSinceRoll = true;
            }
            Remember(i);
        }
        for (int k = found; k < capturedNow.Count; k++) capturedSinceRoll |= 1 << PieceTable.Family(game.PieceAt(capturedNow[k]).Colour);
        lookedGame = game;
        lookedSteps = game.StepsVersion;
        looked.Take(allInTree ? tree : null);
    }

    /// <summary>
    /// Whether the last look still holds (see <see cref="looked"/>): nothing it reads changed
    /// since, or nothing but one piece's place, and that piece is remembered where it stands now.
    /// </summary>
    private bool LookStillHolds(GameScript game)
    {
        if (!ReferenceEquals(game, lookedGame) || game.StepsVersion != lookedSteps || !looked.StillHolds(out var mover)) return false;
        if (mover == null) return true;
        // Something else placed (what the pieces stand on, say) may have moved them all.
        int i = Array.IndexOf(lookedPieces, mover);
        if (i < 0 || !ReferenceEquals(game.PieceAt(i).Piece, mover)) return false;
        if (inPlay[i / 4]) Remember(i);
        return true;
    }

    /// <summary>Drops the last look's captures: they were that frame's news.</summary>
    private void ForgetCaptured()
    {
        capturedNow.Clear();
        capturedFrom.Clear();
    }

    /// <summary>The dice was re-armed: says what closed the turn and notes colours that finished.</summary>
    private void CloseTurn(GameScript game)
    {
        var finished = NoteFinished(game);
        var news = capturedSinceRoll != 0 ? TurnEvent.Capture
            : finished != null && !Over ? TurnEvent.Finish
            : !movedSinceRoll ? TurnEvent.Pass
            : houseSinceRoll ? TurnEvent.House
            : NewsRoll == 6 ? TurnEvent.Six
            : TurnEvent.None;
        NewsVictims = capturedSinceRoll;
        if (news == TurnEvent.Finish) NewsColour = finished!.Value;
        News = news;
        NewsAge = 0;
    }

    private PieceColour? NoteFinished(GameScript game)
    {
        PieceColour? newest = null;
        for (int c = 0; c < 4; c++)
        {
            var colour = PieceTable.Colours[c];
            if (!inPlay[c] || order.Contains(colour)) continue;
            if (!game.Finished(PieceTable.ColourName(colour))) continue;
            order.Add(colour);
            newest = colour;
        }
        return newest;
    }

    private void NoteLastPlace()
    {
        int playing = 0;
        for (int c = 0; c < 4; c++) if (inPlay[c]) playing++;
        if (order.Count == 0 || order.Count >= playing) return;
        if (Game != null) NoteFinished(Game);
        if (order.Count != playing - 1) return;
        for (int c = 0; c < 4; c++)
            if (inPlay[c] && !order.Contains(PieceTable.Colours[c])) order.Add(PieceTable.Colours[c]);
    }

    private void Remember(int i)
    {
        var p = Game!.PieceAt(i);
        lastSteps[i] = p.Steps;
        if (p.Piece != null) lastPositions[i] = p.Piece.Position;
    }
}
