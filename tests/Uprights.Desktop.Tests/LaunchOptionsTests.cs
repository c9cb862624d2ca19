/*
 * Checks how command lines become LaunchOptions and what GameLauncher.Run prints and returns for
 * those that never start a game. The Parse tests rely on one contract: a good line gives options
 * and no error, a refused one gives null and a reason. The Run tests pass in their own writers, so
 * they can tell normal output from errors without starting a process.
 */
using Uprights.Hosting;

namespace Uprights.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void No_arguments_open_the_window_until_it_is_closed()
    {
        // Null frames mean no limit, which differs from 0, a count that can be asked for.
        var o = LaunchOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.False(o.Headless);
        Assert.Null(o.FramesToRun);
        Assert.Null(o.Seed);
    }

    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // The seed of -7 shows that a value starting with a dash is still taken as the value and
        // not as another option.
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
    /// An explicit --frames wins over the screenshot default, 0 is kept as a real count, and the
    /// .png ending is accepted in capitals too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, LaunchOptions.DefaultHeadlessFrames)]
    [InlineData(new[] { "--screenshot", "a.png" }, LaunchOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, 5)]
    [InlineData(new[] { "--screenshot", "A.PNG" }, LaunchOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--frames", "0" }, 0)]
    public void Runs_that_end_by_themselves_know_how_many_frames(string[] args, int frames)
    {
        Assert.Equal(frames, LaunchOptions.Parse(args, out _)!.FramesToRun);
    }

    /// <summary>
    /// A flag given a value, such as --headless=yes, counts as an unknown option. Conflicting
    /// options are refused in either order, and the two window modes give the same message both
    /// ways round.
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
    [InlineData(new[] { "--fullscreen", "--windowed" }, "--fullscreen and --windowed cannot be used together")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "--fullscreen and --windowed cannot be used together")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--fullscreen needs the window")]
    [InlineData(new[] { "--windowed", "--headless" }, "--windowed needs the window")]
    [InlineData(new[] { "--fullscreen=no" }, "Unknown option")]
    [InlineData(new[] { "--version=2" }, "Unknown option")]
    [InlineData(new[] { "--screenshot", "shot" }, "ending in .png (shot)")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot writes a PNG")]
    public void Arguments_that_are_not_understood_are_refused_with_the_reason(string[] args, string mention)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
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
        // The usage goes to the error writer here, so a script reading normal output gets nothing;
        // --help below sends it to the normal output instead.
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Null means neither option was given, which must stay distinct from false, an explicit
    /// request for a window. Repeating the same option is no conflict.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, true)]
    [InlineData(new[] { "--windowed" }, false)]
    [InlineData(new[] { "--fullscreen", "--fullscreen" }, true)]
    [InlineData(new string[0], null)]
    public void Full_screen_or_a_window_is_asked_for_or_left_to_the_last_run(string[] args, bool? fullScreen)
    {
        Assert.Equal(fullScreen, LaunchOptions.Parse(args, out _)!.FullScreen);
    }

    [Fact]
    public void An_unknown_option_is_echoed_on_one_safe_line()
    {
        var errors = new StringWriter();
        // The escape character and the line break must each come out as a question mark: a raw
        // line break would end the first line after "[31m" and fail the check on its start. The
        // 200 trailing letters show that long text is cut, since the line must stay under 140
        // characters.
        Assert.Equal(2, GameLauncher.Run(["--bad\u001b[31m\nrm -rf" + new string('x', 200)], new StringWriter(), errors));
        var first = errors.ToString().Split('\n')[0];
        Assert.StartsWith("Unknown option: --bad?[31m?rm -rf", first);
        Assert.DoesNotContain('\u001b', first);
        Assert.True(first.Length < 140, first);
    }

    [Fact]
    public void Version_prints_one_line_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(["--version"], output, new StringWriter()));
        Assert.Equal("Uprights " + Engine.Platform.BuildInfo.Version, output.ToString().Trim());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(["--help"], output, new StringWriter()));
        Assert.Contains("--screenshot FILE", output.ToString());
    }
}
