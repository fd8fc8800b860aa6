/*
 * Checks that Host.OpenURL hands only absolute http and https addresses to the backend and answers
 * any of the other texts tried with false and one log line. Each case boots its own host on an
 * empty scene, then reads the outcome from the backend's OpenedUrls and the host's log.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class OpenUrlTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:x")]
    [InlineData("-help")]
    [InlineData("--new-window http://example.com")]
    [InlineData("http://a b")]
    [InlineData("http://example.com/\nrm")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com")]
    [InlineData("//example.com")]
    [InlineData("http://")]
    public void AnythingButAnAbsoluteWebAddressIsRefusedWithALogLine(string url)
    {
        var host = engine.Boot(EmptyScene("A"));

        Assert.False(host.OpenURL(url));

        // The false result alone would not show that the backend was left untouched.
        Assert.Empty(engine.Backend.OpenedUrls);
        Assert.Single(host.Log.Lines);
    }

    [Theory]
    [InlineData("https://example.com/rate?app=ludo&from=menu")]
    [InlineData("http://example.org")]
    [InlineData("HTTPS://EXAMPLE.COM/Path")]
    public void WebAddressesReachTheBackendUnchanged(string url)
    {
        var host = engine.Boot(EmptyScene("A"));

        Assert.True(host.OpenURL(url));

        // The upper-case address must arrive as written: its scheme is accepted in any case, and
        // nothing is normalised on the way.
        Assert.Equal([url], engine.Backend.OpenedUrls);
        Assert.Empty(host.Log.Lines);
    }
}
