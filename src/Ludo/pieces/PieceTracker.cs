using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Pieces;

/// <summary>
/// Remembers the name of the board square its piece last entered, and chimes on safe-house
/// squares. The names of all sixteen pieces live in <see cref="SquareNames"/> for the whole
/// run; each tracker class's named static property is the door onto its own piece's entry.
/// </summary>
public abstract class PieceTracker : Component
{
    public const string BlocksTag = "blocks";
    public const string SafeHouseMark = "Safe House";

    /// <summary>The square name of every piece, in the pieces' declared order; "none" while at home.</summary>
    public static readonly string[] SquareNames = ["none", "none", "none", "none", "none", "none", "none", "none",
        "none", "none", "none", "none", "none", "none", "none", "none"];

    /// <summary>Every piece at home, as a new run starts; part of <see cref="RunState.Reset"/>.</summary>
    public static void ResetRunState() => Array.Fill(SquareNames, "none");

    /// <summary>Which piece this tracker follows, in the declared order.</summary>
    protected abstract int Piece { get; }

    protected internal override void Start() => ResetSquareName();

    protected internal override void OnTriggerEnter2D(Collider2D other) => OnSquareEntered(other);

    /// <summary>Forgets the square: the piece has entered none since its board started.</summary>
    public void ResetSquareName() => SquareNames[Piece] = "none";

    /// <summary>Records a board square the piece has just entered; other objects are ignored.</summary>
    public void OnSquareEntered(Collider2D other)
    {
        var square = other.Owner;
        if (square.Tag != BlocksTag) return;
        SquareNames[Piece] = square.Name;
        if (square.Name.Contains(SafeHouseMark, StringComparison.Ordinal))
            SoundManagerScript.safeHouseAudioSource?.Play();
    }
}
