/*
 * Checks how a piece's tracker records the square the piece enters. Most tests set a piece's
 * Position and then step the host, since contacts are found during a step; the last calls
 * OnSquareEntered directly. Names end up in the static PieceTracker.SquareNames, one entry per
 * piece, which each tracker class also exposes under a name of its own.
 */
using Ludo.Match;
using Ludo.Pieces;
using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Tests.Game;

public class TrackerTests
{
    /// <summary>A probe square placed somewhere off the board, for red piece I to walk onto.</summary>
    private static SceneObject Probe(BoardHarness h, string name, string tag)
    {
        // Placed away from the squares, so that a piece standing here touches nothing else that
        // could overwrite the recorded name.
        var o = h.Scene.Root.Add(name, 700, 1250, tag);
        o.AddComponent(Collider2D.Box(20, 20, isStatic: true));
        return o;
    }

    /// <summary>
    /// The tag must be exactly "blocks", and the name is stored as it stands, spaces and case
    /// included. The chime depends on case too: "green safe house 2" is recorded but stays silent.
    /// </summary>
    public static TheoryData<string, string, string, int> Entries => new()
    {
        // square name, tag, recorded name, safe-house chimes
        { "Green Safe House 2", "blocks", "Green Safe House 2", 1 },
        { "green safe house 2", "blocks", "green safe house 2", 0 },
        { "  Square 9 ", "blocks", "  Square 9 ", 0 },
        { "Red Safe House 1", "Untagged", "none", 0 },
        { "Red Safe House 1", "Blocks", "none", 0 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EnteringAnObjectRecordsBlocksOnlyAndChimesOnSafeHouses(string name, string tag, string recorded, int chimes)
    {
        using var h = new BoardHarness(4);
        var probe = Probe(h, name, tag);
        h.Game.redPlayerI!.Position = probe.Position;
        h.Step();
        Assert.Equal(recorded, RedPlayerI_Script.redPlayerI_ColName);
        Assert.Equal(chimes, h.Plays(SoundManagerScript.safeHouseAudioSource));

        // Staying on it is no new entry; stepping off and on again is.
        h.Step(3);
        Assert.Equal(chimes, h.Plays(SoundManagerScript.safeHouseAudioSource));
        // Off the probe for one frame, so that the next contact counts as a new entry.
        h.Game.redPlayerI.Position = new Point3(5, 5);
        h.Step();
        h.Game.redPlayerI.Position = probe.Position;
        h.Step();
        // Two entries, so twice the chimes: 2 for a safe house, and still 0 for the rest.
        Assert.Equal(2 * chimes, h.Plays(SoundManagerScript.safeHouseAudioSource));
    }

    [Fact]
    public void PiecesMeetingDoNotRecordEachOther()
    {
        using var h = new BoardHarness(4);
        h.Place(0, 5);
        h.Step();
        // Green is moved without Place, so its name can come only from the contact with the
        // square; both pieces must record that square, not each other.
        h.Game.greenPlayerI!.Position = h.Game.redPlayerI!.Position;
        h.Step();
        Assert.Equal(h.Path(PieceColour.Red)[4].Name, RedPlayerI_Script.redPlayerI_ColName);
        Assert.Equal(h.Path(PieceColour.Red)[4].Name, GreenPlayerI_Script.greenPlayerI_ColName);
    }

    [Fact]
    public void ANewBoardResetsTheNamesOfThePiecesInPlayOnly()
    {
        using var h = new BoardHarness(3);
        // Marks all entries, so that after the load a reset entry can be told from an untouched
        // one.
        for (int i = 0; i < PieceTracker.SquareNames.Length; i++) PieceTracker.SquareNames[i] = "Square 9";
        h.Host.LoadScene(SceneNames.Board);
        h.Step();
        Assert.Equal("none", RedPlayerIV_Script.redPlayerIV_ColName);
        Assert.Equal("none", YellowPlayerI_Script.yellowPlayerI_ColName);
        // Green is hidden by the set-up before its trackers start: they keep their names.
        Assert.Equal("Square 9", GreenPlayerII_Script.greenPlayerII_ColName);
    }

    [Fact]
    public void EverySquareAndEveryPieceHasOneTrackerNameTableEntry()
    {
        using var h = new BoardHarness(4);
        var trackers = Enumerable.Range(0, 16).Select(i => h.Piece(i).Piece!.GetComponent<PieceTracker>()!.GetType().Name).ToList();
        Assert.Equal(16, trackers.Distinct().Count());
        // Entries go by colour in blocks of four: 0 is the first red piece, 4 the first green and
        // 15 the last yellow.
        Assert.Equal("RedPlayerI_Script", trackers[0]);
        Assert.Equal("GreenPlayerI_Script", trackers[4]);
        Assert.Equal("YellowPlayerIV_Script", trackers[15]);
        // Writing through the class's own name must change the shared table, which proves that
        // both are the same storage.
        YellowPlayerIV_Script.yellowPlayerIV_ColName = "x";
        Assert.Equal("x", PieceTracker.SquareNames[15]);

        // Every square is one a tracker records: entering it writes its name to that piece's entry.
        var squares = h.Find("Squares").Children;
        // 52 squares on the track and six more for each of the four colours, 76 in all.
        Assert.Equal(52 + 4 * 6, squares.Count);
        for (int k = 0; k < squares.Count; k++)
        {
            // Squares are dealt to the 16 pieces in turn, so square 16 goes to piece 0 again; each
            // name is checked at once, before a later square replaces it.
            int piece = k % 16;
            h.Piece(piece).Piece!.GetComponent<PieceTracker>()!.OnSquareEntered(squares[k].GetComponent<Collider2D>()!);
            Assert.Equal(squares[k].Name, PieceTracker.SquareNames[piece]);
        }
    }
}
