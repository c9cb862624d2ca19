namespace Uprights.Engine.Audio;

/// <summary>Where sound goes: the desktop's device, or a headless tracker.</summary>
public interface IAudioOutput
{
    /// <summary>Loads Assets/Audio/NAME.wav; null when there is no such resource.</summary>
    AudioClip? LoadClip(string resourceName);

    /// <summary>Starts a voice and returns its id.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with game time.</summary>
    void Update(double gameTime);

    /// <summary>Holds every sound where it is, or lets them go on. An output that follows game time needs nothing: game time stands still.</summary>
    void SetPaused(bool paused) { }

    /// <summary>Silences everything, or lets it be heard again; what plays goes on playing, unheard, and the volumes stay as they are.</summary>
    void SetMuted(bool muted) { }
}
