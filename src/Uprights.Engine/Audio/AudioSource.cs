namespace Uprights.Engine.Audio;

/// <summary>
/// One source for music and effects: Play starts its clip (the music) from the beginning,
/// PlayOneShot layers an effect, Stop silences everything on it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> shots = new();
    private int musicVoice;
    private float volume = 1f;
    private float musicVolume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;

    /// <summary>Volume of everything on the source, 0–1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    /// <summary>A further factor on the music alone, 0–1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set { musicVolume = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    private IAudioOutput Output => Runtime.Audio;

    public void Play()
    {
        if (musicVoice != 0) Output.Stop(musicVoice);
        musicVoice = 0;
        if (Clip == null) return;
        musicVoice = Output.Play(Clip, volume * musicVolume, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        shots.RemoveAll(s => !Output.IsPlaying(s.Voice));
        shots.Add((Output.Play(clip, volume * volumeScale, false), volumeScale));
    }

    public void Stop()
    {
        if (musicVoice != 0) Output.Stop(musicVoice);
        musicVoice = 0;
        foreach (var s in shots) Output.Stop(s.Voice);
        shots.Clear();
    }

    /// <summary>True while the music or any effect still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            if (musicVoice != 0 && Output.IsPlaying(musicVoice)) return true;
            foreach (var s in shots) if (Output.IsPlaying(s.Voice)) return true;
            return false;
        }
    }

    private void ApplyVolumes()
    {
        if (GameObject == null) return;
        if (musicVoice != 0) Output.SetVolume(musicVoice, volume * musicVolume);
        foreach (var s in shots) Output.SetVolume(s.Voice, volume * s.Scale);
    }

    internal override void OnRemoved() => Stop();
}
