/*
 * Checks that every failed scene load writes a line to the configured output, repeats included,
 * and that the lines are also kept in memory only when KeepLog is set.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class DebugLogTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LinesGoToTheOutputAndAreKeptOnlyWhenAsked(bool keep)
    {
        var output = new StringWriter();
        var host = new Host(new HeadlessBackend(), [EmptyScene("A")],
            new HostOptions { DataDirectory = engine.DataDirectory, KeepLog = keep, LogOutput = output });
        host.Boot();

        host.LoadScene("Nowhere");
        host.LoadScene("Nowhere");

        var written = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, written.Length);
        // Both lines have the same text, so counting the first finds 2; the trim drops a carriage
        // return left by the split.
        Assert.Equal(keep ? 2 : 0, host.Log.Count(written[0].TrimEnd('\r')));
    }
}
