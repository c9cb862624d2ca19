/*
 * Runs GameLauncher in-process with command-line arguments and checks the exit code and the text
 * it writes. PlayOneGame has the launcher play a scripted game into a temporary folder and returns
 * the one replay it leaves; tests then pass that file, or altered copies of it, back through
 * Launch. Exit 0 means the game reproduced, 1 that the file was read but not proven, and 2 that it
 * could not be read or the options did not fit together.
 */
using Uprights.Engine.Replays;
using Uprights.Hosting;
using Uprights.Replays;
using Uprights.Testing;

namespace Uprights.Tests.Replays;

/// <summary><c>--replay FILE --headless --verify</c>: what it prints and its exit code, and that proving a replay leaves the player's data folder byte for byte as it was.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "uprights-replay-cli-" + Guid.NewGuid().ToString("N")[..10]);

    public ReplayCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held open must not fail a test that passed; the folder is then left behind.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static (int Exit, string Output, string Errors) Launch(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = GameLauncher.Run(args, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    /// <summary>A game of Fast Finger played by the real launcher into <see cref="folder"/>; its replay's path.</summary>
    private string PlayOneGame()
    {
        var script = Path.Combine(folder, "game.txt");
        File.WriteAllText(script, """
            wait 0.5
            click "OK"
            click "Back"
            click "Start"
            click "Fast Finger"
            wait 0.5
            swipe 540,300 -> 545,800 -> 550,1300 over 0.25
            wait 3
            swipe 540,300 -> 300,800 -> 550,1300 over 0.25
            wait-for-text /^SCORE => / within 90
            """);
        // The data folder is a subfolder, so the script and the altered replays lie outside what
        // Snapshot compares.
        var data = Path.Combine(folder, "data");
        var (exit, output, _) = Launch("--headless", "--script", script, "--data-dir", data, "--seed", "7");
        Assert.True(exit == 0, output);
        return Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName)));
    }

    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

    [Fact]
    public void A_recorded_game_verifies_and_leaves_the_data_folder_as_it_was()
    {
        var replay = PlayOneGame();
        // Up twice: from the file to the replays folder, and from there to the data folder.
        var data = Path.GetDirectoryName(Path.GetDirectoryName(replay))!;
        var before = Snapshot(data);

        var (exit, output, errors) = Launch("--replay", replay, "--headless", "--verify");

        Assert.True(exit == 0, errors);
        Assert.StartsWith("Reproduced: Fast Finger, score ", output);
        var after = Snapshot(data);
        // Comparing the paths first catches files added or removed, and makes sure that
        // after[path] exists in the loop below.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[path]), path + " changed");
    }

    [Fact]
    public void A_replay_that_does_not_reproduce_exits_1_and_an_unreadable_one_2()
    {
        var good = PlayOneGame();
        var replay = ReplayPlayer.ReadFile(good);
        var claimed = ReplayEnd.Decode(replay.GameEnd);

        var forged = Path.Combine(folder, "forged.replay");
        // Encoded afresh, the forged score and, below, the other build's name pass the reader, so
        // these two files get as far as a verdict and exit 1.
        File.WriteAllBytes(forged, ReplayCodec.Encode(replay.With(gameEnd: (claimed with { Score = claimed.Score + 50 }).Encode())));
        var other = Path.Combine(folder, "other-build.replay");
        File.WriteAllBytes(other, ReplayCodec.Encode(replay.With(build: "0.1.0+feedface")));
        var cut = Path.Combine(folder, "cut.replay");
        File.WriteAllBytes(cut, File.ReadAllBytes(good)[..^9]);
        var garbage = Path.Combine(folder, "garbage.replay");
        File.WriteAllBytes(garbage, new byte[5000]);
        var huge = Path.Combine(folder, "huge.replay");
        // SetLength makes a file one byte over the limit without writing that much data.
        using (var fs = File.Create(huge)) fs.SetLength(ReplayLimits.MaxFileBytes + 1L);

        // Code 1 goes with files that read but are not proven, code 2 with those refused before
        // play. The last row gives a path that exists but is a folder.
        foreach (var (path, code, says) in new[]
        {
            (forged, 1, "does not reproduce"), (other, 1, "0.1.0+feedface"),
            (cut, 2, "cut short"), (garbage, 2, "not a replay"), (huge, 2, "over the limit"),
            (Path.Combine(folder, "missing.replay"), 2, "not a file"), (folder, 2, "not a file"),
        })
        {
            var (exit, _, errors) = Launch("--replay", path, "--headless", "--verify");
            Assert.True(exit == code, $"{Path.GetFileName(path)}: exit {exit}, {errors}");
            Assert.Contains(says, errors);
            Assert.Single(errors.TrimEnd().Split('\n'));
        }
    }

    [LinuxFact]
    public void A_fifo_given_as_a_replay_is_refused_and_never_blocks()
    {
        var fifo = Path.Combine(folder, "pipe.replay");
        Uprights.Testing.SpecialFiles.MakeFifo(fifo);
        // Opening a pipe for reading normally waits for a writer, and here there is none, so a
        // launcher that simply opened the path would hang.
        var (exit, _, errors) = Uprights.Testing.SpecialFiles.Bounded(() => Launch("--replay", fifo, "--headless", "--verify"));
        Assert.Equal(2, exit);
        Assert.Contains("not a file", errors);
    }

    [Theory]
    [InlineData("--verify")]
    [InlineData("--replay x.replay --headless")]
    [InlineData("--replay x.replay --script y.txt")]
    public void Verify_needs_a_replay_and_no_window(string line)
    {
        // No test creates x.replay, so exit 2 alone could also mean a missing file; the check for
        // -- asks for a message that names an option.
        var (exit, _, errors) = Launch(line.Split(' '));
        Assert.Equal(2, exit);
        Assert.Contains("--", errors);
    }
}
