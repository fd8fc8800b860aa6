using Ludo.Match;

namespace Ludo.Tests.Game;

public class SteadyFrameTests
{
    [Theory]
    [InlineData("idle")]
    [InlineData("choosing")]
    public void ASteadyFrameAllocatesNothing(string state)
    {
        using var h = new BoardHarness(4);
        if (state == "choosing") h.Roll(6);
        h.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 600 frames");
    }

    /// <summary>
    /// Rolls, highlights, moves, arrivals, captures and hand-offs, turn after turn, as the scripted
    /// player plays them: once the match has warmed up (every kind of move made once, its texts and
    /// reused routes in place) the frames allocate nothing at all, the presses' work included.
    /// </summary>
    [Theory]
    [InlineData(4, 7)]
    [InlineData(2, 3)]
    public void AMatchUnderWayAllocatesNothingFrameAfterFrame(int players, int seed)
    {
        // Without the test host's own records of the log and the sounds, which grow as they go.
        using var h = new BoardHarness(players, seed: seed, keepLog: false);
        h.Backend.RecordPlays = false;
        var player = new Autoplayer(seed);
        int moves = 0;
        long allocated = 0;
        for (int frame = 0; frame < 6000; frame++)
        {
            if (player.NextClick(h.Host, BoardHarness.Frame) is { } p) h.Backend.Click(p.X, p.Y);
            bool moving = h.Scene.Tweens.Count > 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            if (frame >= 2000)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                if (!moving && h.Scene.Tweens.Count > 0) moves++;
            }
        }
        Assert.False(h.Game.gameCompletedScreen!.ShownInScene, "the match ended before the measured frames did");
        Assert.True(moves > 20, $"only {moves} moves in the measured frames");
        Assert.Equal(0, allocated);
    }
}
