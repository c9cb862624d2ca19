/*
 * Records whole games and plays each one back, to hold that a replay proves the score it claims. A
 * ReplayRig runs the game in a temporary data folder, driven by a bot or by a script, and finished
 * games land on its shelf. AssertEveryGameReplays then disposes the recording host, replays each
 * file and compares the frames' states, so a test takes what it needs from the live run before
 * that call. The last tests cover refusal: an abandoned game leaves no file, and an altered
 * ending, an altered input or too short a time cap fails verification.
 */
using Uprights.Engine.Input;
using Uprights.Engine.Platform;
using Uprights.Engine.Replays;
using Uprights.Replays;

namespace Uprights.Tests.Replays;

/// <summary>Games recorded as a player plays them replay exactly: frame by frame the same ball, posts, score, clocks and ending.</summary>
public sealed class RecordThenVerifyTests
{
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(13, true)]
    public void Bot_games_in_every_mode_replay_frame_by_frame(int seed, bool unevenFrames)
    {
        // A window's frames: around 1/60 s, never two alike.
        var jitter = new GameRandom(seed);
        // With null the host reports fixed frames and uses its own frame length; otherwise each
        // frame draws a length from 8 to 30 ms. The draws come from a generator of their own, not
        // the game's.
        Func<float>? frames = unevenFrames ? () => jitter.Range(0.008f, 0.03f) : null;
        using var rig = new ReplayRig(seed, frames);
        // Close to a level: the first game's ending levels up.
        rig.State.currentXP = 98;
        rig.PlayBot(seed, games: 4);

        var ends = rig.AssertEveryGameReplays();
        // The bot moves through the modes in turn, so the fourth game is back at mode 1. The shelf
        // lists oldest first, which makes this the order of play.
        Assert.Equal([1, 2, 3, 1], ends.Select(e => e.Mode));
        Assert.True(ends[0].LevelUp);
        Assert.Contains(ends, e => e.Goals > 0);
    }

    [Fact]
    public void A_multi_goal_bonus_replays()
    {
        using var rig = new ReplayRig(21);
        // 30 attempts per game, in place of the rig's default 12, give a bonus room to come up.
        // SawBonus has to be checked because the replay check alone would pass without one.
        rig.PlayBot(21, games: 3, attempts: 30);
        Assert.True(rig.Host.SawBonus, "no game reached a multi-goal bonus");
        rig.AssertEveryGameReplays();
    }

    [Theory]
    [InlineData("Endless")]
    [InlineData("Fast Finger")]
    [InlineData("Standard")]
    public void A_game_played_with_keys_and_the_mouse_replays(string mode)
    {
        using var rig = new ReplayRig(31);
        // The script pauses twice, once with Esc and once by losing focus, so both must replay. It
        // ends only when the score line shows, since a game left earlier puts nothing on the
        // shelf.
        rig.PlayScript($$"""
            click "Start"
            click "{{mode}}"
            wait 0.5
            swipe 540,300 -> 545,800 -> 550,1300 over 0.25
            wait 1
            key Esc
            expect-text "Paused"
            wait 0.5
            key Esc
            expect-no-text "Paused"
            wait 2
            swipe 540,300 -> 700,800 -> 560,1300 over 0.3
            focus-lost
            expect-text "Paused"
            focus-gained
            wait 0.5
            key Down
            key Enter
            expect-no-text "Paused"
            wait 3
            swipe 540,300 -> 380,800 -> 520,1300 over 0.2
            wait 3
            swipe 540,300 -> 900,700 over 0.2
            wait 3
            swipe 540,300 -> 200,700 over 0.2
            wait 3
            swipe 540,300 -> 950,800 over 0.15
            wait-for-text /^SCORE => / within 120
            """);
        var ends = rig.AssertEveryGameReplays();
        // Modes count from 1 and the list from 0: Standard is at index 2 and must come back as 3.
        // Single also holds that the script finished exactly one game.
        Assert.Equal(PlayingModes.IndexOf(mode) + 1, Assert.Single(ends).Mode);
    }

    [Theory]
    [InlineData("Endless")]
    [InlineData("Fast Finger")]
    [InlineData("Standard")]
    public void A_game_kicked_with_a_pad_and_the_keyboard_replays(string mode)
    {
        using var rig = new ReplayRig(61);
        rig.PlayScript($$"""
            pad-connect
            click "Start"
            click "{{mode}}"
            wait 0.5
            stick right 0,-1 over 0.1
            stick right 0,-1 -> 0,1 over 0.15
            wait-for-log "ZFORCE" within 2
            wait 3
            pad right
            pad lb
            pad a for 0.6
            wait 3
            pad start
            expect-text "Paused"
            pad start
            key Left
            key Q
            key Space for 0.5
            wait 3
            key E
            key E
            key Space for 0.8
            wait 3
            pad-disconnect
            swipe 540,300 -> 900,700 over 0.2
            wait 3
            swipe 540,300 -> 200,700 over 0.2
            wait 3
            swipe 540,300 -> 950,800 over 0.15
            wait-for-text /^SCORE => / within 120
            """);
        // The file is searched for pad and key events first, because a replay that lacked them
        // could still match on swipes alone.
        var replay = ReplayPlayer.ReadFile(Assert.Single(rig.Shelf).Path);
        Assert.Contains(replay.Events, e => e.Kind == InputEventKind.PadAxis);
        Assert.Contains(replay.Events, e => e.Kind == InputEventKind.PadButtonDown);
        Assert.Contains(replay.Events, e => e.Kind == InputEventKind.KeyDown && e.Code == (byte)Key.Space);
        Assert.True(replay.Gamepads.Connected[0], "the pad was plugged in before the game began");
        var ends = rig.AssertEveryGameReplays();
        Assert.True(Assert.Single(ends).Goals > 0, "the pad's and the keys' kicks score now and then");
    }

    private static readonly List<string> PlayingModes = ["Endless", "Fast Finger", "Standard"];

    [Fact]
    public void A_game_left_before_its_end_leaves_no_replay()
    {
        using var rig = new ReplayRig(41);
        rig.PlayScript("""
            click "Start"
            click "Endless"
            wait 1
            key Esc
            click "Quit Game"
            expect-log "Game abandoned"
            """);
        Assert.Empty(rig.Shelf);
        Assert.Null(rig.Host.Runtime.Recording);
    }

    [Fact]
    public void A_forged_score_does_not_verify()
    {
        using var rig = new ReplayRig(51);
        rig.PlayBot(51, games: 1, attempts: 4);
        var replay = ReplayPlayer.ReadFile(Assert.Single(rig.Shelf).Path);
        // Verify runs the game in this same process and its controllers are class-wide, so the
        // recording host has to go first.
        rig.Host.Dispose();
        Assert.True(ReplayPlayer.Verify(replay, cancel: TestContext.Current.CancellationToken).Reproduced);
        var claimed = ReplayEnd.Decode(replay.GameEnd);
        var forged = replay.With(gameEnd: (claimed with { Score = claimed.Score + 10 }).Encode());
        // Only the claimed score differs. The round trip through the codec shows that the forgery
        // is a well-formed file, so playing it exposes it, not the reader.
        var verdict = ReplayPlayer.Verify(ReplayCodec.Decode(ReplayCodec.Encode(forged)), cancel: TestContext.Current.CancellationToken);
        Assert.False(verdict.Reproduced);
        Assert.Contains("does not reproduce", verdict.Line);

        // A kick moved by a pixel plays another game: the state checks catch it.
        int pointer = Array.FindIndex(replay.Events, e => e.Kind == InputEventKind.PointerDown);
        var events = (InputEvent[])replay.Events.Clone();
        // The first press moves 40 units in X while GameEnd still claims the old result. Working
        // on a clone keeps replay intact for the time-cap check below.
        events[pointer] = events[pointer] with { X = events[pointer].X + 40 };
        var moved = replay.With(events: events);
        Assert.False(ReplayPlayer.Verify(moved, cancel: TestContext.Current.CancellationToken).Reproduced);

        // A server caps the play time: a longer game is refused before it plays.
        var capped = ReplayPlayer.Verify(replay, maxPlaySeconds: replay.Seconds - 1, cancel: TestContext.Current.CancellationToken);
        Assert.False(capped.Reproduced);
        Assert.Contains("longer than", capped.Line);
    }
}
