using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Soak;

/// <summary>How a match ended.</summary>
public enum MatchOutcome
{
    /// <summary>Played to its end: the match-completed screen is up and the ad card closed (and perhaps already answered).</summary>
    Completed,

    /// <summary>A noise press on LEAVE was answered YES: back on the main menu.</summary>
    Left,

    /// <summary>A rule broke, the game threw, or the match stopped going anywhere.</summary>
    Faulted,
}

/// <summary>What one match came to.</summary>
public sealed record MatchResult(MatchPlan Plan, MatchOutcome Outcome, long Frames, double GameSeconds, string? Fault);

/// <summary>
/// Plays one whole match through the real game in the headless host, as people sharing the
/// screen would: the dice when it may be rolled, a random highlighted piece, LATER on the
/// rating panel, Close on the ad card; and, at the plan's rate, noise presses a player makes
/// by mistake (pieces not ringed, the dice during a move, LEAVE answered yes or no, Escape, the
/// rating panel's stars and LATER, the ad card). The match's invariants are checked after
/// every frame.
/// </summary>
public sealed class MatchDriver : IDisposable
{
    /// <summary>Game time after which a match that has not ended counts as stuck.</summary>
    public const double MaxGameSeconds = 6 * 3600;

    /// <summary>One LEAVE in this many is answered YES.</summary>
    private const int LeaveYesOdds = 100;

    private readonly Random choices;
    private readonly MatchInvariants invariants;
    private readonly string dataDirectory;
    private readonly Scene board;
    private long noiseAt = -1;
    private long pressAt;
    private bool leaving;
    private long endedAt = -1;

    // A press reached a control of the match-completed screen: the players are done with the match
    // and chose where to go next (play again, the main menu, or its close), so the board may go.
    private bool answeredCompleted;

    public MatchDriver(MatchPlan plan)
    {
        Plan = plan;
        choices = new Random(plan.Seed);
        RunState.Reset();
        Ludo.Menus.MainMenuScript.howManyPlayers = plan.Players;
        dataDirectory = Path.Combine(Path.GetTempPath(), $"ludo-soak-{Environment.ProcessId}-{plan.Seed}-{Guid.NewGuid():N}");
        Backend = new HeadlessBackend();
        Host = new Host(Backend, GameScenes.BuildOrder, new HostOptions
        {
            DataDirectory = dataDirectory,
            Random = new SystemRandomSource(unchecked(plan.Seed * 31 + plan.Players)),
            LogOutput = null,
            KeepLog = true,
        });
        Host.Boot(SceneNames.Board);
        board = Host.ActiveScene!;
        Game = board.Root.Find("Board")!.GetComponent<GameScript>()!;
        invariants = new MatchInvariants(Host, Game, plan.Players);
    }

    public MatchPlan Plan { get; }
    public Host Host { get; }
    public HeadlessBackend Backend { get; }

    /// <summary>The board's match controller.</summary>
    public GameScript Game { get; }

    /// <summary>The colours that have all four pieces home, as the match went.</summary>
    public IReadOnlyCollection<string> Finished => invariants.Finished;

    /// <summary>Plays the match to its end (or its first fault) and says how it went.</summary>
    public MatchResult Play()
    {
        try
        {
            var outcome = PlayToEnd();
            return new MatchResult(Plan, outcome, Host.FrameNumber, Host.Clock, null);
        }
        catch (Exception e)
        {
            string what = e is MatchFault ? e.Message : $"{e.GetType().Name}: {e.Message} {FirstFrame(e)}";
            return new MatchResult(Plan, MatchOutcome.Faulted, Host.FrameNumber, Host.Clock, $"frame {Host.FrameNumber}: {what}");
        }
    }

    /// <summary>Plays one match of <paramref name="plan"/> in a fresh host.</summary>
    public static MatchResult Play(MatchPlan plan)
    {
        using var driver = new MatchDriver(plan);
        return driver.Play();
    }

    private MatchOutcome PlayToEnd()
    {
        while (true)
        {
            if (Host.ActiveScene != board)
            {
                if (leaving) return MatchOutcome.Left;
                if (answeredCompleted)
                {
                    invariants.CheckEnd();
                    return MatchOutcome.Completed;
                }
                throw new MatchFault($"the board was left for \"{Host.ActiveScene!.Name}\" though nobody answered YES to leaving");
            }
            if (endedAt >= 0 && Game.gameCompletedScreen!.Shown && Host.Ads.Card == null && Host.FrameNumber > endedAt + 10)
            {
                invariants.CheckEnd();
                return MatchOutcome.Completed;
            }
            if (Host.Clock > MaxGameSeconds) throw new MatchFault($"the match did not end in {MaxGameSeconds / 3600:0} hours of play");

            Choose();
            Host.Step(NextFrame());
            if (Host.ActiveScene != board) continue;
            invariants.CheckFrame();
            if (Game.playerTurn == "NONE" && endedAt < 0) endedAt = Host.FrameNumber;
        }
    }

    /// <summary>This frame's presses: the player's choice once its moment has come, and any noise press due.</summary>
    private void Choose()
    {
        long frame = Host.FrameNumber;
        if (noiseAt == frame)
        {
            // One press a frame, so what each press reaches is known before the frame runs.
            Noise();
            return;
        }
        if (frame < pressAt) return;

        bool pressed = true;
        if (Host.Ads.Card is { } card) Press(card.Find("Close")!);
        else if (Game.confirmScreen!.Shown)
        {
            if (choices.Next(LeaveYesOdds) == 0) Press(Game.confirmScreen.Find("Yes")!);
            else if (choices.Next(2) == 0) Press(Game.confirmScreen.Find("No")!);
            else PressKey(Key.Escape);
        }
        else if (Game.RatePanel!.Shown) Press(Game.RatePanel.Find("Later")!);
        else if (Game.playerTurn != "NONE" && Game.DiceRollButton!.CanPress) Press(Game.diceRoll!);
        else if (RandomMovable() is { } piece) Press(piece);
        else pressed = false;

        if (!pressed) return;
        // A person takes a moment before the next press; now and then one presses by mistake.
        pressAt = frame + 1 + choices.Next(6);
        if (noiseAt < frame && choices.NextDouble() < Plan.Noise) noiseAt = frame + 1 + choices.Next(90);
    }

    private SceneObject? RandomMovable()
    {
        int count = 0;
        for (int i = 0; i < PieceTable.Count; i++)
            if (Game.PieceAt(i).Button!.CanPress) count++;
        if (count == 0) return null;
        int pick = choices.Next(count);
        for (int i = 0; i < PieceTable.Count; i++)
            if (Game.PieceAt(i).Button!.CanPress && pick-- == 0) return Game.PieceAt(i).Piece;
        return null;
    }

    /// <summary>A press a player makes by mistake, or out of curiosity.</summary>
    private void Noise()
    {
        var root = Host.ActiveScene!.Root;
        switch (choices.Next(7))
        {
            case 0: // a piece that is not ringed (or, by chance, one that is)
                Press(Game.PieceAt(choices.Next(PieceTable.Count)).Piece!);
                break;
            case 1: // the dice, during a move or a wait as much as on the turn
                Press(Game.diceRoll!);
                break;
            case 2:
                Press(root.Find("Leave")!);
                break;
            case 3:
                PressKey(Key.Escape);
                break;
            case 4: // a star of the rating panel, where it stands whether shown or not
                Press(Game.RatePanel!.Find($"StarSlot{1 + choices.Next(5)}")!);
                break;
            case 5:
                Press(Game.RatePanel!.Find("Later")!);
                break;
            default: // anywhere: on the ad card when it is up, else somewhere on the screen
                PressAt((float)choices.NextDouble() * BoardGeometry.CanvasWidth, (float)choices.NextDouble() * BoardGeometry.CanvasHeight);
                break;
        }
    }

    private void Press(SceneObject target)
    {
        var button = target.GetComponent<Button>()!;
        var p = target.Position;
        PressAt(p.x + button.OffsetX, p.y + button.OffsetY);
    }

    /// <summary>A press at a canvas point (see <see cref="NoteReached"/>).</summary>
    private void PressAt(float x, float y)
    {
        NoteReached(Host.ButtonAt(x, y));
        Backend.Click(x, y);
    }

    /// <summary>A key press (see <see cref="NoteReached"/>).</summary>
    private void PressKey(Key key)
    {
        NoteReached(Host.KeyTarget(key));
        Backend.PressKey(key);
    }

    /// <summary>
    /// Notes where a press about to be made will lead, worked out as the next frame's input will
    /// route it: the leave confirmation's YES means the players chose to leave; any control of the
    /// match-completed screen, once the match is over, that they are done with it.
    /// </summary>
    private void NoteReached(Button? reached)
    {
        if (reached == null) return;
        var parent = reached.Owner.Parent;
        if (reached.Owner.Name == "Yes" && parent == Game.confirmScreen) leaving = true;
        if (parent == Game.gameCompletedScreen && Game.playerTurn == "NONE") answeredCompleted = true;
    }

    private float NextFrame()
    {
        double r = choices.NextDouble();
        return Plan.Frames switch
        {
            FrameProfile.Varied => choices.Next(12) == 0 ? 0.4f : (float)(1 / 60.0 + r * (1 / 20.0 - 1 / 60.0)),
            _ when r < 0.004 => (float)(0.1 + choices.NextDouble() * 1.9),
            _ when r < 0.1 => (float)(1 / 240.0 + choices.NextDouble() * (1 / 30.0 - 1 / 240.0)),
            _ => 1 / 60f,
        };
    }

    private static string FirstFrame(Exception e)
    {
        var line = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim();
        return line == null ? "" : $"({line})";
    }

    public void Dispose()
    {
        RunState.Reset();
        try
        {
            if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException) { }
    }
}
