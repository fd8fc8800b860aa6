using Ludo.Menus;
using Ludo.Platform;

namespace Ludo.Match;

/// <summary>
/// The match controller of the board: holds the whole state of one match and runs its rules
/// (set-up, dice and turns, moves, captures, finishing), the board's navigation answers and
/// the rating timer. Per-piece and per-colour members are named doors (GameScript.Members.cs)
/// onto the slots kept here, so the rules are written once for all sixteen pieces. Wired
/// members are public; the match's run-time state is internal to the game.
/// </summary>
public sealed partial class GameScript : Component
{
    /// <summary>One piece's wired objects and run-time state.</summary>
    internal sealed class PieceSlot(int index, GameScript game)
    {
        public int Index { get; } = index;
        public PieceColour Colour => PieceTable.ColourOf(Index);
        public string Label => PieceTable.Label(Index);
        public SceneObject? Piece;
        public SceneObject? Border;
        public Button? Button;
        public Point3 Pos;

        /// <summary>Squares the piece has come along its path; 0 at home.</summary>
        public int Steps
        {
            get => steps;
            set
            {
                if (steps == value) return;
                steps = value;
                game.StepsVersion++;
            }
        }

        private int steps;

        public string SquareName
        {
            get => Pieces.PieceTracker.SquareNames[Index];
            set => Pieces.PieceTracker.SquareNames[Index] = value;
        }
    }

    /// <summary>One colour's wired objects and run-time state.</summary>
    internal sealed class ColourSlot(Seat seat)
    {
        public Seat Seat { get; } = seat;
        public PieceColour Colour => Seat.Colour;
        public string Name => Seat.Name;
        public List<SceneObject> MovementBlocks { get; } = [];
        public int InHouse;
        public SceneObject? Frame;
        public SceneObject? DicePos;
        public SceneObject? Screen;
        public TextLabel? RankText;
    }

    private readonly PieceSlot[] pieces = new PieceSlot[PieceTable.Count];
    /// <summary>The colour slots in the pieces' declared order.</summary>
    private readonly ColourSlot[] colours = [.. Seats.Declared.Select(s => new ColourSlot(s))];

    private ColourSlot red => ColourAt(PieceColour.Red);
    private ColourSlot green => ColourAt(PieceColour.Green);
    private ColourSlot blue => ColourAt(PieceColour.Blue);
    private ColourSlot yellow => ColourAt(PieceColour.Yellow);

    public GameScript()
    {
        for (int i = 0; i < pieces.Length; i++) pieces[i] = new PieceSlot(i, this);
    }

    /// <summary>Moves on whenever a piece's steps change, so what watches the pieces can tell that none did.</summary>
    internal long StepsVersion { get; private set; }

    public SceneObject? RatePanel;

    /// <summary>Minutes of frame time spent on this board, for the rating panel.</summary>
    private float Timer;

    public SceneObject? frameRed { get => red.Frame; set => red.Frame = value; }
    public SceneObject? frameGreen { get => green.Frame; set => green.Frame = value; }
    public SceneObject? frameBlue { get => blue.Frame; set => blue.Frame = value; }
    public SceneObject? frameYellow { get => yellow.Frame; set => yellow.Frame = value; }

    /// <summary>The colour whose turn it is; "NONE" once the match has ended.</summary>
    internal string playerTurn = "RED";

    public SceneObject? diceRoll;
    public Button? DiceRollButton;

    /// <summary>Square name where the last moved piece stands.</summary>
    internal string currentPlayer = "none";

    /// <summary>Label of the last piece moved by leaving home or a board move.</summary>
    internal string currentPlayerName = "none";

    /// <summary>The current roll, 1 to 6; 0 while no roll is pending.</summary>
    internal int selectDiceNumAnimation;

    public SceneObject? dice1_Roll_Animation;
    public SceneObject? dice2_Roll_Animation;
    public SceneObject? dice3_Roll_Animation;
    public SceneObject? dice4_Roll_Animation;
    public SceneObject? dice5_Roll_Animation;
    public SceneObject? dice6_Roll_Animation;

    /// <summary>The dice's generator, made at set-up.</summary>
    internal IRandomGenerator? randomNo;

    public SceneObject? confirmScreen;
    public SceneObject? gameCompletedScreen;

    private static int Players => MainMenuScript.howManyPlayers;

    internal PieceSlot PieceAt(int index) => pieces[index];

    internal ColourSlot ColourAt(PieceColour c) => colours[Seats.Of(c).Declared];

    /// <summary>The colour slot named by a colour name, or null for "NONE" and anything else.</summary>
    private ColourSlot? ColourNamed(string name) => Seats.Named(name) is { } seat ? colours[seat.Declared] : null;

    /// <summary>A colour's four pieces: they are declared four to a colour, in family order.</summary>
    private ReadOnlySpan<PieceSlot> PiecesOf(ColourSlot colour) => pieces.AsSpan(PieceTable.Family(colour.Colour) * 4, 4);

    /// <summary>The dice face showing <paramref name="n"/> (1 to 6), read from its field each time.</summary>
    private SceneObject? DiceFace(int n) => n switch
    {
        1 => dice1_Roll_Animation, 2 => dice2_Roll_Animation, 3 => dice3_Roll_Animation,
        4 => dice4_Roll_Animation, 5 => dice5_Roll_Animation, _ => dice6_Roll_Animation,
    };

    /// <summary>Hides all six dice faces.</summary>
    private void HideDiceFaces()
    {
        for (int n = 1; n <= 6; n++) DiceFace(n)?.SetActive(false);
    }

    protected internal override void Start()
    {
        // The match's tables (finishing rows, hand-offs, opponents) made now, with the board, not
        // when a move first ends; the methods called by name during play bound now: the first
        // roll, move and finish allocate nothing.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameScript).TypeHandle);
        BindAhead(nameof(PlayersNotInitialized));
        BindAhead(nameof(InitializeDice));
        BindAhead(nameof(GameCompletedRoutine));
        SetUpBoard();
    }

    protected internal override void Update(float deltaTime) => Tick(deltaTime);

    /// <summary>Prepares the board for the player count; runs once when the board starts.</summary>
    public void SetUpBoard()
    {
        Host.Ads.Initialize();
        Host.SetVSyncCount(1);
        Host.SetTargetFrameRate(60);
        randomNo = Host.Random.Create();
        HideDiceFaces();
        foreach (var p in pieces) p.Pos = p.Piece!.Position;
        foreach (var p in pieces) p.Border?.SetActive(false);
        foreach (var c in colours) c.Screen?.SetActive(false);

        switch (Players)
        {
            case 2:
                playerTurn = "RED";
                ShowOnlyFrame(red);
                HidePieces(blue);
                HidePieces(yellow);
                break;
            case 3:
                playerTurn = "YELLOW";
                ShowOnlyFrame(yellow);
                diceRoll!.Position = yellow.DicePos!.Position;
                HidePieces(green);
                break;
            case 4:
                playerTurn = "RED";
                ShowOnlyFrame(red);
                diceRoll!.Position = red.DicePos!.Position;
                break;
        }
    }

    private void ShowOnlyFrame(ColourSlot shown)
    {
        foreach (var c in colours) c.Frame?.SetActive(c == shown);
    }

    private void HidePieces(ColourSlot colour)
    {
        foreach (var p in PiecesOf(colour)) p.Piece?.SetActive(false);
    }

    /// <summary>The turn order: who plays after <paramref name="colour"/> with this many players, or null when nobody does.</summary>
    public static string? NextTurn(string colour, int players) => (players, colour) switch
    {
        (2, "RED") => "GREEN",
        (2, "GREEN") => "RED",
        (3, "RED") => "BLUE",
        (3, "BLUE") => "YELLOW",
        (3, "YELLOW") => "RED",
        (4, "RED") => "BLUE",
        (4, "BLUE") => "GREEN",
        (4, "GREEN") => "YELLOW",
        (4, "YELLOW") => "RED",
        _ => null,
    };
}
