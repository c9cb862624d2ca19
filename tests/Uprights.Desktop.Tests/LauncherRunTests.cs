/*
 * Runs the built game as a separate process and checks its exit code, its two output streams and
 * the files it leaves in a data folder. Most tests go through RunGame, which starts the process
 * described by GameProcess, collects both streams and waits for the end. The signal test starts
 * the process itself because it has to act while the game runs. xunit makes a new instance for
 * each test case, so each has its own folder, and the collection keeps these tests from running
 * beside others in it.
 */
using System.Diagnostics;
using Uprights.Hosting;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class LauncherRunTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Several tests leave the folder for the game to create, so
    /// Dispose checks that it exists.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "uprights-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Headless_run_takes_its_frames_and_keeps_its_log_in_the_data_folder()
    {
        var (code, stdout, _) = RunGame(["--headless", "--frames", "30", "--seed", "3", "--data-dir", dataDir], keepDisplay: false);

        Assert.Equal(0, code);
        var log = Path.Combine(dataDir, GameLauncher.LogFileName);
        Assert.True(File.Exists(log), "the log file is in the data folder");
        // What the log holds is echoed to the console, without the file's times and its start line.
        foreach (var line in File.ReadAllLines(log).Skip(1))
            Assert.Contains(System.Text.RegularExpressions.Regex.Replace(line, @"^\d{4}-\d\d-\d\dT[\d:.]+Z ", ""), stdout);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_in_one_line_and_exits_3()
    {
        // One frame keeps the run short should a window open after all.
        var (code, _, stderr) = RunGame(["--frames", "1", "--data-dir", dataDir], keepDisplay: false);

        Assert.Equal(3, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("display", StringComparison.OrdinalIgnoreCase));
    }

    [WindowFact]
    public void Windowed_run_saves_a_screenshot_after_its_frames()
    {
        // Neither the data folder nor "shots" exists yet, so the game has to make both before it
        // can save.
        var shot = Path.Combine(dataDir, "shots", "main.png");
        var (code, _, stderr) = RunGame(["--frames", "5", "--screenshot", shot, "--data-dir", dataDir], keepDisplay: true);

        Assert.True(code == 0, stderr);
        var png = Png.Read(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));
        // The main scene shows something: many colours, not one flat fill.
        var colours = new HashSet<Engine.Rendering.Color>();
        // One pixel in 40 each way gives 27 * 48 = 1296 samples, plenty to find more than 20
        // colours.
        for (int y = 0; y < png.Height; y += 40)
        for (int x = 0; x < png.Width; x += 40)
            colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the main scene");
    }

    [WindowTheory]
    [InlineData("fifo")]
    [InlineData("link")]
    public void A_screenshot_onto_a_fifo_or_a_link_replaces_it_with_the_picture_and_never_blocks_or_writes_through(string thing)
    {
        Directory.CreateDirectory(dataDir);
        var shot = Path.Combine(dataDir, "main.png");
        var someoneElses = Path.Combine(dataDir, "someone-elses.txt");
        File.WriteAllText(someoneElses, "not the game's");
        // Opening a fifo for writing waits for a reader, and writing to a link changes the file it
        // points to. Both are avoided only if the path itself is replaced, hence the checks that
        // it is now a regular file and that the other file kept its text.
        if (thing == "fifo") Uprights.Testing.SpecialFiles.MakeFifo(shot);
        else File.CreateSymbolicLink(shot, someoneElses);

        using var game = Uprights.Testing.GameProcess.Run(["--frames", "5", "--screenshot", shot, "--data-dir", dataDir], keepDisplay: true, seconds: 90);

        Assert.True(game.ExitCode == 0, game.Transcript);
        Assert.Equal(Engine.Storage.FileKind.Regular, Engine.Storage.RegularFile.KindAt(shot));
        Assert.Equal((1080, 1920), (Png.Read(shot).Width, Png.Read(shot).Height));
        Assert.Equal("not the game's", File.ReadAllText(someoneElses));
    }

    [WindowFact]
    public void A_screenshot_into_a_folder_that_cannot_be_made_exits_1_in_one_line_after_the_final_save()
    {
        Directory.CreateDirectory(dataDir);
        var inTheWay = Path.Combine(dataDir, "in-the-way");
        File.WriteAllText(inTheWay, "a file, not a folder");
        // The path runs through a regular file, so the folder cannot be made even by a user with
        // full rights.
        var (code, stdout, stderr) = RunGame(["--frames", "5", "--seed", "2", "--screenshot", Path.Combine(inTheWay, "shots", "main.png"), "--data-dir", dataDir], keepDisplay: true);

        Assert.True(code == 1, $"exit {code}: {stderr}");
        Assert.DoesNotContain("Unhandled exception", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("screenshot", StringComparison.OrdinalIgnoreCase));
        AssertFinalSaveRan(stdout);
    }

    [WindowFact]
    public void A_window_placement_that_cannot_be_written_is_one_line_and_the_final_save_still_runs()
    {
        // A folder where the placement goes: the rename onto it fails, whatever the user may do.
        Directory.CreateDirectory(Path.Combine(dataDir, GameLauncher.WindowFileName, "inside"));
        var (code, stdout, stderr) = RunGame(["--frames", "5", "--seed", "2", "--data-dir", dataDir], keepDisplay: true);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("Unhandled exception", stderr, StringComparison.Ordinal);
        Assert.Single(stdout.Split('\n'), l => l.StartsWith("Window placement not kept", StringComparison.Ordinal));
        AssertFinalSaveRan(stdout);
    }

    // Each save stores a number after its flush ("X = n"); only the final save puts the last one on disk.
    private void AssertFinalSaveRan(string stdout)
    {
        // For a last line "X = 17" the slice from 4 leaves "17", which must equal the number under
        // "other" in a store opened afresh on the folder. With no such line, Last throws and the
        // test fails as well.
        var last = stdout.Split('\n').Last(l => l.StartsWith("X = ", StringComparison.Ordinal)).Trim();
        var store = new Engine.Storage.FilePreferenceStore(dataDir, new Engine.Platform.GameLog());
        Assert.Equal(int.Parse(last[4..], System.Globalization.CultureInfo.InvariantCulture), store.GetInt("other"));
    }

    [Fact]
    public async Task A_termination_signal_ends_the_run_cleanly_with_the_preferences_written()
    {
        // So many frames cannot run out during the test, so it is the signal that ends the run.
        var start = GameProcess(["--headless", "--frames", "100000000", "--data-dir", dataDir], keepDisplay: false);
        using var process = Process.Start(start)!;
        var cancel = TestContext.Current.CancellationToken;
        // Reading starts at once, since a full error pipe would stall the game.
        var stderr = process.StandardError.ReadToEndAsync(cancel);
        // The first log line means the game is running.
        Assert.NotNull(await process.StandardOutput.ReadLineAsync(cancel));
        Assert.Equal(0, Kill(process.Id, Sigterm));
        // This read may start only after the first line has arrived, because a StreamReader allows
        // one asynchronous read at a time.
        var rest = process.StandardOutput.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel);

        // A process that the signal killed outright would report a non-zero code, so 0 shows that
        // the game handled it and left by itself.
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await stderr}");
        Assert.True(File.Exists(Path.Combine(dataDir, Engine.Storage.FilePreferenceStore.FileName)));
        await rest;
    }

    private const int Sigterm = 15;

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the termination signal
    /// goes through libc.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Runs the game as its own process, as a player would start it.</summary>
    private static (int Code, string Stdout, string Stderr) RunGame(string[] args, bool keepDisplay)
    {
        using var process = Process.Start(GameProcess(args, keepDisplay))!;
        // Both reads must begin before the wait: a game that filled either pipe would block on
        // writing and never exit. The wait has no time limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static ProcessStartInfo GameProcess(string[] args, bool keepDisplay)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Uprights.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        // ArgumentList passes each argument on as it is, so paths with spaces need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!keepDisplay)
        {
            // The child starts with a copy of this process's environment, so removing the names
            // hides the display from the game alone. Both go, since either could lead it to a
            // screen.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        return start;
    }
}
