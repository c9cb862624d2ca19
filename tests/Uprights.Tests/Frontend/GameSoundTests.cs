/*
 * Plays one endless game from the menu to the death panel and checks the order of its sounds:
 * music, kicks, the end sting, then the rising tone. The evidence is the audio history, read as
 * clip names since a mark and, where timing matters, as start times.
 */
using System.Numerics;

namespace Uprights.Tests.Frontend;

public class GameSoundTests
{
    [Fact]
    public void A_whole_endless_game_sounds_music_kicks_and_the_end_sting()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Start");
        int mark = run.Mark;
        run.Click("Endless");
        Assert.Contains("gameMusic", run.SoundsSince(mark));

        // Kick wide to the right (sideways, but still more up than across) until the lives run out.
        var wide = new[] { new Vector2(540, 300), new Vector2(880, 900) };
        // The cap of 12 kicks keeps the loop finite if lives are not lost; the assertion after it
        // then reports the state of the game.
        for (int i = 0; i < 12 && !run.Game.deathMenu.IsShown(); i++)
        {
            run.Host.Driver.Swipe(wide, 0.2f);
            // Waits until the kick is over or the panel shows, for 6 s at most.
            run.Host.RunUntil(() => run.Game.deathMenu.IsShown() || !run.Game.ball.IsFlicked, 6f);
            run.Host.RunSeconds(0.5f);
        }

        Assert.True(run.Game.deathMenu.IsShown(), "the game did not end: " + string.Join(",", run.SoundsSince(mark)) + " lives " + run.Game.livesRemaining + " started " + run.Game.GameStarted);
        var sounds = run.SoundsSince(mark);
        Assert.Contains("kickSound_trimmed", sounds);
        // A missing sting gives -1, which fails the next check because the kick was found at 0 or
        // later.
        int end = sounds.IndexOf("endGameSound");
        Assert.True(end > sounds.IndexOf("kickSound_trimmed"));
        var music = run.Audio.History.Last(v => v.Clip.Name == "gameMusic");
        Assert.True(music.Stopped);    // the music stops for the sting

        // The experience bar waits for the sting, then ticks its rising tone.
        run.Host.RunSeconds(4f);
        var after = run.SoundsSince(mark);
        int firstTick = after.IndexOf("increasingSound");
        Assert.True(firstTick > end);
        var sting = run.Audio.History.Last(v => v.Clip.Name == "endGameSound");
        var tick = run.Audio.History.First(v => v.Clip.Name == "increasingSound" && v.StartedAt >= sting.StartedAt);
        // The 0.02 s is slack for timing: a 3 s sting started at 10 s would allow a tick from
        // 12.98 s.
        Assert.True(tick.StartedAt >= sting.StartedAt + sting.Clip.Length - 0.02);
    }
}

internal static class ShownExtensions
{
    public static bool IsShown(this Uprights.Engine.Core.GameObject go) => go.ActiveInHierarchy;
}
