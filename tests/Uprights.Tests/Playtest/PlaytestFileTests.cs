using Uprights.Playtest;

namespace Uprights.Tests.Playtest;

public sealed class PlaytestFileTests : IDisposable
{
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

    [Fact]
    public void A_missing_script_is_unreadable()
    {
        using var host = PlaytestFixture.Start();
        var output = new StringWriter();
        Assert.Equal(2, PlaytestRunner.Run(host, Path.Combine(folder, "none.txt"), output));
        Assert.StartsWith("PLAYTEST UNREADABLE", output.ToString());
    }
}
