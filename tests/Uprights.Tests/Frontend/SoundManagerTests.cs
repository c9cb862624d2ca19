/*
 * Exercises the static sound manager through a running main scene: effects started by name, the
 * looping music, stopping, and volume. The audio history lists voices in the order they started,
 * so the last entry is the newest. Voices stay readable after they start, which lets the tests see
 * later stops and volume changes. The scene must be up first, because the manager's source and
 * clips are reached through static members.
 */
using Uprights.Frontend;

namespace Uprights.Tests.Frontend;

public class SoundManagerTests
{
    /// <summary>
    /// Each row pairs the name that callers pass with the clip resource it starts; they differ only
    /// for kickSound.
    /// </summary>
    [Theory]
    [InlineData("normalGoalSound", "normalGoalSound")]
    [InlineData("specialGoalSound", "specialGoalSound")]
    [InlineData("levelUpSound", "levelUpSound")]
    [InlineData("endGameSound", "endGameSound")]
    [InlineData("buttonSound", "buttonSound")]
    [InlineData("purchaseSound", "purchaseSound")]
    [InlineData("kickSound", "kickSound_trimmed")]
    [InlineData("errorSound", "errorSound")]
    [InlineData("increasingSound", "increasingSound")]
    public void Each_sound_name_plays_its_clip_once_at_full_scale(string name, string resource)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Source.Volume = 0.6f;
        int mark = run.Mark;

        SoundManager.PlaySound(name);

        Assert.Equal(new[] { resource }, run.SoundsSince(mark));
        var voice = run.Audio.History[^1];
        Assert.False(voice.Loop);
        // An effect takes the source volume as it is, with no further factor.
        Assert.Equal(0.6f, voice.Volume, 3);
    }

    /// <summary>
    /// Lookup is exact: case and surrounding spaces matter, and null or an empty name is ignored
    /// without an exception. A resource name is no substitute for the sound name, and the music has
    /// its own method.
    /// </summary>
    [Theory]
    [InlineData("ButtonSound")]
    [InlineData("buttonsound")]
    [InlineData(" buttonSound")]
    [InlineData("buttonSound ")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("kickSound_trimmed")]
    [InlineData("gameMusic")]
    public void Names_not_in_the_table_play_nothing(string? name)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        int mark = run.Mark;

        SoundManager.PlaySound(name);

        Assert.Empty(run.SoundsSince(mark));
    }

    [Fact]
    public void Layered_effects_keep_the_source_playing_until_the_longest_ends()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var kick = SoundManager.kickSound!;
        var click = SoundManager.buttonSound!;
        // The timing below rests on this gap: 0.02 seconds after the click ends, the kick still
        // has more than 0.08 seconds to go.
        Assert.True(kick.Length > click.Length + 0.1f);
        Assert.False(run.Source.IsPlaying);

        SoundManager.PlaySound("kickSound");
        SoundManager.PlaySound("buttonSound");
        Assert.True(run.Source.IsPlaying);

        run.Host.RunSeconds(click.Length + 0.02f);
        Assert.True(run.Source.IsPlaying);       // the kick still sounds after the click is over

        run.Host.RunSeconds(kick.Length);
        Assert.False(run.Source.IsPlaying);
    }

    [Fact]
    public void Game_music_loops_and_starts_again_from_its_beginning()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        int mark = run.Mark;

        SoundManager.PlayGameMusic();
        // Time has to pass between the two starts, or their start times could not be told apart.
        run.Host.RunSeconds(1f);
        SoundManager.PlayGameMusic();
        run.Host.Frame();

        var music = run.Audio.History.Skip(mark).ToList();
        Assert.Equal(2, music.Count);
        Assert.All(music, v => Assert.Equal("gameMusic", v.Clip.Name));
        Assert.True(music[0].Stopped);
        Assert.False(music[1].Stopped);
        Assert.True(music[1].Loop);
        Assert.True(music[1].StartedAt > music[0].StartedAt);
        // Running past the clip's full length shows that it loops; a clip played once would have
        // ended.
        run.Host.RunSeconds(music[1].Clip.Length + 1f);
        Assert.True(run.Source.IsPlaying);
    }

    [Fact]
    public void Stopping_silences_the_music_and_every_effect()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        int mark = run.Mark;
        SoundManager.PlayGameMusic();
        SoundManager.PlaySound("increasingSound");
        SoundManager.PlaySound("normalGoalSound");

        SoundManager.StopGameMusic();

        Assert.False(run.Source.IsPlaying);
        // Covers the music and both layered effects, since the mark was taken before all three.
        Assert.All(run.Audio.History.Skip(mark), v => Assert.True(v.Stopped));
        SoundManager.PlaySound("levelUpSound");    // the source plays again after a stop
        Assert.True(run.Source.IsPlaying);
    }

    [Fact]
    public void Source_volume_scales_music_and_effects_alike()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        // With the music factor at 1, music and effect must both show the plain source volume, so
        // one expected value fits both.
        run.Source.MusicVolume = 1f;
        SoundManager.PlayGameMusic();
        SoundManager.PlaySound("kickSound");

        run.Source.Volume = 0f;
        // The last two voices are the music and the kick, both started before the change, so the
        // new volume must reach running voices.
        Assert.All(run.Audio.History.TakeLast(2), v => Assert.Equal(0f, v.Volume));

        run.Source.Volume = 1f;
        Assert.All(run.Audio.History.TakeLast(2), v => Assert.Equal(1f, v.Volume));
    }
}
