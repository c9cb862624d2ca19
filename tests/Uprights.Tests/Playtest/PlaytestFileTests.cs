/*
 * Feeds script files to PlaytestRunner against the small PlaytestFixture scene and checks the exit
 * code and the last line of output. Code 0 means the script passed, 1 that a step failed in the
 * game, 2 that the script could not be read or understood.
 */
using Uprights.Playtest;

namespace Uprights.Tests.Playtest;

public sealed class PlaytestFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so cases have their own folder and can reuse the
    /// name session.txt; Dispose deletes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("uprights-playtest-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("wait 0.1\nexpect-text \"Lives: 3\"\n", 0, "PLAYTEST PASSED")]
    [InlineData("wait 0.1\nexpect-text \"Lives: 9\"\n", 1, "PLAYTEST FAILED line 2: expect-text \"Lives: 9\"")]
    [InlineData("wait 0.1\n\nexpect-text Lives\n", 2, "line 3: expect-text takes a quoted text")]
    public void The_exit_code_says_how_the_script_went(string script, int exitCode, string lastLine)
    {
        var path = Path.Combine(folder, "session.txt");
        File.WriteAllText(path, script);
        using var host = PlaytestFixture.Start();
        var output = new StringWriter();

        Assert.Equal(exitCode, PlaytestRunner.Run(host, path, output));
        Assert.Contains(lastLine, output.ToString().TrimEnd().Split('\n')[^1]);
    }

    // A terminal would act on an escape sequence or choke on a NUL; the message shows them instead.
    [Theory]
    [InlineData("click \"\u001B[2J\0Start\"\n", 1, "\\u001B[2J\\u0000Start")]
    [InlineData("expect-text \"Lives: 9\u0007\"\n", 1, "Lives: 9\\u0007")]
    [InlineData("wait \u001B[31m1\n", 2, "\\u001B[31m1")]
    [InlineData("frobnicate\0\u009B\n", 2, "\\u0000\\u009B")]
    public void Control_characters_and_NULs_from_a_script_are_shown_escaped(string script, int exitCode, string shown)
    {
        // The first two scripts parse and fail while running, the last two fail in parsing, so the
        // escaping is checked on both kinds of message.
        var path = Path.Combine(folder, "session.txt");
        File.WriteAllText(path, script);
        using var host = PlaytestFixture.Start();
        var output = new StringWriter();

        Assert.Equal(exitCode, PlaytestRunner.Run(host, path, output));
        var last = output.ToString().TrimEnd().Split('\n')[^1];
        Assert.Contains(shown, last, StringComparison.Ordinal);
        Assert.DoesNotContain(last, c => char.IsControl(c) && c != '\t' && c != '\r');
    }

    [Fact]
    public void A_missing_script_is_unreadable()
    {
        using var host = PlaytestFixture.Start();
        var output = new StringWriter();
        // Shares code 2 with a script that cannot be parsed, so the start of the output is checked
        // as well.
        Assert.Equal(2, PlaytestRunner.Run(host, Path.Combine(folder, "none.txt"), output));
        Assert.StartsWith("PLAYTEST UNREADABLE", output.ToString());
    }
}
