/*
 * Holds a running match to its rules by reading the live game objects and throwing a MatchFault at
 * the first mismatch. CheckFrame is meant to run after each host step while the board is the
 * active scene; it tests the turn, dice and pieces, and on the way records where pieces rest and
 * which colours have finished. CheckCaptures and CheckProgress then work from what that pass
 * gathered. CheckEnd judges the finished match and relies on the colours collected by earlier
 * CheckFrame calls, so it means nothing without them.
 */
using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Scenes;

namespace Ludo.Soak;

/// <summary>
/// What the rules promise of a match in every frame, and of its end. Each broken promise is
/// thrown as a <see cref="MatchFault"/> that says which piece or colour broke it.
/// </summary>
public sealed class MatchInvariants
{
    private const int L = BoardGeometry.PathLength;

    /// <summary>Longest stretch of game time with nothing to press and nothing moving: the waits of the rules plus the longest stall.</summary>
    private const double MaxIdleSeconds = 5;

    private readonly Host host;
    private readonly GameScript game;
    private readonly int players;
    private readonly List<PieceColour> inPlay;
    /// <summary>
    /// Grows as CheckFrame sees a colour's fourth piece home and is never cleared, so one instance
    /// serves one match.
    /// </summary>
    private readonly HashSet<string> finished = [];
    /// <summary>
    /// Indexed by piece. Null means the piece takes no part in the capture check: it is moving, at
    /// home, out of play, or within the last six step counts of its path.
    /// </summary>
    private readonly SceneObject?[] restingOn = new SceneObject?[PieceTable.Count];
    /// <summary>
    /// Game seconds in a row with nothing to press and nothing moving.
    /// </summary>
    private double idle;
    private double lastClock;

    public MatchInvariants(Host host, GameScript game, int players)
    {
        this.host = host;
        this.game = game;
        this.players = players;
        inPlay = [.. PieceTable.Colours.Where(c => SeatPanels.InPlay(c, players))];
    }

    public IReadOnlyCollection<string> Finished => finished;

    private static MatchFault Fault(string what) => new(what);

    /// <summary>Checks the board after a frame.</summary>
    public void CheckFrame()
    {
        var tweens = ((Scene)host.ActiveScene!).Tweens.Active;
        // One tween at most may be active, which lets the rest of the method treat "moving" as a
        // single piece or null.
        if (tweens.Count > 1) throw Fault($"{tweens.Count} pieces move at once");
        var moving = tweens.Count == 1 ? tweens[0].Target : null;
        string turn = game.playerTurn;
        int roll = game.selectDiceNumAnimation;

        if (turn != "NONE" && !inPlay.Any(c => PieceTable.ColourName(c) == turn))
            throw Fault($"the turn is \"{turn}\", a colour not in this {players}-player match");
        // Zero stands for no roll pending; 1 to 6 is a roll waiting to be used.
        if (roll is < 0 or > 6) throw Fault($"the roll is {roll}");

        bool diceReady = turn != "NONE" && game.DiceRollButton!.CanPress;
        if (diceReady)
        {
            // This reads the set as earlier frames left it, because this frame's finishers are
            // added further down. A colour that gets its last piece home now is caught here from
            // the next frame on.
            if (finished.Contains(turn)) throw Fault($"{turn} has all pieces home but is given the dice");
            if (moving != null) throw Fault("the dice may be rolled while a piece moves");
            if (roll != 0) throw Fault($"the dice may be rolled while the roll {roll} is pending");
            var on = game.ColourAt(ColourOf(turn));
            if (game.diceRoll!.Position != on.DicePos!.Position) throw Fault($"the dice is not beside {turn}'s corner on {turn}'s turn");
            // The comparison goes both ways: the turn's own frame must be shown and the other
            // playing colours' frames hidden.
            foreach (var c in inPlay)
                if (game.ColourAt(c).Frame!.Shown != (c == on.Colour))
                    throw Fault($"{PieceTable.ColourName(c)}'s turn frame is {(game.ColourAt(c).Frame!.Shown ? "shown" : "hidden")} on {turn}'s turn");
        }

        foreach (var colour in PieceTable.Colours)
        {
            var slot = game.ColourAt(colour);
            bool playing = inPlay.Contains(colour);
            int home = 0;
            for (int n = 0; n < 4; n++)
            {
                var p = game.PieceAt(PieceTable.Index(colour, n));
                // A colour without a player must keep its pieces hidden and at zero steps. Nothing
                // else is asked of it, so its restingOn entries stay null.
                if (!playing)
                {
                    if (p.Piece!.ShownInScene || p.Steps != 0) throw Fault($"{p.Label} is in play in a {players}-player match");
                    continue;
                }
                if (p.Steps is < 0 or > L) throw Fault($"{p.Label} has {p.Steps} steps");
                if (p.Steps == L)
                {
                    home++;
                    if (p.Button!.Enabled) throw Fault($"{p.Label} is in the house but its button is enabled");
                }
                // Cleared before the test below, so a piece that has started moving is not still
                // compared on the square it left.
                restingOn[p.Index] = null;
                if (p.Piece != moving)
                {
                    // At rest a piece stands on the square of its step count and has recorded it.
                    var square = p.Steps == 0 ? null : slot.MovementBlocks[p.Steps - 1];
                    // Squares are counted from step 1, so a piece with 3 steps must stand on
                    // MovementBlocks[2]. With 0 steps there is no square, and its home position
                    // p.Pos is expected instead.
                    if (p.Piece!.Position != (square?.Position ?? p.Pos))
                        throw Fault($"{p.Label} at rest with {p.Steps} steps stands at {p.Piece.Position}, not on {square?.Name ?? "its home spot"} at {square?.Position ?? p.Pos}");
                    if (p.SquareName != (square?.Name ?? "none"))
                        throw Fault($"{p.Label} at rest on \"{square?.Name ?? "its home spot"}\" ({p.Steps} steps) has recorded \"{p.SquareName}\"");
                    // Steps from 1 to L - 6 count as shared track. From L - 5 to L the piece is
                    // left out, so CheckCaptures does not compare it with other colours.
                    restingOn[p.Index] = p.Steps is >= 1 and < L - 5 ? square : null;
                }
                if (p.Border!.ShownInScene)
                {
                    // Rings belong to the colour choosing a piece for its roll, and only to pieces that may move it.
                    if (slot.Name != turn) throw Fault($"{p.Label} is ringed on {turn}'s turn");
                    if (game.DiceRollButton!.Interactable) throw Fault($"{p.Label} is ringed while the dice may be rolled");
                    if (moving != null) throw Fault($"{p.Label} is ringed while a piece moves");
                    // The game's own MayMove decides, so this checks that the rings agree with
                    // that rule, not that the rule itself is right.
                    if (!GameScript.MayMove(p.Steps, roll, L)) throw Fault($"{p.Label} with {p.Steps} steps is ringed for a roll of {roll}");
                }
                if (p.Button!.CanPress && !p.Border.ShownInScene) throw Fault($"{p.Label} may be pressed but is not ringed");
            }
            if (!playing) continue;
            // Pieces are counted by their steps, not their position, so the slot's InHouse must
            // already agree while the last move is still being shown.
            if (home != slot.InHouse) throw Fault($"{slot.Name} counts {slot.InHouse} pieces in the house, {home} stand there");
            if (home == 4) finished.Add(slot.Name);
            // The rank screen is judged once movement has stopped, since the step count can reach
            // the house before the piece does.
            if (moving == null && slot.Screen!.Shown != (home == 4))
                throw Fault($"{slot.Name}'s rank screen is {(slot.Screen.Shown ? "shown" : "hidden")} with {home} pieces home");
        }

        // Runs after the loop because it needs restingOn filled for the whole board, and waits for
        // stillness because a capture may not be settled while a piece moves.
        if (moving == null) CheckCaptures();
        CheckProgress(moving != null);
    }

    /// <summary>Once every move has ended, no two colours share a track square other than a "Star".</summary>
    private void CheckCaptures()
    {
        for (int i = 0; i < PieceTable.Count; i++)
        {
            if (restingOn[i] is not { } square || square.Name == GameScript.SafeSquare) continue;
            // Starting at i + 1 compares each pair once. Pieces of the same colour may share a
            // square.
            for (int j = i + 1; j < PieceTable.Count; j++)
                if (restingOn[j] == square && PieceTable.ColourOf(i) != PieceTable.ColourOf(j))
                    throw Fault($"{PieceTable.Label(i)} and {PieceTable.Label(j)} both stand on \"{square.Name}\"");
        }
    }

    /// <summary>The match always goes somewhere: a press is possible, a piece moves, or one of the rules' short waits runs.</summary>
    private void CheckProgress(bool moving)
    {
        double now = host.Clock;
        bool something = moving
            || game.DiceRollButton!.CanPress
            || host.Ads.Card != null
            || game.confirmScreen!.Shown
            || game.RatePanel!.Shown
            || game.gameCompletedScreen!.Shown;
        // The loop condition ends the search as soon as one piece can be pressed, and skips it
        // when something else already counts as progress.
        for (int i = 0; i < PieceTable.Count && !something; i++) something = game.PieceAt(i).Button!.CanPress;
        // Time is added from the clock, not per frame. With frames of 0.4 s, twelve idle ones give
        // 4.8 s and pass; the thirteenth gives 5.2 s and faults. A single active frame resets the
        // sum to zero.
        idle = something ? 0 : idle + (now - lastClock);
        lastClock = now;
        if (idle > MaxIdleSeconds) throw Fault($"nothing to press and nothing moving for {idle:0.0} s (turn {game.playerTurn}, roll {game.selectDiceNumAnimation})");
    }

    /// <summary>Checks the end of a completed match: its winners' screens, the one ad and its close.</summary>
    public void CheckEnd()
    {
        if (game.playerTurn != "NONE") throw Fault($"the match ended on {game.playerTurn}'s turn");
        if (!game.gameCompletedScreen!.Shown) throw Fault("the match ended without its completed screen");
        // The match ends when one colour is left unfinished: 1 finisher for two players, 2 for
        // three, 3 for four.
        int expected = players == 2 ? 1 : players - 1;
        if (finished.Count != expected) throw Fault($"{finished.Count} colours finished, the match ends when {expected} have");
        int screens = inPlay.Count(c => game.ColourAt(c).Screen!.Shown);
        if (screens != expected) throw Fault($"{screens} rank screens shown for {expected} finished colours");
        if (host.Ads.InterstitialRequests != 1) throw Fault($"{host.Ads.InterstitialRequests} ads asked for at the match's end");
        // Reads the host's kept log, so the host must be created with KeepLog on, as MatchDriver
        // does. The text must match what the game logs.
        int closed = host.Log.Count("Interstitial closed from: " + AdService.Advertiser + " -> Resume Game ");
        if (closed != 1) throw Fault($"the ad's close was logged {closed} times");
    }

    /// <summary>
    /// Throws if no colour has this name. CheckFrame calls it after proving that the turn is a
    /// colour in play.
    /// </summary>
    private static PieceColour ColourOf(string name) => PieceTable.Colours.First(c => PieceTable.ColourName(c) == name);
}
