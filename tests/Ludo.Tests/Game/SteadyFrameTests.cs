/*
 * Steps a four-player board 120 frames to warm up, then 600 measured ones, either idle or with a
 * six awaiting its move. The limit of 1024 bytes for the whole run is under two bytes a frame, so
 * even one small object per frame fails.
 */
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
}
