/*
 * Turns a frequency and a q into normalised coefficients, which Run then applies to samples in
 * call order. An instance holds the history of one signal, so separate voices need separate
 * filters.
 */
namespace Uprights.SoundGen;

/// <summary>A second-order filter (the usual audio cookbook forms), run one sample at a time.</summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    /// <summary>
    /// Past inputs and outputs, newest first, starting at zero as if after silence.
    /// </summary>
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0; this.b1 = b1 / a0; this.b2 = b2 / a0;
        this.a1 = a1 / a0; this.a2 = a2 / a0;
    }

    public static Biquad LowPass(double freq, double q = 0.707)
    {
        var (cos, alpha) = Coefficients(freq, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double freq, double q = 0.707)
    {
        var (cos, alpha) = Coefficients(freq, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with a peak gain of 1.</summary>
    public static Biquad BandPass(double freq, double q)
    {
        var (cos, alpha) = Coefficients(freq, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private static (double Cos, double Alpha) Coefficients(double freq, double q)
    {
        // The cap, 9922.5 Hz at a rate of 22050, keeps w below pi, where the sine and so alpha
        // would vanish.
        double w = 2 * Math.PI * Math.Min(freq, Track.SampleRate * 0.45) / Track.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public double Run(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older slot moves first, or both would hold the new sample.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
