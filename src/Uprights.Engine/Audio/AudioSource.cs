namespace Uprights.Engine.Audio;

/// <summary>
/// One source for music and effects: Play starts its clip (the music) from the beginning,
/// PlayOneShot layers an effect over whatever sounds, Stop silences everything on it. A source
/// that is switched off or destroyed plays nothing and falls silent.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Shot> shots = new();
    private int musicVoice;
    private float volume = 1f;
    private float musicVolume = 1f;

    private readonly record struct Shot(int Voice, float Scale);

    /// <summary>The music clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the music starts again at its end.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Volume of everything on the source, 0–1; changes reach what already sounds.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Clamp01(value); ApplyVolumes(); }
    }

    /// <summary>A further factor on the music alone, 0–1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set { musicVolume = Clamp01(value); ApplyVolumes(); }
    }

    private IAudioOutput Output => Runtime.Audio;

    /// <summary>Starts the music clip from its beginning, replacing music already playing; effects go on.</summary>
    public void Play()
    {
        StopMusic();
        if (Clip == null || !IsActiveAndEnabled) return;
        musicVoice = Output.Play(Clip, volume * musicVolume, Loop);
    }

    /// <summary>Plays a clip once over whatever sounds, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        DropFinishedShots();
        float scale = Math.Max(0f, volumeScale);
        shots.Add(new Shot(Output.Play(clip, volume * scale, false), scale));
    }

    /// <summary>Silences the music and every effect on this source.</summary>
    public void Stop()
    {
        StopMusic();
        foreach (var s in shots) Output.Stop(s.Voice);
        shots.Clear();
    }

    /// <summary>True while the music or any effect still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            if (musicVoice != 0 && Output.IsPlaying(musicVoice)) return true;
            foreach (var s in shots)
                if (Output.IsPlaying(s.Voice)) return true;
            return false;
        }
    }

    protected internal override void OnDisabled() => Stop();

    internal override void OnRemoved() => Stop();

    private void StopMusic()
    {
        if (musicVoice != 0) Output.Stop(musicVoice);
        musicVoice = 0;
    }

    private void DropFinishedShots()
    {
        for (int i = shots.Count - 1; i >= 0; i--)
            if (!Output.IsPlaying(shots[i].Voice)) shots.RemoveAt(i);
    }

    private void ApplyVolumes()
    {
        if (GameObject == null) return;
        if (musicVoice != 0) Output.SetVolume(musicVoice, volume * musicVolume);
        foreach (var s in shots) Output.SetVolume(s.Voice, volume * s.Scale);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
