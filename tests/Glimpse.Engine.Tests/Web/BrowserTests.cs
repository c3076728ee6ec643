/*
 * Checks which addresses a browser agrees to open and how the system browser hands them to the
 * platform. The recording browser shows the filter without opening anything, and StartInfoFor lets
 * the launch settings be inspected without starting a process.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Web;

namespace Glimpse.Engine.Tests.Web;

public sealed class BrowserTests
{
    /// <summary>
    /// The file, javascript and mailto addresses have a scheme and still must be refused, so being
    /// absolute is not enough.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string url, bool opened)
    {
        using var log = new RecordingLogSink();
        var browser = new RecordingBrowser();

        Assert.Equal(opened, browser.Open(url));
        Assert.Equal(opened ? [url] : [], browser.Opened);
        Assert.Equal(!opened, log.Contains(LogLevel.Warning, "Not opening"));
    }

    [Fact]
    public void The_system_browser_passes_the_address_as_one_argument_and_never_through_a_shell_string()
    {
        // The & and $( ) would have a meaning in a shell command line.
        const string url = "https://example.org/a?x=1&y=$(rm -rf ~)";

        var info = SystemBrowser.StartInfoFor(url);

        // Windows takes the address itself as the file name; elsewhere an opener program gets it
        // as a single ArgumentList entry.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(new Uri(url).AbsoluteUri, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal([new Uri(url).AbsoluteUri], info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
    }

    [Fact]
    public void The_system_browser_refuses_a_bad_address_without_starting_anything()
    {
        using var log = new RecordingLogSink();

        Assert.False(new SystemBrowser().Open("file:///etc/passwd"));
        Assert.True(log.Contains(LogLevel.Warning, "only http and https"));
    }
}
