using Ludo.Match;

namespace Ludo.Tests.Game;

/// <summary>
/// Frames of the game measured for what they allocate on the test's thread. Each case is played
/// twice, the same way, and measured the second time: code that runs for the first time in this
/// process is compiled, its types loaded and its statics made on the thread that calls it, and
/// what the runtime allocates for that (how much depends on how far the tiered compiler has got,
/// which depends on how busy the machine is) is the runtime's, not the frame's. The second play
/// is a new harness, so whatever the game itself makes once per match or per scene is made again
/// and still counts.
/// </summary>
public class SteadyFrameTests
{
    [Theory]
    [InlineData("idle")]
    [InlineData("choosing")]
    public void ASteadyFrameAllocatesNothing(string state)
    {
        long allocated = 0;
        for (int play = 0; play < 2; play++)
        {
            using var h = new BoardHarness(4);
            if (state == "choosing") h.Roll(6);
            h.Step(120);
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Step(600);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 600 frames");
    }

    /// <summary>
    /// Rolls, highlights, moves, arrivals, captures and hand-offs, turn after turn, as the scripted
    /// player plays them: once the match has warmed up (its texts and reused routes in place) the
    /// frames allocate nothing at all, the presses' work included.
    /// </summary>
    [Theory]
    [InlineData(4, 7)]
    [InlineData(2, 3)]
    public void AMatchUnderWayAllocatesNothingFrameAfterFrame(int players, int seed)
    {
        PlayMeasured(players, seed);
        var (allocated, moves, ended) = PlayMeasured(players, seed);
        Assert.False(ended, "the match ended before the measured frames did");
        Assert.True(moves > 20, $"only {moves} moves in the measured frames");
        Assert.Equal(0, allocated);
    }

    /// <summary>Plays 6000 frames of a match and measures the last 4000; how many moves began in them.</summary>
    private static (long Allocated, int Moves, bool Ended) PlayMeasured(int players, int seed)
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
        return (allocated, moves, h.Game.gameCompletedScreen!.ShownInScene);
    }
}
