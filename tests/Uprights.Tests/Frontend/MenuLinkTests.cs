/*
 * Clicks the two links on the About panel and reads what reached the recording link opener, first
 * with the scene's own addresses and then with unusable ones.
 */
namespace Uprights.Tests.Frontend;

public class MenuLinkTests
{
    [Fact]
    public void Both_links_open_their_pages_with_a_click_sound()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("About");
        // Taken after About is open, so that button's own click sound stays out of the count.
        int mark = run.Mark;

        run.Click("Follow Us");
        run.Click("Privacy Policy");

        Assert.Equal(new[] { run.Menu.socialPageUrl, run.Menu.privacyPolicyUrl }, run.Links.Opened);
        Assert.All(run.Links.Opened, u => Assert.StartsWith("https://", u));
        Assert.Equal(new[] { "buttonSound", "buttonSound" }, run.SoundsSince(mark));
    }

    /// <summary>
    /// The cases cover an empty text, schemes other than https, a space, a line break and a text
    /// with no scheme.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--flag")]
    [InlineData("notaurl")]
    public void A_bad_address_is_refused_and_nothing_opens(string url)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Menu.socialPageUrl = url;
        run.Menu.privacyPolicyUrl = url;
        run.Click("About");

        run.Click("Follow Us");
        run.Click("Privacy Policy");

        Assert.Empty(run.Links.Opened);
        Assert.Equal(new[] { "AboutUI" }, run.ShownPanels());
    }
}
