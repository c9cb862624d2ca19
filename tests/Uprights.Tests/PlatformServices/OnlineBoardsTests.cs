/*
 * Runs the game's online leaderboards against a loopback server, a closed port or a bare TCP
 * listener, and checks what reaches the screen, the disk and the network. The temp folder is the
 * state a test carries from step to step: the account file and the queue file live there, so
 * writing an account with Joined before building a run starts it with the boards on, and a second
 * object on the same folder stands for a restart. Sending happens in the background, so tests poll
 * with a deadline before they assert. The last test counts connections through SocketWatch.
 */
using System.Diagnostics.Tracing;
using System.Net;
using System.Net.Sockets;
using Uprights.Engine.Platform;
using Uprights.Hosting;
using Uprights.Server.Tests;
using Uprights.Services.Local;
using Uprights.Services.Local.Online;

namespace Uprights.Tests.PlatformServices;

/// <summary>
/// The game's online boards against a real leaderboard server on loopback: the Settings switch and
/// its first-time notice, the leaderboard screen's Online tab, the queue of games, and no network
/// at all while the switch is off.
/// </summary>
public sealed class OnlineBoardsTests : IDisposable
{
    /// <summary>
    /// Goes both into the replay text and beside it in the submission, so the two agree on the
    /// build.
    /// </summary>
    private const string Build = RunningServer.Build;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no account or queue file leaks from one
    /// case into the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("uprights-online-").FullName;

    /// <summary>
    /// Runs after the test method has ended, when its own using variables have already let go of
    /// the folder.
    /// </summary>
    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so only
        // IOException is swallowed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task Turning_on_tells_what_is_sent_takes_a_typed_name_and_the_Online_tab_shows_the_top_ten_and_the_players_rank()
    {
        await using var server = await RunningServer.StartAsync("sqlite");
        // Twelve players score 10 to 120, two more than the tab's ten rows, so P01=10 and P02=20
        // have to be missing from the rows checked below.
        for (int i = 1; i <= 12; i++)
        {
            var other = await server.NewPlayerAsync($"P{i:00}");
            (await server.SubmitAsync(other.Token, "endless", i * 10, TextReplayVerifier.File(Build, "endless", i * 10))).EnsureSuccessStatusCode();
        }
        // The folder holds no account yet, so the switch starts OFF and the first click on it has
        // to bring up the notice.
        using var game = new OnlineBoardsRun(folder, server.Address);

        game.Run.Click("Settings");
        game.Run.Click("Online Leaderboards: OFF");
        var notice = game.Online.Notice!;
        Assert.True(notice.IsShowing);
        Assert.Contains("a random player id", game.Run.Rt.FindObject("OnlineNoticeText")!.GetComponent<Engine.Ui.Label>()!.Text);
        // Letters typed into the name are not keys: M here must not mute the game.
        foreach (var c in "Kicker 7M") game.Run.Rt.Keyboard.FeedText(c);
        // Each key is held down over one frame, because the game reacts to keys during a frame. M
        // comes as text and as a key; Backspace then takes the typed M off again, "Kicker 7M" to
        // "Kicker 7".
        game.Run.Rt.Keyboard.Feed(Engine.Input.Key.M, true);
        game.Run.Host.Frame();
        game.Run.Rt.Keyboard.Feed(Engine.Input.Key.M, false);
        game.Run.Rt.Keyboard.Feed(Engine.Input.Key.Backspace, true);
        game.Run.Host.Frame();
        game.Run.Rt.Keyboard.Feed(Engine.Input.Key.Backspace, false);
        Assert.Equal("Kicker 7", notice.Typed);
        Assert.False(game.Run.Rt.Sound.IsMuted);
        game.Run.Click(OnlineNotice.JoinCaption);

        Assert.True(game.Online.IsEnabled);
        // The token in it is the player's key: no one else on the machine may read the file.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, OnlineAccount.FileName)));
        // The caption names the present state, so clicking ON turns the boards off and clicking
        // OFF turns them on again. This second time the notice has already been accepted and must
        // stay hidden.
        game.Run.Click("Online Leaderboards: ON");
        game.Run.Click("Online Leaderboards: OFF");
        Assert.True(game.Online.IsEnabled);
        Assert.False(notice.IsShowing);
        game.Run.Click("Back");

        game.OpenOnlineTab();
        game.Until(() => game.Online.View.Status == OnlineStatus.Ready, "the boards");
        // Draws one more frame once the view is Ready, so that the labels are read after the
        // screen has taken it over.
        game.Run.Host.Frame();
        Assert.Equal("1. P12=120 2. P11=110 3. P10=100 4. P09=90 5. P08=80 6. P07=70 7. P06=60 8. P05=50 9. P04=40 10. P03=30", game.Rows());
        Assert.Equal("You have no game on this board yet", game.Mine);

        // Seven players, P06=60 up to P12=120, stand above 55 and P05=50 stands below, which gives
        // rank 8.
        game.Online.Submit("Endless", 55, Build, TextReplayVerifier.File(Build, "endless", 55));
        game.Until(() => game.OnlineLog.Recent.Any(l => l.Contains("is on the board", StringComparison.Ordinal)), "the game to be verified");
        game.Run.Click(LeaderboardScreen.LocalTab);
        game.Run.Click(LeaderboardScreen.OnlineTab);
        // Ready alone is not enough to wait for: the earlier view was Ready too, but had no
        // standing of the player's own.
        game.Until(() => game.Online.View.Status == OnlineStatus.Ready && game.Online.View.Boards[0].Mine != null, "the new standing");
        game.Run.Host.Frame();
        Assert.Equal("You: rank 8, best 55", game.Mine);
        Assert.Contains("8. Kicker 7=55", game.Rows());
        // An accepted game must leave the queue, or it would be sent again.
        Assert.Equal(0, game.Online.Waiting);
    }

    [Fact]
    public void Saying_not_now_to_the_notice_leaves_the_boards_off_and_asks_again_next_time()
    {
        // The test stops at the notice and waits for no answer, so nothing has to listen at this
        // address.
        using var game = new OnlineBoardsRun(folder, new Uri("http://127.0.0.1:9/"));
        game.Run.Click("Settings");
        game.Run.Click("Online Leaderboards: OFF");
        game.Run.Click(OnlineNotice.CancelCaption);

        Assert.False(game.Online.IsEnabled);
        Assert.False(game.Online.Notice!.IsShowing);
        // If the notice kept the keyboard after closing, the game's keys would go on being taken
        // as typed text.
        Assert.False(game.Run.Rt.Keyboard.IsTakingText);
        game.Run.Click("Online Leaderboards: OFF");
        Assert.True(game.Online.Notice.IsShowing);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_said_so_on_the_Online_tab_and_the_game_goes_on()
    {
        OnlineBoardsRun.Joined(folder, "Kicker", enabled: true);
        using var game = new OnlineBoardsRun(folder, ClosedPort());

        game.OpenOnlineTab();
        game.Until(() => game.Online.View.Status == OnlineStatus.Unreachable, "the failure");
        game.Run.Host.Frame();

        Assert.Equal(LeaderboardScreen.Unreachable, game.Status);
        // Rows skips rows without a name, so an empty string means that no player is listed.
        Assert.Equal("", game.Rows());
    }

    [Fact]
    public async Task Games_queued_while_the_server_is_away_survive_a_restart_and_reach_it_later_a_refused_one_is_dropped()
    {
        OnlineBoardsRun.Joined(folder, "Kicker", enabled: true);
        // Disposed at the end of this block, before the next object opens the same folder, so the
        // games can only come back from disk.
        using (var away = new OnlineLeaderboards(ClosedPort(), folder, new GameLog(), Services.LeaderboardIds.Names, TimeSpan.FromSeconds(5)))
        {
            away.Submit("Endless", 30, Build, TextReplayVerifier.File(Build, "endless", 30));
            away.Submit("Standard", 12, Build, TextReplayVerifier.File(Build, "standard", 12));
            // A forged number: the server plays the replay and finds 5.
            away.Submit("Endless", 999, Build, TextReplayVerifier.File(Build, "endless", 5));
            // "Darts" is not among the boards, so it is not queued: four submissions leave three
            // waiting. The forged 999 is still among them, as it takes the server to find it out.
            away.Submit("Darts", 1, Build, new byte[] { 1 });
            Assert.Equal(3, away.Waiting);
        }
        // A separate queue object reads the folder, which proves the three games were written and
        // not just held in memory.
        Assert.Equal(3, new SubmissionQueue(folder, new GameLog()).Count);

        await using var server = await RunningServer.StartAsync("sqlite");
        var log = new GameLog();
        using var back = new OnlineLeaderboards(server.Address, folder, log, Services.LeaderboardIds.Names, TimeSpan.FromSeconds(5));
        // No game host runs here, so the queue has to empty without frames. On timeout the loop
        // just ends and the next assertion reports the failure.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (back.Waiting > 0 && watch.Elapsed < TimeSpan.FromSeconds(15)) await Task.Delay(20, TestContext.Current.CancellationToken);

        Assert.Equal(0, back.Waiting);
        await using var store = server.OpenStore();
        // The board shows 30 alone, so the forged 999 neither replaced the true score nor blocked
        // the games queued around it.
        Assert.Equal("Kicker=30", string.Join(" ", (await store.TopAsync("endless", 10, TestContext.Current.CancellationToken)).Select(e => $"{e.Name}={e.Score}")));
        Assert.Equal("Kicker=12", string.Join(" ", (await store.TopAsync("standard", 10, TestContext.Current.CancellationToken)).Select(e => $"{e.Name}={e.Score}")));
        Assert.Contains(log.Recent, l => l.Contains("refused the Endless game of 999", StringComparison.Ordinal));
        Assert.Equal(0, new SubmissionQueue(folder, new GameLog()).Count);
    }

    [Fact]
    public void A_queue_file_that_is_not_ours_is_set_aside_and_the_queue_starts_empty()
    {
        // The JSON is well formed, but its entry has no score and a replay of three asterisks, so
        // the queue must check the content and not just the syntax.
        File.WriteAllText(Path.Combine(folder, SubmissionQueue.FileName), "{\"games\": [ {\"id\": \"x\", \"board\": \"Endless\", \"build\": \"b\", \"replay\": \"***\"} ]}");
        var log = new GameLog();

        var queue = new SubmissionQueue(folder, log);

        Assert.Equal(0, queue.Count);
        // The bad file is kept under another name instead of being deleted, and the log gets one
        // line about it.
        Assert.True(File.Exists(Path.Combine(folder, SubmissionQueue.FileName + ".unreadable")));
        Assert.Single(log.Recent);
    }

    /// <summary>
    /// The wait is 5 s times 2 to the power of failures minus one: 4 failures give 5 * 8 = 40 s,
    /// and 8 would give 640 s, cut to 600. With 40 the uncapped value would no longer fit a
    /// TimeSpan, so the cap has to hold there too.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(4, 40)]
    [InlineData(8, 600)]
    [InlineData(40, 600)]
    public void A_failing_server_is_tried_again_after_waits_that_double_up_to_ten_minutes(int failures, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), OnlineLeaderboards.Backoff(failures));

    // Alone in the process, so no other test's connection is counted.
    [Fact(DisableParallelization = true)]
    public void With_the_switch_off_the_game_opens_no_socket_and_with_it_on_it_does()
    {
        // Port 0 lets the system pick a free one. Nothing accepts connections, so one that arrives
        // stays in the backlog where Pending can see it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        using var sockets = new SocketWatch();

        using (var game = new OnlineBoardsRun(folder, address))
        {
            // All the places the boards show up: the screen's tabs, a game's end, a queued game.
            game.OpenOnlineTab();
            game.Run.Host.RunSeconds(1);
            Assert.Equal(LeaderboardScreen.TurnedOff, game.Status);
            game.Run.Click("Close");
            game.Run.PlayAndEndGame(1);
            // These bytes are no replay, which does not matter: with the switch off the game must
            // be dropped before it is queued, so no queue file may appear below.
            game.Online.Submit("Endless", 3, Build, new byte[] { 1, 2, 3 });
            game.Run.Host.RunSeconds(2);
            // RunSeconds advances the game's frames; this sleep gives background threads real time
            // in which a stray connection would show.
            Thread.Sleep(300);
        }
        Assert.False(listener.Pending());
        Assert.Equal(0, sockets.Connects);
        Assert.False(File.Exists(Path.Combine(folder, SubmissionQueue.FileName)));

        // The same watch sees the game's connection once the switch is on.
        OnlineBoardsRun.Joined(folder, "Kicker", enabled: true);
        using (var on = new OnlineBoardsRun(folder, address))
        {
            on.Until(() => listener.Pending(), "a connection");
        }
        Assert.True(sockets.Connects > 0);
    }

    /// <summary>
    /// Takes a free port from the system and releases it at once, so that a connection to it finds
    /// no listener and is refused.
    /// </summary>
    private static Uri ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>Counts every socket connection this process starts, whatever opens it.</summary>
    private sealed class SocketWatch : EventListener
    {
        /// <summary>
        /// Events arrive on whichever thread opens the socket, hence the interlocked increment and
        /// the volatile read.
        /// </summary>
        private int connects;

        public int Connects => Volatile.Read(ref connects);

        /// <summary>
        /// The runtime calls this for sources that exist already as well as for later ones, so it
        /// does not matter whether sockets were used before the watch was made.
        /// </summary>
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "System.Net.Sockets") EnableEvents(source, EventLevel.Informational);
        }

        /// <summary>
        /// ConnectStart is written when an attempt begins, so failed connections count as well.
        /// </summary>
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == "ConnectStart") Interlocked.Increment(ref connects);
        }
    }
}

