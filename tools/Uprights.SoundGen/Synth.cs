namespace Uprights.SoundGen;

/// <summary>Oscillators and envelopes. A voice is a function of seconds since its start, called in order.</summary>
public static class Synth
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A tone built from harmonics (amplitude of partial k+1 at index k) whose pitch may move;
    /// partials above the Nyquist limit are left out so nothing aliases.
    /// </summary>
    public static Func<double, double> Tone(Func<double, double> freq, double[] harmonics)
    {
        double phase = 0;
        double last = 0;
        return t =>
        {
            double f = freq(t);
            phase += 2 * Math.PI * f * (t - last);
            last = t;
            double sum = 0;
            for (int k = 0; k < harmonics.Length; k++)
            {
                if (f * (k + 1) >= Track.SampleRate * 0.45) break;
                sum += harmonics[k] * Math.Sin(phase * (k + 1));
            }
            return sum;
        };
    }

    public static Func<double, double> Tone(double freq, double[] harmonics) => Tone(_ => freq, harmonics);

    public static readonly double[] Sine = { 1 };

    /// <summary>A saw-like spectrum with the top softened: brass, horns, pads.</summary>
    public static double[] Saw(int count, double rolloff = 1)
    {
        var h = new double[count];
        for (int k = 0; k < count; k++) h[k] = 1 / Math.Pow(k + 1, rolloff);
        return h;
    }

    /// <summary>Odd harmonics only: hollow, square-like.</summary>
    public static double[] Square(int count)
    {
        var h = new double[count];
        for (int k = 0; k < count; k += 2) h[k] = 1.0 / (k + 1);
        return h;
    }

    /// <summary>Rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full level until <paramref name="length"/> − release, then a linear release.</summary>
    public static double Gate(double t, double attack, double length, double release)
    {
        if (t < attack) return t / attack;
        if (t > length) return 0;
        if (t > length - release) return (length - t) / release;
        return 1;
    }

    /// <summary>Zero at both ends, one in the middle: a tone shaped like this repeats without a click.</summary>
    public static double Hann(double t, double length) =>
        t <= 0 || t >= length ? 0 : 0.5 - 0.5 * Math.Cos(2 * Math.PI * t / length);

    public static double Lerp(double a, double b, double k) => a + (b - a) * Math.Clamp(k, 0, 1);

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));
}
