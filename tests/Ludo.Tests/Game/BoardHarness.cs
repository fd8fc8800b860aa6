using Ludo.Match;
using Ludo.Menus;
using Ludo.Pieces;
using Ludo.Platform;
using Ludo.Scenes;
using Ludo.Sound;

namespace Ludo.Tests.Game;

/// <summary>Dice values chosen by the test, then a seeded stream once they run out.</summary>
public sealed class ScriptedDice(int seed = 1) : IRandomSource, IRandomGenerator
{
    private readonly Queue<int> next = new();
    private readonly Random fallback = new(seed);

    public void Enqueue(params int[] values)
    {
        foreach (var v in values) next.Enqueue(v);
    }

    public IRandomGenerator Create() => this;

    /// <summary>Told every value drawn, as it is drawn.</summary>
    public Action<int>? Drawn { get; set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        int value = next.Count > 0 ? next.Dequeue() : fallback.Next(minInclusive, maxExclusive);
        Drawn?.Invoke(value);
        return value;
    }
}

/// <summary>
/// The real game in a headless host: scenes, a scripted dice and a fresh data directory. Steps
/// real frame durations and presses buttons where they stand, as a player would.
/// </summary>
internal sealed class BoardHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public BoardHarness(int players, string? scene = SceneNames.Board, string? dataDirectory = null, int seed = 1, bool keepLog = true)
    {
        RunState.Reset();
        MainMenuScript.howManyPlayers = players;
        DataDirectory = dataDirectory ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ludo-tests-" + Guid.NewGuid().ToString("N"));
        ownsDirectory = dataDirectory == null;
        Dice = new ScriptedDice(seed);
        Backend = new HeadlessBackend();
        Host = new Host(Backend, GameScenes.BuildOrder, new HostOptions
        {
            DataDirectory = DataDirectory,
            Random = Dice,
            LogOutput = null,
            KeepLog = keepLog,
        });
        Host.Boot(scene);
    }

    private readonly bool ownsDirectory;

    public string DataDirectory { get; }
    public ScriptedDice Dice { get; }
    public HeadlessBackend Backend { get; }
    public Host Host { get; }
    public DebugLog Log => Host.Log;
    public Scene Scene => Host.ActiveScene!;

    /// <summary>The board's match controller (the board scene must be loaded).</summary>
    public GameScript Game => Scene.Root.Find("Board")!.GetComponent<GameScript>()!;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void Wait(float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Presses where the object's button is, and runs the frame that delivers it.</summary>
    public void Press(SceneObject target)
    {
        var button = target.GetComponent<Button>() ?? throw new InvalidOperationException($"{target.Name} has no button.");
        var p = target.Position;
        Backend.Click(p.x + button.OffsetX, p.y + button.OffsetY);
        Step();
    }

    public void PressKey(Key key)
    {
        Backend.PressKey(key);
        Step();
    }

    public SceneObject Find(string name) => Scene.Root.Find(name) ?? throw new InvalidOperationException($"No object {name}.");

    /// <summary>Rolls <paramref name="value"/> with the dice button and waits for the highlight.</summary>
    public void Roll(int value)
    {
        Dice.Enqueue(value);
        Press(Game.diceRoll!);
        Wait(GameScript.HighlightDelay + 0.05f);
    }

    /// <summary>Steps frames until no piece is moving (and the move's completion has run).</summary>
    public void FinishMoves(float dt = Frame, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && Scene.Tweens.Count > 0; i++) Step(1, dt);
        if (Scene.Tweens.Count > 0) throw new InvalidOperationException("A move did not end.");
    }

    public GameScript.PieceSlot Piece(int index) => Game.PieceAt(index);

    public static int PieceIndex(PieceColour colour, int numeral) => PieceTable.Index(colour, numeral);

    public List<SceneObject> Path(PieceColour colour) => Game.ColourAt(colour).MovementBlocks;

    /// <summary>
    /// Puts a piece straight onto the square of a step count (its home at 0), with the square
    /// name its tracker would have recorded; the next frame's contact check confirms it.
    /// </summary>
    public void Place(int piece, int steps)
    {
        var slot = Piece(piece);
        slot.Steps = steps;
        if (steps == 0)
        {
            slot.Piece!.Position = slot.Pos;
            slot.SquareName = "none";
        }
        else
        {
            var square = Path(slot.Colour)[steps - 1];
            slot.Piece!.Position = square.Position;
            slot.SquareName = square.Name;
        }
    }

    public int Plays(AudioSource? source) => Backend.CountPlays(source);

    public void Dispose()
    {
        if (ownsDirectory && Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
        RunState.Reset();
    }
}
