using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Match;

// Piece moves: what a press on a piece does, for every one of the sixteen.
public sealed partial class GameScript
{
    public const int MoveSpeed = 125;
    public const float MoveTime = 2.0f;
    public const string MoveEase = "elastic";
    public const string MoveLoop = "none";

    private void MovePiece(PieceSlot piece)
    {
        var colour = ColourAt(piece.Colour);
        SoundManagerScript.playerAudioSource?.Play();
        foreach (var p in PiecesOf(colour)) p.Border!.SetActive(false);
        foreach (var p in PiecesOf(colour)) p.Button!.Interactable = false;

        int s = piece.Steps;
        int d = selectDiceNumAnimation;
        int length = colour.MovementBlocks.Count;
        bool onTurn = playerTurn == colour.Name;

        if (onTurn && d < length - s)
        {
            if (s <= 0)
            {
                if (s == 0 && d == 6) LeaveHome(piece, colour);
                return;
            }
            if (d <= 0) return; // no roll: nothing to move along
            BoardMove(piece, colour, s, d);
        }
        else if (onTurn && length - s == d)
        {
            if (d <= 0) return; // already in the house and no roll: nothing to move along
            FinishingMove(piece, colour, s, d);
        }
        else
        {
            CannotMove(piece, colour, s, d, length);
        }
    }

    private void LeaveHome(PieceSlot piece, ColourSlot colour)
    {
        var path = PathOf(colour, 0, 6);
        piece.Steps = 1;
        playerTurn = colour.Name;
        currentPlayerName = piece.Label;
        RequestMove(piece, path);
    }

    private void BoardMove(PieceSlot piece, ColourSlot colour, int s, int d)
    {
        var path = PathOf(colour, s, d);
        piece.Steps = s + d;
        playerTurn = d == 6 ? colour.Name : NextTurn(colour.Name, Players) ?? playerTurn;
        currentPlayerName = piece.Label;
        RequestMove(piece, path);
    }

    private void FinishingMove(PieceSlot piece, ColourSlot colour, int s, int d)
    {
        var path = PathOf(colour, s, d);
        piece.Steps = s + d;
        playerTurn = colour.Name;
        RequestMove(piece, path);
        colour.InHouse++;
        Host.Log.Write("Cool !!");
        piece.Button!.Enabled = false;
    }

    private void CannotMove(PieceSlot piece, ColourSlot colour, int s, int d, int length)
    {
        Host.Log.Write("You need " + (length - s) + " to enter into the house.");
        int others = 0;
        foreach (var p in PiecesOf(colour))
            if (p != piece) others += p.Steps;
        if (others == 0 && d != 6)
        {
            playerTurn = NextTurn(colour.Name, Players) ?? playerTurn;
            InitializeDice();
        }
    }

    /// <summary>
    /// The stretch of its colour's movement list a piece at <paramref name="steps"/> travels with a
    /// roll of <paramref name="roll"/>, as movement-list indexes: leaving home (0 steps) goes to the
    /// first square alone; a move from s passes the squares s … s + roll − 1 and lands on the last.
    /// </summary>
    public static (int First, int Last) PathSpan(int steps, int roll) =>
        steps == 0 ? (0, 0) : (steps, steps + roll - 1);

    /// <summary>The positions of the squares a move of <paramref name="d"/> from <paramref name="s"/> passes (see <see cref="PathSpan"/>), in a buffer reused by every move.</summary>
    private ReadOnlySpan<Point3> PathOf(ColourSlot colour, int s, int d)
    {
        var (first, last) = PathSpan(s, d);
        int n = last - first + 1;
        if (pathBuffer.Length < n) pathBuffer = new Point3[n];
        for (int i = 0; i < n; i++) pathBuffer[i] = colour.MovementBlocks[first + i].Position;
        return pathBuffer.AsSpan(0, n);
    }

    private Point3[] pathBuffer = new Point3[6];

    private void RequestMove(PieceSlot piece, ReadOnlySpan<Point3> path)
    {
        if (path.Length == 1)
            TweenMove.MoveTo(piece.Piece!, path[0], MoveSpeed, MoveTime, MoveEase, MoveLoop, nameof(InitializeDice), Owner);
        else
            TweenMove.MoveTo(piece.Piece!, path, MoveSpeed, MoveTime, MoveEase, MoveLoop, nameof(InitializeDice), Owner);
    }
}
