using Ludo.Sound;

namespace Ludo.Match;

// Captures: a piece that ends its move where opponents stand sends them home, except on "Star".
public sealed partial class GameScript
{
    public const string SafeSquare = "Star";

    /// <summary>Whose pieces a moving colour examines, per player count, in order.</summary>
    private static readonly Dictionary<(int Players, string Mover), string[]> Opponents = new()
    {
        [(4, "RED")] = ["GREEN", "BLUE", "YELLOW"],
        [(4, "GREEN")] = ["RED", "BLUE", "YELLOW"],
        [(4, "BLUE")] = ["RED", "GREEN", "YELLOW"],
        [(4, "YELLOW")] = ["RED", "GREEN", "BLUE"],
        [(3, "RED")] = ["YELLOW", "BLUE"],
        [(3, "YELLOW")] = ["RED", "BLUE"],
        [(3, "BLUE")] = ["RED", "YELLOW"],
        [(2, "RED")] = ["GREEN"],
        [(2, "GREEN")] = ["RED"],
    };

    private void CaptureStage()
    {
        var mover = LookUpMovedPiece();
        if (currentPlayerName == "none" || Players is < 2 or > 4) return;
        if (mover == null || !Opponents.TryGetValue((Players, mover.Name), out var opponents)) return;

        foreach (var name in opponents)
        {
            foreach (var p in PiecesOf(ColourNamed(name)!))
            {
                if (currentPlayer != p.SquareName || currentPlayer == SafeSquare || p.SquareName == SafeSquare) continue;
                SoundManagerScript.dismissalAudioSource?.Play();
                p.Piece!.Position = p.Pos;
                p.SquareName = "none";
                p.Steps = 0;
                playerTurn = mover.Name;
            }
        }
    }

    /// <summary>Reads the square of the piece named by <see cref="currentPlayerName"/>, and returns its colour.</summary>
    private ColourSlot? LookUpMovedPiece()
    {
        foreach (var seat in Seats.Clockwise)
        {
            if (!currentPlayerName.Contains(seat.Name + " PLAYER", StringComparison.Ordinal)) continue;
            var colour = ColourNamed(seat.Name)!;
            foreach (var p in PiecesOf(colour))
            {
                if (currentPlayerName != p.Label) continue;
                currentPlayer = p.SquareName;
                break;
            }
            return colour;
        }
        return null;
    }
}
