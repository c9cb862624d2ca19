namespace Uprights.Engine.Audio;

/// <summary>
/// Plays nothing but keeps track of what would sound and for how long, in game time, so tests
/// can ask what is playing. Clip lengths come from the WAV headers in the Assets folder.
/// </summary>
public sealed class HeadlessAudioOutput(string assetsDirectory) : IAudioOutput
{
    public sealed class Voice
    {
        public required AudioClip Clip { get; init; }
        public float Volume { get; set; }
        public bool Loop { get; init; }
        public double StartedAt { get; init; }
        public bool Stopped { get; set; }
    }

    private readonly Dictionary<int, Voice> voices = new();
    private int nextId = 1;
    private double now;

    /// <summary>Every voice started since start-up, in order (tests read it).</summary>
    public List<Voice> History { get; } = new();

    public AudioClip? LoadClip(string resourceName)
    {
        var path = Path.Combine(assetsDirectory, "Audio", resourceName + ".wav");
        var len = WavInfo.LengthSeconds(path);
        return len == null ? null : new AudioClip(resourceName, len.Value);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice { Clip = clip, Volume = volume, Loop = loop, StartedAt = now };
        int id = nextId++;
        voices[id] = v;
        History.Add(v);
        if (History.Count > 4096) History.RemoveRange(0, 1024);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) v.Stopped = true;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && Sounding(v);

    public void Update(double gameTime)
    {
        now = gameTime;
        List<int>? done = null;
        foreach (var (id, v) in voices)
            if (!Sounding(v)) (done ??= new()).Add(id);
        if (done != null) foreach (var id in done) voices.Remove(id);
    }

    private bool Sounding(Voice v) => !v.Stopped && (v.Loop || now - v.StartedAt < v.Clip.Length);
}
