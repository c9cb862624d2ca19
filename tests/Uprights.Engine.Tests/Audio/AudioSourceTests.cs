/*
 * Checks how an AudioSource plays one music clip and any number of one-shot effects over it, with
 * a headless output that records voices instead of sounding them. The constructor writes three
 * short clips to a temporary folder, loads them through the output and puts a source with the
 * music on a game object. Tests then call the source, step the host's time and read the output:
 * Sounding holds the voices heard now, while History also keeps those that have ended or been
 * stopped.
 */
using Uprights.Engine.Audio;
using Uprights.Engine.Hosting;
using Uprights.Engine.Tests.Storage;

namespace Uprights.Engine.Tests.Audio;

/// <summary>
/// xUnit makes a new instance for each test, so each starts with its own folder, host and empty
/// history.
/// </summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly TempFolder assets = new();
    private readonly HeadlessHost host;
    private readonly HeadlessAudioOutput output;
    private readonly AudioSource source;
    private readonly AudioClip music;
    private readonly AudioClip kick;
    private readonly AudioClip goal;

    public AudioSourceTests()
    {
        // The lengths are far enough apart to tell by time which clip has ended: music 2 s, kick
        // 0.25 s, goal 0.5 s. The files must exist before LoadClip is called below, which returns
        // null for a clip it cannot find.
        WavFile.WriteClip(assets.Path, "music", 2f);
        WavFile.WriteClip(assets.Path, "kickSound", 0.25f);
        WavFile.WriteClip(assets.Path, "normalGoalSound", 0.5f);
        output = new HeadlessAudioOutput(assets.Path);
        host = new HeadlessHost(new RuntimeOptions { Seed = 1, AssetsDirectory = assets.Path, Audio = output, RethrowHookExceptions = true });
        music = output.LoadClip("music")!;
        kick = output.LoadClip("kickSound")!;
        goal = output.LoadClip("normalGoalSound")!;
        source = host.Runtime.CreateObject("Sound").AddComponent<AudioSource>();
        source.Clip = music;
        host.Frame();
    }

    public void Dispose()
    {
        // The host goes first, while the folder that it and its output were given still exists.
        host.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void Clips_load_by_resource_name_with_their_lengths()
    {
        Assert.Equal("kickSound", kick.Name);
        Assert.Equal(0.25f, kick.Length, 4);
        Assert.Null(output.LoadClip("noSuchSound"));
        // A name that carries a path gives null, just as an unknown or an empty one does.
        Assert.Null(output.LoadClip("../Audio/kickSound"));
        Assert.Null(output.LoadClip(""));
    }

    [Fact]
    public void One_shots_layer_over_the_music_and_end_with_their_clips()
    {
        source.Play();
        source.PlayOneShot(kick);
        host.Frame();
        source.PlayOneShot(goal);
        source.PlayOneShot(goal);
        host.Frame();

        Assert.Equal(4, output.Sounding.Count());
        // After 0.3 s the kick is over and both goals still sound; after 0.6 s only the 2 s music
        // is left. The same clip played twice makes two voices.
        host.RunSeconds(0.3f);
        Assert.Equal(["music", "normalGoalSound", "normalGoalSound"], output.Sounding.Select(v => v.Clip.Name).Order());
        host.RunSeconds(0.3f);
        Assert.Equal(["music"], output.Sounding.Select(v => v.Clip.Name));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Is_playing_holds_while_any_effect_sounds_without_music()
    {
        Assert.False(source.IsPlaying);
        source.PlayOneShot(kick);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2f);
        // The goal starts at 0.2 s, before the kick ends at 0.25 s, and lasts until 0.7 s. So at
        // 0.4 s only the goal keeps IsPlaying true, and at 0.8 s nothing does.
        source.PlayOneShot(goal);
        host.RunSeconds(0.2f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.4f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The music is 2 s long, so the checks fall just before and just after its end, and for the
    /// loop well into its third pass.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, true)]
    [InlineData(false, 1.9f, true)]
    [InlineData(false, 2.1f, false)]
    public void Music_loops_or_ends_at_its_length(bool loop, float after, bool playing)
    {
        source.Loop = loop;
        source.Play();
        host.RunSeconds(after);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_music_from_the_beginning_and_leaves_effects_alone()
    {
        source.Play();
        host.RunSeconds(1f);
        source.PlayOneShot(goal);
        source.Play();
        host.Frame();

        var musics = output.History.Where(v => v.Clip == music).ToList();
        Assert.Equal(2, musics.Count);
        Assert.True(musics[0].Stopped);
        Assert.False(musics[1].Stopped);
        // The second start comes about 1 s after the first; 0.9 leaves room for whole frames.
        Assert.True(musics[1].StartedAt > musics[0].StartedAt + 0.9);
        Assert.Equal(2, output.Sounding.Count());
    }

    [Fact]
    public void Stop_silences_music_and_every_effect()
    {
        source.Play();
        source.PlayOneShot(kick);
        source.PlayOneShot(goal);
        source.Stop();
        // IsPlaying turns false at once, without waiting for a frame.
        Assert.False(source.IsPlaying);
        host.Frame();
        Assert.Empty(output.Sounding);
        // The voices are marked as stopped, so they did not just run out.
        Assert.All(output.History, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void Volume_scales_everything_and_music_volume_only_the_music()
    {
        source.Volume = 0.5f;
        source.MusicVolume = 0.4f;
        source.Play();
        source.PlayOneShot(goal, 0.5f);
        source.PlayOneShot(kick);
        // History is in starting order: music 0.5 x 0.4 = 0.2, goal 0.5 x 0.5 = 0.25, kick 0.5 x 1
        // = 0.5. The music volume does not touch the effects, and a one-shot's own volume stays
        // with it when the slider moves.
        Assert.Equal([0.2f, 0.25f, 0.5f], output.History.Select(v => v.Volume));

        // Moving the slider reaches what already sounds.
        source.Volume = 1f;
        Assert.Equal([0.4f, 0.5f, 1f], output.History.Select(v => v.Volume));
        source.Volume = 0f;
        Assert.All(output.History, v => Assert.Equal(0f, v.Volume));
    }

    /// <summary>
    /// NaN has a row of its own because it compares false with both bounds and would slip through a
    /// plain clamp; it must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.7f, 0.7f)]
    public void Volumes_stay_between_zero_and_one(float set, float expected)
    {
        source.Volume = set;
        source.MusicVolume = set;
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, source.MusicVolume);
    }

    [Fact]
    public void A_switched_off_source_plays_nothing_and_falls_silent()
    {
        source.Play();
        source.PlayOneShot(goal);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(kick);
        // The two voices from before are all there is: calls on a switched-off source start none,
        // not even silent ones.
        Assert.Equal(2, output.History.Count);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_destroyed_source_falls_silent_and_stays_silent()
    {
        source.Play();
        source.PlayOneShot(goal);
        Component.Destroy(source.GameObject);
        // The frame lets the destruction take effect before the output is checked.
        host.Frame();

        Assert.Empty(output.Sounding);
        // A late call on the destroyed source must neither throw nor add a voice.
        source.PlayOneShot(kick);
        Assert.Equal(2, output.History.Count);
    }

    [Fact]
    public void No_clip_plays_nothing()
    {
        source.Clip = null;
        source.Play();
        // A missing effect is passed over just like missing music, with no exception and no voice
        // in the history.
        source.PlayOneShot(null);
        Assert.Empty(output.History);
        Assert.False(source.IsPlaying);
    }
}
