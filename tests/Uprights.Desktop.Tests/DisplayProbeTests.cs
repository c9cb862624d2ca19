/*
 * Checks that the probe answers null for a display it can open and otherwise a reason without line
 * breaks, an unset name and an empty one giving the same reason.
 */
namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4242", "cannot open X display ':4242'")]
    public void A_missing_display_is_reported_in_one_line_instead_of_crashing(string? display, string reason)
    {
        var why = DisplayProbe.WhyNoDisplay(display);
        Assert.NotNull(why);
        Assert.Contains(reason, why);
        Assert.DoesNotContain('\n', why);
    }

    [WindowFact]
    public void The_display_in_use_is_found()
    {
        Assert.Null(DisplayProbe.WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY")));
    }
}
