/*
 * Drives a headless game through pauses made by Escape, by lost focus and by the pause menu's
 * buttons, and checks what a pause holds still and what it throws away. Each test builds a
 * PlayFixture, starts a game, moves it on by whole frames or seconds, and then reads the game, its
 * log and the recorded service calls. Press wraps one keystroke around one frame, while
 * GameInFlight and Snapshot turn a paused and an unpaused run into texts that can be compared.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Hosting;
using Uprights.Frontend;
using Uprights.Tests.Play;

namespace Uprights.Tests.Desktop;

public sealed class PauseTests
{
    /// <summary>
    /// The key goes down before the frame and up after it, so one frame runs with the key held and
    /// the release waits for the next. Callers that count frames must count this one.
    /// </summary>
    internal static void Press(HeadlessHost host, Key key)
    {
        host.Runtime.Keyboard.Feed(key, true);
        host.Frame();
        host.Runtime.Keyboard.Feed(key, false);
    }

    /// <summary>
    /// Three points, so that a test can put a pause between the second and the third.
    /// </summary>
    private static readonly Vector2[] StraightKick = { new(540, 300), new(545, 800), new(550, 1300) };
    private static readonly Vector2[] PlainKick = { new(540, 420), new(540, 1100) };

    /// <summary>A game of Fast Finger with sliding posts and a ball in flight: everything that moves by frame or by time.</summary>
    private static PlayFixture GameInFlight()
    {
        // The fixture is handed over live, so the caller has to dispose it.
        var play = new PlayFixture();
        play.StartGame(2);
        play.Host.Frames(20);
        play.Host.Driver.Swipe(PlainKick, 0.25f);
        // Guards the set-up: with no ball in flight the comparison would still pass, but would
        // prove much less.
        Assert.True(play.Gm.ball.IsFlicked);
        play.Gm.goal.SetSpeed(0.03f);
        play.Host.Frames(10);
        return play;
    }

    /// <summary>
    /// Joins the state into one text, so a single comparison covers it and a failure shows both
    /// sides. Reading it draws a number from the game's random generator, so runs that drew
    /// differently before are told apart. The draw also changes the game, so take the snapshot
    /// last.
    /// </summary>
    private static string Snapshot(PlayFixture play)
    {
        var gm = play.Gm;
        var rb = gm.ball.GetComponent<Engine.Physics.Rigidbody>()!;
        return string.Join(" | ",
            gm.ball.Transform.Position, rb.Velocity, rb.AngularVelocity, gm.goal.Transform.Position,
            gm.currentTimer, gm.calculatedScore, gm.scoredGoals, play.Rt.Time.Time,
            play.Rt.Random.Range(0, 1_000_000), gm.timerText.Text);
    }

    [Fact]
    public void A_game_paused_for_ten_seconds_of_frames_ends_as_one_never_paused()
    {
        // One scene 0 at a time: its controllers are class-wide.
        string unpaused;
        using (var never = GameInFlight())
        {
            // The paused run below takes 1 + 600 + 1 + 90 = 692 frames, of which only the first
            // and the last 90 may move the game. That makes the 91 frames run here.
            never.Host.Frames(1 + 90);
            unpaused = Snapshot(never);
        }

        using var paused = GameInFlight();
        Press(paused.Host, Key.Escape);           // this frame runs whole; the pause holds from the next
        Assert.Equal("Paused", paused.Rt.Log.Recent[^1]);
        paused.Host.Frames(600);
        Press(paused.Host, Key.Escape);           // a paused frame that resumes
        paused.Host.Frames(90);

        Assert.False(paused.Rt.Paused);
        Assert.Equal(unpaused, Snapshot(paused));
    }

    /// <summary>
    /// The case without a pause shows that this path does kick, so in the other case it is the
    /// pause that prevents it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_swipe_across_a_pause_does_not_kick(bool pauseMidSwipe, bool kicks)
    {
        using var play = new PlayFixture();
        play.StartGame(1);
        play.Host.Frames(20);
        var pointer = play.Rt.Pointer;

        pointer.Feed(true, StraightKick[0]);
        play.Host.Frame();
        pointer.Feed(true, StraightKick[1]);
        play.Host.Frame();
        // The pointer stays down at the second point throughout the pause, as nothing new is fed
        // to it.
        if (pauseMidSwipe)
        {
            Press(play.Host, Key.Escape);
            play.Host.Frames(30);
            Press(play.Host, Key.Escape);
        }
        pointer.Feed(true, StraightKick[2]);
        play.Host.Frame();
        pointer.Feed(false, StraightKick[2]);
        play.Host.Frames(2);

        Assert.Equal(kicks, play.Gm.ball.IsFlicked);
        Assert.Equal(kicks ? 1 : 0, play.LogCount("ZFORCE"));
    }

    [Fact]
    public void The_click_on_Resume_does_not_kick()
    {
        using var play = new PlayFixture();
        play.StartGame(1);
        play.Host.Frames(20);
        Press(play.Host, Key.Escape);
        play.Host.Frame();

        Assert.True(play.Host.Driver.Click("Resume"));
        // Leaves time for a pointer release carried over from the button to show up as a kick.
        play.Host.Frames(5);

        Assert.False(play.Rt.Paused);
        Assert.False(play.Gm.ball.IsFlicked);
        Assert.Equal(0, play.LogCount("ZFORCE"));
    }

    [Fact]
    public void Quit_Game_stops_the_music_hides_the_banner_and_pays_nothing()
    {
        // The count starts at 2 and must end at 1: starting and quitting together use up one, and
        // quitting does not give it back.
        using var play = new PlayFixture(save: s => s.gold2xGameCount = 2);
        int credits = play.State.credits;
        var hub = Services.ServiceHubHandler.Instance!;
        int interstitial = hub.interstetialTimer;
        play.StartGame(1);
        play.Host.Frames(20);
        play.Gm.IncrementGoals();             // a goal already scored: quitting still pays nothing
        play.Rt.FindObject("BallStopNet")!.SetActive(false);   // so the kick flies on to the stands
        play.Host.Driver.Swipe(StraightKick, 0.25f);
        // The ball has met the stands, so its respawn is waiting: quitting must forget it.
        Assert.True(play.Host.RunUntil(() => play.LogCount("Velocity:") > 0, 4f));
        Press(play.Host, Key.Escape);
        play.Host.Frame();
        // Cleared so that the HideBanner found below can only come from quitting.
        play.Services.Calls.Clear();
        int saves = play.LogCount("SAVING NOW");

        Assert.True(play.Host.Driver.Click("Quit Game"));
        // Read before the two seconds run, so a respawn that was not forgotten and cost a life
        // would show as a difference.
        int lives = play.Gm.livesRemaining;
        play.Host.RunSeconds(2f);

        Assert.False(play.Gm.GameStarted);
        Assert.False(IsMusicPlaying(play));
        Assert.Contains("HideBanner", play.Services.Calls);
        Assert.Equal(credits, play.State.credits);
        Assert.Equal(1, play.State.gold2xGameCount);
        Assert.Equal(interstitial, hub.interstetialTimer);
        Assert.Equal(lives, play.Gm.livesRemaining);
        Assert.False(play.Gm.ball.IsFlicked);
        Assert.True(play.Gm.mainMenuUI.ActiveSelf);
        Assert.False(play.Gm.deathMenu.ActiveSelf);
        Assert.Equal(saves, play.LogCount("SAVING NOW"));
        Assert.False(play.Rt.Paused);
    }

    /// <summary>
    /// Counts a looping voice that still sounds as music and ignores sounds that play once. The
    /// cast requires the runtime to use the headless audio output.
    /// </summary>
    private static bool IsMusicPlaying(PlayFixture play)
    {
        var audio = (Engine.Audio.HeadlessAudioOutput)play.Rt.Audio;
        foreach (var v in audio.History)
            if (v.Loop && audio.IsSounding(v)) return true;
        return false;
    }

    [Fact]
    public void A_lost_focus_pauses_a_game_and_getting_it_back_waits_for_the_player()
    {
        using var play = new PlayFixture();
        play.Rt.Keyboard.FeedFocus(false);
        play.Host.Frame();
        Assert.False(play.Rt.Paused);           // the menu has nothing to pause

        play.Rt.Keyboard.FeedFocus(true);
        play.StartGame(3);
        play.Host.Frames(5);
        play.Rt.Keyboard.FeedFocus(false);
        play.Host.Frames(2);
        Assert.True(play.Rt.Paused);
        play.Rt.Keyboard.FeedFocus(true);
        play.Host.Frames(30);

        Assert.True(play.Rt.Paused);
        Assert.True(play.Rt.FindObject("PausedUI")!.ActiveSelf);
        // The pause belongs to the runtime; the game's own timer flag must stay as it was.
        Assert.False(play.Gm.timerPaused);
    }
}
