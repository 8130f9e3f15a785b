/*
 * Checks which addresses WebAddress.Open hands to the launcher and which it refuses. Web addresses
 * must be http or https with a host, and relative ones must name an existing html file inside
 * ShippedPagesFolder. A HeadlessHost supplies the world, a launcher that records addresses in
 * place of opening them, and a captured log. Tests check the returned bool together with what was
 * recorded or logged.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Platform;

namespace Drawbridge.Engine.Tests.Platform;

public sealed class WebAddressTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the opened addresses and the log start
    /// afresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("HTTPS://EXAMPLE.com/Path?q=1#top", "https://example.com/Path?q=1#top")]
    public void Http_and_https_addresses_go_to_the_launcher_as_one_well_formed_address(string address, string opened)
    {
        Assert.True(_host.World.WebAddress.Open(address));

        // AbsoluteUri shows the normalised form: outer spaces gone, inner ones escaped as %20,
        // scheme and host in lower case, and a bare host given its closing slash.
        Assert.Equal(opened, Assert.Single(_host.UrlLauncher.Opened).AbsoluteUri);
    }

    /// <summary>
    /// Covers missing or blank text, addresses without a scheme, other schemes, and http or https
    /// without a host.
    /// </summary>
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
    public void A_page_shipped_with_the_game_opens_as_its_file()
    {
        var folder = Directory.CreateTempSubdirectory("drawbridge-pages-");
        try
        {
            var page = Path.Combine(Directory.CreateDirectory(Path.Combine(folder.FullName, "Pages")).FullName, "privacy.html");
            File.WriteAllText(page, "<p>nothing leaves the machine</p>");
            _host.World.WebAddress.ShippedPagesFolder = folder.FullName;

            Assert.True(_host.World.WebAddress.Open("Pages/privacy.html"));

            var opened = Assert.Single(_host.UrlLauncher.Opened);
            Assert.True(opened.IsFile);
            // The relative address was resolved against ShippedPagesFolder, so the launcher
            // receives a full file path.
            Assert.Equal(page, opened.LocalPath);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("Pages/missing.html")]
    [InlineData("Pages/privacy.txt")]
    [InlineData("../outside.html")]
    [InlineData("Pages/../../outside.html")]
    public void A_page_that_is_not_a_shipped_html_file_inside_the_folder_is_refused(string address)
    {
        var folder = Directory.CreateTempSubdirectory("drawbridge-pages-");
        try
        {
            var pages = Directory.CreateDirectory(Path.Combine(folder.FullName, "inside", "Pages")).FullName;
            File.WriteAllText(Path.Combine(pages, "privacy.txt"), "not a page");
            // Both climbing addresses resolve to this file. It exists and has the right extension,
            // so only its place outside the shipped folder can cause the refusal.
            File.WriteAllText(Path.Combine(folder.FullName, "outside.html"), "<p>outside</p>");
            File.WriteAllText(Path.Combine(folder.FullName, "inside", "outside.html"), "<p>climbs out of Pages only</p>");
            // The shipped folder is one level below the temporary one, which keeps the file
            // outside it within reach of the final clean-up.
            _host.World.WebAddress.ShippedPagesFolder = Path.Combine(folder.FullName, "inside");

            Assert.False(_host.World.WebAddress.Open(address));

            Assert.Empty(_host.UrlLauncher.Opened);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_launcher_that_fails_is_logged_and_reported_as_not_opened()
    {
        // Shares the host's log, so the capture sees what this separately built WebAddress writes.
        var address = new WebAddress(_host.World.Log, new FailingLauncher());

        Assert.False(address.Open("https://example.com"));
        // A warning: a machine without a browser is no fault of the game's.
        Assert.True(_host.LogCapture.Contains("no browser", LogLevel.Warning));
        Assert.False(_host.LogCapture.Contains("no browser", LogLevel.Error));
    }

    private sealed class FailingLauncher : IUrlLauncher
    {
        /// <summary>
        /// The exception must not escape Open; its message is what the test looks for in the log.
        /// </summary>
        public void Launch(Uri address) => throw new InvalidOperationException("no browser");
    }
}
