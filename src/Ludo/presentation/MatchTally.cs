using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// Counts, for each colour, what the match did: its rolls by face, the pieces it sent home and
/// lost, and its turns. Read from the match once a frame, after the match watch (whose captures
/// and dice holder it counts); it writes nothing of the match. Players who suspect the dice can
/// see the counts.
/// <para>
/// A turn is counted each time the dice passes to a colour, as the player sees it pass: the turn
/// frame moving to another seat. The match's own record of whose turn it is runs ahead of that
/// while a piece travels (it names the next colour, then the mover again after a capture, or the
/// colour after one that has finished), so it is not what is counted. A turn an extra roll
/// continues stays one turn, and a colour that has finished never gets the dice again.
/// </para>
/// </summary>
public sealed class MatchTally : Component
{
    /// <summary>One colour's counts.</summary>
    public sealed class Counts
    {
        private readonly int[] faces = new int[7];

        /// <summary>How many times the colour rolled <paramref name="face"/> (1 to 6).</summary>
        public int Rolled(int face) => faces[face];

        public int Rolls => faces[1] + faces[2] + faces[3] + faces[4] + faces[5] + faces[6];
        public int CapturesMade { get; internal set; }
        public int CapturesSuffered { get; internal set; }
        public int Turns { get; internal set; }

        internal void Roll(int face) => faces[face]++;
    }

    public MatchWatch? Watch;
    public GameScript? Game;

    private readonly Counts[] counts = [new(), new(), new(), new()];
    private PieceColour? lastHolder;
    private PieceColour lastRoller;

    /// <summary>The colour's counts so far.</summary>
    public Counts Of(PieceColour colour) => counts[PieceTable.Family(colour)];

    protected internal override void Start() => Look();

    protected internal override void Update(float deltaTime) => Look();

    /// <summary>
    /// Bound to the dice after the match's own roll, so it runs in the same press: counts the face
    /// just rolled for the colour on turn. (Watching the roll from frame to frame would miss a roll
    /// made in the frame right after the dice was re-armed.)
    /// </summary>
    public void DiceRolled()
    {
        if (Game is { selectDiceNumAnimation: > 0 and <= 6 } game && ColourNames.FromRuleName(game.playerTurn) is { } roller)
        {
            Of(roller).Roll(game.selectDiceNumAnimation);
            lastRoller = roller;
        }
    }

    private void Look()
    {
        if (Watch == null || Game == null) return;
        // A turn begins each time the dice passes to another colour.
        if (Watch.Holder is { } turn && turn != lastHolder)
        {
            Of(turn).Turns++;
            lastHolder = turn;
        }
        var captured = Watch.CapturedNow;
        for (int k = 0; k < captured.Count; k++)
        {
            Of(Game.PieceAt(captured[k]).Colour).CapturesSuffered++;
            Of(lastRoller).CapturesMade++;
        }
    }
}
