/*
 * Checks the seat table, in which each colour has one place clockwise, one place in declared order
 * and one start square, and the lookups by colour, name and start index. All three lookups must
 * return the same Seat object and allocate no memory.
 */
using Ludo.Match;
using Ludo.Scenes;

namespace Ludo.Tests.Game;

public class SeatTests
{
    [Fact]
    public void EveryColourHasOneSeatAndEveryPlaceIsTakenOnce()
    {
        Assert.Equal(Enum.GetValues<PieceColour>().Order(), Seats.Clockwise.Select(s => s.Colour).Order());
        Assert.Equal([0, 1, 2, 3], Seats.Clockwise.Select(s => s.Clockwise));
        Assert.Equal([0, 1, 2, 3], Seats.Declared.Select(s => s.Declared));
        Assert.Equal(["RED", "GREEN", "BLUE", "YELLOW"], Seats.Declared.Select(s => s.Name));
        Assert.Equal(["Red", "Green", "Blue", "Yellow"], Seats.Declared.Select(s => s.DisplayName));
        // On a track of 52 squares the starts would be 0, 13, 26 and 39.
        foreach (var seat in Seats.Clockwise)
        {
            Assert.Same(seat, Seats.Of(seat.Colour));
            Assert.Same(seat, Seats.Named(seat.Name));
            Assert.Same(seat, Seats.StartingAt(seat.StartIndex));
            // Each start is a quarter of the track on from the one before it.
            Assert.Equal(seat.Clockwise * BoardGeometry.TrackLength / 4, seat.StartIndex);
        }
        Assert.Null(Seats.Named("NONE"));
    }

    [Fact]
    public void SeatLookupsAllocateNothingSoAFrameMayUseThem()
    {
        // Each lookup is called once before measuring, so that one-time costs such as static
        // initialisation are not counted.
        Seats.Of(PieceColour.Yellow);
        Seats.Named("YELLOW");
        Seats.StartingAt(39);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Seats.Of(PieceColour.Yellow);
            // A name that no seat has, so the failed search is measured as well.
            Seats.Named("NONE");
            Seats.StartingAt(39);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
