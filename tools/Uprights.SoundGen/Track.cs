namespace Uprights.SoundGen;

/// <summary>A mono buffer of float samples at 22050 Hz that notes are mixed into.</summary>
public sealed class Track
{
    public const int SampleRate = 22050;

    public Track(double seconds, bool wraps = false)
    {
        Samples = new float[(int)Math.Round(seconds * SampleRate)];
        Wraps = wraps;
    }

    public float[] Samples { get; }

    /// <summary>Sound past the end comes back in at the start, so a loop has no seam.</summary>
    public bool Wraps { get; }

    public int Length => Samples.Length;

    public void Add(int index, float value)
    {
        if (Wraps) index = ((index % Length) + Length) % Length;
        else if (index < 0 || index >= Length) return;
        Samples[index] += value;
    }

    /// <summary>Mixes a voice: <paramref name="voice"/> gives the sample at t seconds after its start.</summary>
    public void Mix(double start, double duration, Func<double, double> voice, double gain = 1)
    {
        int first = (int)Math.Round(start * SampleRate);
        int count = (int)Math.Round(duration * SampleRate);
        for (int i = 0; i < count; i++)
            Add(first + i, (float)(gain * voice(i / (double)SampleRate)));
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public Track Normalize(float peak)
    {
        float max = 0;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public Track FadeEnds(double seconds = 0.004)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
        return this;
    }
}
