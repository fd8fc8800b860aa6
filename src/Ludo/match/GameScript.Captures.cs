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

    /// <summary>The colours a mover's landing examines with this many players, in order; null when it examines none.</summary>
    internal static string[]? OpponentsOf(string mover, int players) =>
        Opponents.TryGetValue((players, mover), out var opponents) ? opponents : null;

    /// <summary>Whether a piece landing on the square named <paramref name="landing"/> sends home an opponent recorded on <paramref name="victim"/>.</summary>
    internal static bool Captures(string landing, string victim) =>
        landing == victim && landing != SafeSquare && victim != SafeSquare;

    private void CaptureStage()
    {
        var mover = LookUpMovedPiece();
        if (currentPlayerName == "none" || Players is < 2 or > 4) return;
        if (mover == null || OpponentsOf(mover.Name, Players) is not { } opponents) return;

        foreach (var name in opponents)
        {
            foreach (var p in PiecesOf(ColourNamed(name)!))
            {
                if (!Captures(currentPlayer, p.SquareName)) continue;
                SoundManagerScript.dismissalAudioSource?.Play();
                p.Piece!.Position = p.Pos;
                p.SquareName = "none";
                p.Steps = 0;
                playerTurn = mover.Name;
            }
        }
    }

    /// <summary>The seat of the colour whose piece <see cref="currentPlayerName"/> names (the piece moved last), or null when it names none.</summary>
    public Seat? LastMoverSeat()
    {
        for (int i = 0; i < Seats.Clockwise.Count; i++)
        {
            var seat = Seats.Clockwise[i];
            if (currentPlayerName.Contains(seat.PieceLabelStart, StringComparison.Ordinal)) return seat;
        }
        return null;
    }

    /// <summary>Reads the square of the piece named by <see cref="currentPlayerName"/>, and returns its colour.</summary>
    private ColourSlot? LookUpMovedPiece()
    {
        if (LastMoverSeat() is not { } seat) return null;
        var colour = ColourNamed(seat.Name)!;
        foreach (var p in PiecesOf(colour))
        {
            if (currentPlayerName != p.Label) continue;
            currentPlayer = p.SquareName;
            break;
        }
        return colour;
    }
}
