/*
 * Checks which addresses WebAddress.Open passes on to the platform's launcher. Accepted ones reach
 * it as a normalised Uri, refused ones leave a warning and no launch, and an exception from the
 * launcher becomes a logged error and a false result.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Platform;

namespace Drawbridge.Engine.Tests.Platform;

public sealed class WebAddressTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("HTTPS://EXAMPLE.com/Path?q=1#top", "https://example.com/Path?q=1#top")]
    public void Http_and_https_addresses_go_to_the_launcher_as_one_well_formed_address(string address, string opened)
    {
        Assert.True(_host.World.WebAddress.Open(address));

        // AbsoluteUri is the normalised form: scheme and host in lower case, a space escaped as
        // %20 and an empty path written as a slash. The case of the path is kept, as in /Path.
        Assert.Equal(opened, Assert.Single(_host.UrlLauncher.Opened).AbsoluteUri);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:relative")]
    [InlineData("-–help")]
    [InlineData("https://")]
    [InlineData("\\\\server\\share")]
    public void Anything_else_is_refused_and_logged(string? address)
    {
        Assert.False(_host.World.WebAddress.Open(address));

        Assert.Empty(_host.UrlLauncher.Opened);
        Assert.True(_host.LogCapture.Contains("Refused to open", LogLevel.Warning));
    }

    [Fact]
    public void A_launcher_that_fails_is_logged_and_reported_as_not_opened()
    {
        // Built by hand to swap in the failing launcher, but with the host's log, so that
        // LogCapture still sees the error.
        var address = new WebAddress(_host.World.Log, new FailingLauncher());

        Assert.False(address.Open("https://example.com"));
        Assert.True(_host.LogCapture.Contains("no browser", LogLevel.Error));
    }

    private sealed class FailingLauncher : IUrlLauncher
    {
        public void Launch(Uri address) => throw new InvalidOperationException("no browser");
    }
}
