/*
 * Checks the path from a requested address to a started program. WebLinkOpener decides whether an
 * address may be opened and logs a refusal or failure; a launcher then does the starting.
 * NullUrlLauncher records what it was handed, so most cases start nothing, while
 * ProcessUrlLauncher is tested for how it builds its command.
 */
using Uprights.Engine.Platform;

namespace Uprights.Engine.Tests.Platform;

public sealed class WebLinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org/a?b=c&d=e#f", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("https://example.org/$(reboot);rm%20-rf", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("https:///path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("https://example.org/\u0000", false)]
    [InlineData("https://example.org/\u202Egpj.exe", false)]
    [InlineData("-https://example.org", false)]
    public void Only_plain_web_addresses_are_opened(string? url, bool opens)
    {
        var launcher = new NullUrlLauncher();
        var log = new GameLog();
        var opener = new WebLinkOpener(launcher, log);

        Assert.Equal(opens, opener.Open(url));
        // An accepted address must arrive unchanged, and a refused one must not reach the
        // launcher.
        Assert.Equal(opens ? [url!] : [], launcher.Opened);
        Assert.Equal(opens ? 0 : 1, log.Recent.Count);
        // One refused address contains a line break, which must not split the log entry in two.
        if (!opens) Assert.DoesNotContain('\n', log.Recent[0]);
    }

    [Fact]
    public void A_very_long_address_is_refused()
    {
        // The address is well formed apart from its length of 5020 characters.
        Assert.False(WebLinkOpener.IsSafe("https://example.org/" + new string('a', 5000)));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_one_logged_failure()
    {
        var log = new GameLog();
        // The address is acceptable but the program does not exist, so the failure comes from
        // starting the process. Open must turn it into false and one log line naming the program.
        var opener = new WebLinkOpener(new ProcessUrlLauncher("/nonexistent/uprights-opener"), log);

        Assert.False(opener.Open("https://example.org"));
        var line = Assert.Single(log.Recent);
        Assert.StartsWith("Web link failed", line);
        Assert.Contains("uprights-opener", line);
    }

    [Theory]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/?q=\"x\";$(id)`id`&y='z'|cat")]
    public void The_address_is_one_argument_and_no_shell_is_used(string url)
    {
        // Called directly, past the opener's check, so that even an address with a space, which
        // Open refuses, is seen to stay one argument.
        var info = new ProcessUrlLauncher().CreateStartInfo(url);

        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : info.FileName, info.FileName);
        Assert.Equal([url], info.ArgumentList);
        // ProcessStartInfo takes its arguments from either ArgumentList or Arguments, and starting
        // a process with both set throws.
        Assert.Equal("", info.Arguments);
    }
}
