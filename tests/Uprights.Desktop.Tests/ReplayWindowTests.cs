/*
 * Plays games in a real window, replays them, and compares the data folder byte for byte before
 * and after. One test runs the game as a separate process from a script, verifies the recorded
 * file in this process without a window, then watches it in a second process. The other keeps host
 * and runtime in the test, so that it can click Watch Replay and see the same runtime and game
 * manager come back. In both, the first snapshot has to be taken after the game has written its
 * files and before the replay starts.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Hosting;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Replays;
using Uprights.Scenes;
using Uprights.Testing;

namespace Uprights.Desktop.Tests;

/// <summary>Replays in the real window: a game recorded there, with its uneven frames, proves itself headless; watching one changes nothing the player keeps.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "uprights-replay-window-" + Guid.NewGuid().ToString("N")[..10]);

    public ReplayWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted yet must not fail a test that has passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    // A short game of Endless: one kick that scores, then three that miss.
    private const string ShortGame = """
        wait 0.5
        click "OK"
        click "Back"
        click "Start"
        click "Endless"
        wait 0.5
        swipe 540,300 -> 545,800 -> 550,1300 over 0.25
        wait 3
        swipe 540,300 -> 900,700 over 0.2
        wait 3
        swipe 540,300 -> 200,700 over 0.2
        wait 3
        swipe 540,300 -> 950,800 over 0.15
        wait-for-text /^SCORE => / within 30
        """;

    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

    private static void AssertSame(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        // Names first, sorted because dictionary order means nothing: a file added or lost shows
        // here, and the lookup below then finds each path.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[path]), path + " changed");
    }

    [WindowFact]
    public void A_game_recorded_in_the_window_verifies_headless_and_watching_it_changes_nothing()
    {
        var script = Path.Combine(folder, "game.txt");
        File.WriteAllText(script, ShortGame);
        var data = Path.Combine(folder, "data");
        using (var game = GameProcess.Run(["--script", script, "--data-dir", data, "--seed", "4"], keepDisplay: true, seconds: 120))
            Assert.True(game.ExitCode == 0, game.Transcript);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName)));
        // The window's frames are not all 1/60 s: the file holds what each one was.
        var frames = ReplayPlayer.ReadFile(replay).FrameSeconds;
        Assert.True(frames.Distinct().Count() > 1, "every frame in the window lasted the same");

        var before = Snapshot(data);
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.True(GameLauncher.Run(["--replay", replay, "--headless", "--verify"], output, errors) == 0, errors.ToString());
        Assert.StartsWith("Reproduced: Endless, score ", output.ToString());

        var shot = Path.Combine(folder, "watching.png");
        // The frame limit ends the run, so the process does not wait for someone to close the
        // window.
        using (var watch = GameProcess.Run(["--replay", replay, "--frames", "120", "--screenshot", shot], keepDisplay: true, seconds: 90))
            Assert.True(watch.ExitCode == 0, watch.Transcript);
        Assert.True(File.Exists(shot));
        AssertSame(before, Snapshot(data));
    }

    [WindowFact]
    public void Watch_Replay_on_the_end_panel_plays_the_game_and_goes_back_to_it_with_the_save_untouched()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var log = new GameLog { EchoToConsole = false };
        // Store and runtime share one folder, so a snapshot covers the save as well as the
        // replays.
        var store = new FilePreferenceStore(data, log);
        using var host = new DesktopHost(new DesktopOptions { Log = log, Audio = false });
        var rt = new Runtime(new RuntimeOptions { Seed = 8, Log = log, Audio = host.Audio, Store = store, DataFolder = data, RethrowHookExceptions = true });
        SceneCatalog.RegisterAll(rt);
        host.Attach(rt);
        host.FeedsPointer = false;
        host.FeedsKeys = false;
        host.FeedsFocus = false;
        rt.Start(SceneCatalog.Main);
        SaveManager.Instance!.state.finishedDemo = true;
        host.Frames(30);
        Assert.True(host.Driver.Click("Start"));
        Assert.True(host.Driver.Click("Endless"));
        var gm = GameManager.Instance!;
        // At most eight kicks, all along the path the script above uses for its last miss, until
        // the game is over.
        for (int kick = 0; kick < 8 && gm.GameStarted; kick++)
        {
            // Waits until the ball is back or the game is over. The game may also end during the
            // 20 frames that follow, hence the second look at GameStarted.
            host.RunUntil(() => !gm.ball.IsFlicked || !gm.GameStarted, 10);
            host.Frames(20);
            if (gm.GameStarted) host.Driver.Swipe([new Vector2(540, 300), new Vector2(950, 800)], 0.15f);
            host.Frames(10);
        }
        Assert.True(host.RunUntil(() => !gm.GameStarted, 15), "the game did not end");
        host.Frames(5);
        // Pending values go to disk first, so that they do not show up later as a difference made
        // by the watching.
        store.Save();
        var before = Snapshot(data);

        Assert.True(host.Driver.Click("Watch Replay"));
        var path = rt.TakeReplayRequest();
        Assert.Equal(gm.LastReplayPath, path);
        // The limit of 240 frames makes the call return by itself. The checks after it demand the
        // very same objects, not rebuilt ones.
        ReplayTheater.WatchFrom(host, rt, path!, log, maxFrames: 240);

        Assert.Same(rt, host.Runtime);
        Assert.Same(gm, GameManager.Instance);
        Assert.True(gm.deathMenu.ActiveInHierarchy, "back on the end panel");
        host.Frames(10);
        // Saved again, so that a change held only in memory would reach the files and be caught.
        store.Save();
        AssertSame(before, Snapshot(data));
    }
}
