/*
 * Submits real bot-played recordings to a server that replays them, and checks that the claimed
 * mode, score and build must match what the file plays out. Recorded plays the games once, and the
 * cases share them; each case changes the file or the claim in one way and expects one status and
 * reason code. The last test goes the whole way instead: the bot plays with the boards switched
 * on, the game submits by itself, and the score is read back from the server's store.
 */
using System.Net;
using System.Text.Json;
using Uprights.Autoplay;
using Uprights.Engine.Replays;
using Uprights.Replays;
using Uprights.Server.Tests;
using Uprights.Services.Local.Online;
using Uprights.Tests.Replays;

namespace Uprights.Tests.PlatformServices;

/// <summary>
/// The leaderboard server as it ships, playing real recorded games through the game library:
/// a true game counts, and a forged number, a cut file or another build's replay is refused
/// with its reason.
/// </summary>
public sealed class OnlineReplayTests
{
    /// <summary>Games the bot played and recorded: the file, its mode key and whole-point score.</summary>
    private static readonly Lazy<List<(byte[] File, string Mode, long Score)>> Recorded = new(Record);

    /// <summary>
    /// Called through the Lazy field, so the games are played once however many cases use them. The
    /// fixed seed 31 goes to both the rig and the bot.
    /// </summary>
    private static List<(byte[] File, string Mode, long Score)> Record()
    {
        using var rig = new ReplayRig(31);
        rig.PlayBot(31, games: 3);
        var games = new List<(byte[], string, long)>();
        foreach (var entry in rig.Shelf)
        {
            var bytes = File.ReadAllBytes(entry.Path);
            // Mode and score are read from the ending stored in the file, so the claim sent later
            // agrees with the recording. The cast to long drops the fraction, as a board holds
            // whole points.
            var end = ReplayEnd.Decode(ReplayCodec.Decode(bytes).GameEnd);
            games.Add((bytes, OnlineLeaderboards.ModeKeyOf(ReplayEnd.ModeName(end.Mode))!, (long)end.Score));
        }
        return games;
    }

    /// <summary>
    /// The first text is both the case's name and the key of the switch in the test. A text that
    /// matches no arm there is submitted unchanged, as the first case does on purpose, so a label
    /// has to be edited in both places.
    /// </summary>
    public static TheoryData<string, int, string?> Cases() => new()
    {
        { "each game as it was played", 201, null },
        { "a score one higher than played", 422, "wrong-score" },
        { "another mode than played", 422, "wrong-mode" },
        { "the file cut in half", 422, "unplayable" },
        { "its ending rewritten to a higher score", 422, "unplayable" },
        { "another build's file, claimed as that build", 422, "other-build" },
        { "another build's file, claimed as this one", 422, "unplayable" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_recorded_game_counts_only_as_it_was_played(string change, int status, string? code)
    {
        // Each case starts its own server, so games accepted in one case are not on the board in
        // another.
        await using var server = await RunningServer.StartWithGameReplaysAsync("sqlite");
        var player = await server.NewPlayerAsync("Kicker");
        foreach (var (file, mode, score) in Recorded.Value)
        {
            var replay = ReplayCodec.Decode(file);
            var end = ReplayEnd.Decode(replay.GameEnd);
            // The mode arm turns endless into standard and any other mode into endless, so the
            // claim differs from the game played. The rewritten ending raises file and claim by
            // the same 50, leaving only the replay itself to contradict them. The last two build
            // arms send the same bytes: a claim matching the file gives "other-build", a claim of
            // this build gives "unplayable".
            var (bytes, claimedMode, claimedScore, build) = change switch
            {
                "a score one higher than played" => (file, mode, score + 1, GameBuild.Id),
                "another mode than played" => (file, mode == "endless" ? "standard" : "endless", score, GameBuild.Id),
                "the file cut in half" => (file[..(file.Length / 2)], mode, score, GameBuild.Id),
                "its ending rewritten to a higher score" => (ReplayCodec.Encode(replay.With(gameEnd: (end with { Score = end.Score + 50 }).Encode())), mode, score + 50, GameBuild.Id),
                "another build's file, claimed as that build" => (ReplayCodec.Encode(replay.With(build: "0.9.0+elsewhere")), mode, score, "0.9.0+elsewhere"),
                "another build's file, claimed as this one" => (ReplayCodec.Encode(replay.With(build: "0.9.0+elsewhere")), mode, score, GameBuild.Id),
                _ => (file, mode, score, GameBuild.Id),
            };

            var response = await server.SubmitAsync(player.Token, claimedMode, claimedScore, bytes, build);
            var body = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);

            Assert.True(status == (int)response.StatusCode, $"{change}, {mode} {score}: {(int)response.StatusCode} {body}");
            // The code is null for the accepted case alone, whose body is not examined.
            if (code != null) Assert.Equal(code, JsonDocument.Parse(body).RootElement.GetProperty("code").GetString());
        }
    }

    [Fact]
    public async Task A_game_played_with_the_boards_on_reaches_the_board_through_its_replay()
    {
        // The using variables inside the try are disposed when its block ends, before the finally
        // deletes the folder they work in.
        var folder = Directory.CreateTempSubdirectory("uprights-online-replay-").FullName;
        try
        {
            await using var server = await RunningServer.StartWithGameReplaysAsync("sqlite");
            OnlineBoardsRun.Joined(folder, "Kicker", enabled: true);
            using var game = new OnlineBoardsRun(folder, server.Address);

            // The bot's second game is a Fast Finger one, which always scores.
            new AutoplayBot(game.Run.Host, 8) { MaxAttemptsPerGame = 12 }.Play(2);
            var end = game.Run.Gm.LastEnd!;
            // Modes are numbered differently from boards: Fast Finger is mode 2 here, but index 1
            // for ServiceHubHandler.SaveHighScore.
            Assert.Equal(2, end.Mode);
            // Needs both phrases in one log line, since the bot's first game may be logged as on
            // its board earlier.
            game.Until(() => game.OnlineLog.Recent.Any(l => l.Contains("Fast Finger game", StringComparison.Ordinal) && l.Contains("is on the board", StringComparison.Ordinal)), "the game to be verified");

            await using var store = server.OpenStore();
            var board = await store.TopAsync("fastfinger", 10, TestContext.Current.CancellationToken);
            // The bot's first game must not land on this board, so a single row is expected.
            Assert.Equal("Kicker", Assert.Single(board).Name);
            Assert.Equal((long)end.Score, board[0].Score);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
