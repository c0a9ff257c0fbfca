/*
 * Checks that WebPages.Open passes only absolute http and https addresses to its launcher, and
 * returns whether that worked. The launcher is replaced in each test, so no real browser starts.
 */
namespace RingTally.Engine.Tests;

public sealed class WebPagesTests : EngineTest
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/terms?lang=en", true)]
    [InlineData("  https://example.com/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/terms", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_browser(string? address, bool opened)
    {
        var launched = new List<Uri>();
        WebPages.Launcher = launched.Add;
        Assert.Equal(opened, WebPages.Open(address));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        // Spaces around the address are dropped. OriginalString gives the text the Uri was made
        // from, so nothing else may have been altered.
        if (opened)
            Assert.Equal(address!.Trim(), launched[0].OriginalString);
        else
            Assert.Contains(Problems, p => p.Contains("not an http or https address"));
    }

    [Fact]
    public void A_browser_that_fails_is_logged_and_reported()
    {
        // Process.Start throws this type when a program cannot be started. Open must turn it into
        // false and a logged error, not let it through.
        WebPages.Launcher = _ => throw new System.ComponentModel.Win32Exception("no browser");
        Assert.False(WebPages.Open("https://example.com/"));
        Assert.Contains(Errors, e => e.Contains("no browser"));
    }
}
