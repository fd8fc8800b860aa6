using Ludo.Desktop;

namespace Ludo.Tests.Desktop;

public sealed class NativeCloseTests
{
    [Fact]
    public void AStuckCloseIsLeftBehindAndAFinishedOneIsWaitedFor()
    {
        using var never = new ManualResetEventSlim();
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.False(NativeClose.OffThread("a stuck thing", () => never.Wait(), TimeSpan.FromMilliseconds(100)));
            bool closed = false;
            Assert.True(NativeClose.OffThread("a quick thing", () => closed = true, TimeSpan.FromSeconds(30)));
            Assert.True(closed);
        }
        finally
        {
            Console.SetError(before);
            never.Set();
        }
        Assert.Contains("ludo: a stuck thing did not close within 0.1 s; going on without it.", errors.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("a quick thing", errors.ToString(), StringComparison.Ordinal);
    }
}
