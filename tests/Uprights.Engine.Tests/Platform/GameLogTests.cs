using Uprights.Engine.Platform;
using Uprights.Engine.Tests.Storage;

namespace Uprights.Engine.Tests.Platform;

public sealed class GameLogTests
{
    [Fact]
    public void LinesReachListenersTheFileAndRecentInOrder()
    {
        using var folder = new TempFolder();
        var log = new GameLog();
        var heard = new List<string>();
        log.LineWritten += heard.Add;
        var path = folder.File("logs/game.log");
        log.AttachFile(path);

        log.Write("GameMode = 1");
        log.Write("SAVING NOW <SaveState>\n</SaveState>");
        log.Close();
        log.Write("after close");

        Assert.Equal(["GameMode = 1", "SAVING NOW <SaveState>\n</SaveState>", "after close"], heard);
        Assert.Equal(heard, log.Recent);
        Assert.Equal("GameMode = 1\nSAVING NOW <SaveState>\n</SaveState>\n", File.ReadAllText(path).ReplaceLineEndings("\n"));
        Assert.Equal(3, log.LineCount);
    }

    [Fact]
    public void AFileIsAppendedToAcrossRuns()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        foreach (var line in new[] { "first run", "second run" })
        {
            var log = new GameLog();
            log.AttachFile(path);
            log.Write(line);
            log.Close();
        }
        Assert.Equal(["first run", "second run"], File.ReadAllLines(path));
    }

    [Fact]
    public void AnOversizedLogFileIsMovedAsideAtAttach()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        File.WriteAllBytes(path, new byte[GameLog.MaxFileBytes + 1]);
        var log = new GameLog();
        log.AttachFile(path);
        log.Write("fresh");
        log.Close();
        Assert.Equal(["fresh"], File.ReadAllLines(path));
        Assert.Equal(GameLog.MaxFileBytes + 1, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsOneLineAndTheLogGoesOn()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("taken"));
        var log = new GameLog();
        log.AttachFile(folder.File("taken"));
        log.Write("still here");
        Assert.Equal(2, log.Recent.Count);
        Assert.StartsWith("Log file unavailable", log.Recent[0]);
        Assert.Equal("still here", log.Recent[1]);
    }

    [Theory]
    [InlineData(8, 100)]
    [InlineData(1, 10)]
    [InlineData(0, 5)]
    public void RecentKeepsTheLatestLinesWithinItsLimit(int keep, int write)
    {
        var log = new GameLog { KeepLines = keep };
        for (int i = 0; i < write; i++) log.Write("line " + i);
        Assert.InRange(log.Recent.Count, Math.Min(keep, 1), Math.Max(keep, 0));
        if (keep > 0) Assert.Equal("line " + (write - 1), log.Recent[^1]);
        Assert.Equal(write, log.LineCount);
    }
}
