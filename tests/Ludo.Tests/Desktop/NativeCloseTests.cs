/*
 * Checks that NativeClose.OffThread returns false for a close still blocked at its time limit, and
 * true for one that finished.
 */
using Ludo.Desktop;

namespace Ludo.Tests.Desktop;

public sealed class NativeCloseTests
{
    [Fact]
    public void AStuckCloseIsLeftBehindAndAFinishedOneIsWaitedFor()
    {
        using var never = new ManualResetEventSlim();
        try
        {
            Assert.False(NativeClose.OffThread("a stuck thing", () => never.Wait(), TimeSpan.FromMilliseconds(100)));
            bool closed = false;
            Assert.True(NativeClose.OffThread("a quick thing", () => closed = true, TimeSpan.FromSeconds(30)));
            Assert.True(closed);
        }
        finally
        {
            // Frees the blocked wait before never is disposed.
            never.Set();
        }
    }
}
