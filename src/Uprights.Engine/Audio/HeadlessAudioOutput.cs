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

        /// <summary>Game time of the frame it was started in; NaN until that frame's audio update.</summary>
        public double StartedAt { get; internal set; } = double.NaN;

        public bool Stopped { get; internal set; }

        /// <summary>Game time at which it stopped or ran out; NaN while it still sounds.</summary>
        public double EndedAt { get; internal set; } = double.NaN;

        public override string ToString() => Clip.Name + (Loop ? " (loop)" : "") + " at " + StartedAt;
    }

    private const int HistoryLimit = 4096;

    // Sized up front, like the history: a list that doubles would copy itself in whichever frame first
    // ends more voices at once than any frame before it (a goal's sounds in a bonus round, say).
    private readonly Dictionary<int, Voice> voices = new(64);
    private readonly List<int> finished = new(64);
    private int nextId = 1;
    private double now;

    /// <summary>Every voice started since start-up, in order (tests read it); the oldest go past 4096.</summary>
    public List<Voice> History { get; } = new(HistoryLimit);

    /// <summary>True while everything is muted: the voices go on, unheard.</summary>
    public bool IsMuted { get; private set; }

    public void SetMuted(bool muted) => IsMuted = muted;

    /// <summary>Voices sounding now.</summary>
    public IEnumerable<Voice> Sounding
    {
        get
        {
            foreach (var v in voices.Values)
                if (IsSounding(v)) yield return v;
        }
    }

    public AudioClip? LoadClip(string resourceName)
    {
        if (!IsPlainName(resourceName)) return null;
        var len = WavInfo.LengthSeconds(Path.Combine(assetsDirectory, "Audio", resourceName + ".wav"));
        return len == null ? null : new AudioClip(resourceName, len.Value);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice { Clip = clip, Volume = volume, Loop = loop };
        int id = nextId++;
        voices[id] = v;
        if (History.Count >= HistoryLimit) History.RemoveRange(0, HistoryLimit / 4);
        History.Add(v);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        v.Stopped = true;
        if (double.IsNaN(v.StartedAt)) v.StartedAt = now;
        v.EndedAt = now;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && IsSounding(v);

    public bool IsSounding(Voice v) =>
        !v.Stopped && (v.Loop || double.IsNaN(v.StartedAt) || now - v.StartedAt < v.Clip.Length);

    /// <summary>
    /// Moves the output's clock to this game time (once a frame, after the frame's hooks). Voices
    /// started since the last update take this time as their start: a clip of one second started
    /// in the frame at time T sounds until T + 1, not a frame less.
    /// </summary>
    public void Update(double gameTime)
    {
        now = gameTime;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (double.IsNaN(v.StartedAt)) v.StartedAt = gameTime;
            if (!IsSounding(v)) finished.Add(id);
        }
        foreach (var id in finished)
        {
            if (voices.Remove(id, out var v)) v.EndedAt = v.StartedAt + v.Clip.Length;
        }
    }

    // Resource names are the game's own; anything that could leave the Audio folder is not one.
    private static bool IsPlainName(string name) =>
        !string.IsNullOrEmpty(name) && name.IndexOfAny(['/', '\\', '\0', ':']) < 0 && name != "." && name != "..";
}
