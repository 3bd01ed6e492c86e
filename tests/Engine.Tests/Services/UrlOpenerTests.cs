/*
 * Checks which links get through to the program launcher, using the recorded launches of a test
 * host instead of a real browser. A refused link must both return false and start nothing.
 */
namespace Engine.Tests.Services;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/studio?page=1&x=y", true)]
    [InlineData("http://example.org/a b", true)]
    [InlineData("market://details?id=com.studio.game", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("not a url", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    public void Only_http_and_https_links_reach_the_opener_as_one_argument(string url, bool opened)
    {
        using var t = new ServiceTestHost();
        Assert.Equal(opened, t.Services.Urls.Open(url));
        if (opened)
        {
            (string program, IReadOnlyList<string> args) = Assert.Single(t.Launcher.Started);
            Assert.Equal(Engine.Services.UrlOpener.Opener, program);
            // The address with a space must still arrive as one argument, not be split in two.
            Assert.Single(args);
            Assert.StartsWith("http", args[0]);
        }
        else
        {
            Assert.Empty(t.Launcher.Started);
        }
    }
}
