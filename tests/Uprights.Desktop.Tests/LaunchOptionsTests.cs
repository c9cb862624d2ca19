/*
 * Checks how a command line turns into launch options, refusals and exit codes. Parse returns null
 * and a message for arguments it refuses, and otherwise the options with a null error.
 * GameLauncher.Run is given its writers, so usage text and exit codes are checked inside the test
 * process, with arguments that end the run before a game starts.
 */
using Uprights.Hosting;

namespace Uprights.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void No_arguments_open_the_window_until_it_is_closed()
    {
        var o = LaunchOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.False(o.Headless);
        // Null means no limit; 0 is a real count, as the "--frames 0" case below shows.
        Assert.Null(o.FramesToRun);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // The "-7" after a space shows that a value may begin with a dash without being taken for
        // an option.
        var spaced = LaunchOptions.Parse(["--headless", "--frames", "120", "--seed", "-7", "--data-dir", "/tmp/x"], out _)!;
        var joined = LaunchOptions.Parse(["--headless", "--frames=120", "--seed=-7", "--data-dir=/tmp/x"], out _)!;
        foreach (var o in new[] { spaced, joined })
        {
            Assert.True(o.Headless);
            Assert.Equal(120, o.FramesToRun);
            Assert.Equal(-7, o.Seed);
            Assert.Equal("/tmp/x", o.DataDirectory);
        }
    }

    /// <summary>
    /// The defaults fill in only where no count is given: "--frames 5" wins over the screenshot
    /// default, and 0 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, LaunchOptions.DefaultHeadlessFrames)]
    [InlineData(new[] { "--screenshot", "a.png" }, LaunchOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, 5)]
    [InlineData(new[] { "--frames", "0" }, 0)]
    public void Runs_that_end_by_themselves_know_how_many_frames(string[] args, int frames)
    {
        Assert.Equal(frames, LaunchOptions.Parse(args, out _)!.FramesToRun);
    }

    /// <summary>
    /// Covers unknown names, missing or empty values, numbers out of range or of the wrong kind,
    /// and two options that exclude each other. A flag takes no value, so "--headless=yes" counts
    /// as unknown.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--headless")]
    [InlineData(new[] { "--headless=yes" }, "Unknown option")]
    public void Arguments_that_are_not_understood_are_refused_with_the_reason(string[] args, string mention)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        // The message has to name the culprit, not just say that parsing failed.
        Assert.Contains(mention, error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(string arg)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, GameLauncher.Run([arg], output, errors));
        Assert.Contains("Usage:", errors.ToString());
        // After a mistake the usage goes to the error writer only, so output piped elsewhere stays
        // empty. Help that was asked for goes to normal output with code 0, as the next test
        // shows.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(["--help"], output, new StringWriter()));
        Assert.Contains("--screenshot FILE", output.ToString());
    }
}
