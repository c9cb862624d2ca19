using static Uprights.SoundGen.Synth;

namespace Uprights.SoundGen;

/// <summary>
/// The game music: 24 bars at 112 beats a minute in C major, a warm pad, a plucked bass and
/// arpeggio, light drums, and a whistled tune. Eight bars of C, A minor, F, G to set the groove,
/// eight with the tune over them, then eight bars that turn to A minor with a second tune and lead
/// home. Notes that ring past the end wrap round to the start, so the loop has no seam.
/// </summary>
public static class Music
{
    private const double Bpm = 112;
    private const double Beat = 60 / Bpm;
    private const int Bars = 24;

    private static readonly (int Root, int[] Pad) C = (48, new[] { 60, 64, 67 });
    private static readonly (int Root, int[] Pad) Am = (45, new[] { 60, 64, 69 });
    private static readonly (int Root, int[] Pad) F = (41, new[] { 60, 65, 69 });
    private static readonly (int Root, int[] Pad) G = (43, new[] { 59, 62, 67 });

    // Chord of each bar: root (MIDI) and the three notes of the pad.
    private static readonly (int Root, int[] Pad)[] Progression =
    {
        C, Am, F, G, C, Am, F, G,
        C, Am, F, G, C, Am, F, G,
        Am, F, C, G, Am, F, G, G,
    };

    // The tunes of bars 9–24, as (bar, beat, length in beats, MIDI note).
    private static readonly (int Bar, double Beat, double Len, int Note)[] Tune =
    {
        (8, 0, 1.5, 76), (8, 1.5, 0.5, 79), (8, 2, 2, 84),
        (9, 0, 1, 81), (9, 1, 1, 79), (9, 2, 2, 76),
        (10, 0, 1.5, 77), (10, 1.5, 0.5, 76), (10, 2, 1, 74), (10, 3, 1, 72),
        (11, 0, 3, 74), (11, 3, 1, 79),
        (12, 0, 1.5, 76), (12, 1.5, 0.5, 79), (12, 2, 1.5, 84), (12, 3.5, 0.5, 86),
        (13, 0, 1, 84), (13, 1, 1, 81), (13, 2, 2, 79),
        (14, 0, 1, 77), (14, 1, 1, 81), (14, 2, 1, 79), (14, 3, 1, 77),
        (15, 0, 2, 74), (15, 2, 2, 71),
        (16, 0, 1, 72), (16, 1, 1, 76), (16, 2, 2, 81),
        (17, 0, 1.5, 77), (17, 1.5, 0.5, 76), (17, 2, 2, 72),
        (18, 0, 1, 76), (18, 1, 1, 79), (18, 2, 1, 84), (18, 3, 1, 79),
        (19, 0, 3, 79), (19, 3, 1, 74),
        (20, 0, 1, 76), (20, 1, 1, 72), (20, 2, 2, 69),
        (21, 0, 1, 72), (21, 1, 1, 77), (21, 2, 2, 81),
        (22, 0, 2, 79), (22, 2, 1, 77), (22, 3, 1, 74),
        (23, 0, 2, 74), (23, 2, 2, 71),
    };

    public static Track Make()
    {
        var t = new Track(Bars * 4 * Beat, wraps: true);
        var noise = new Noise(71);
        for (int bar = 0; bar < Bars; bar++)
        {
            var (root, pad) = Progression[bar];
            double at = bar * 4 * Beat;
            foreach (var n in pad) Pad(t, at, 4 * Beat, Hz(n));
            Bass(t, at, root);
            Arpeggio(t, at, pad, bar);
            Drums(t, at, bar, noise);
        }
        foreach (var (bar, beat, len, note) in Tune)
            Lead(t, (bar * 4 + beat) * Beat, len * Beat, Hz(note));
        return t.Normalize(0.6f);
    }

    /// <summary>Two slightly detuned soft saws per note, slow to rise and to fade.</summary>
    private static void Pad(Track t, double start, double length, double f)
    {
        foreach (var detune in new[] { 0.997, 1.003 })
        {
            var tone = Tone(f * detune, Saw(6, 1.6));
            var lp = Biquad.LowPass(1400);
            t.Mix(start, length + 0.4, s => lp.Run(tone(s)) * Gate(s, 0.35, length + 0.4, 0.6), 0.045);
        }
    }

    /// <summary>Root on the beat, root and fifth on the off-beats: a steady, round bass.</summary>
    private static void Bass(Track t, double bar, int root)
    {
        int[] pattern = { 0, 0, 7, 0, 0, 0, 7, 12 };
        for (int i = 0; i < 8; i++)
        {
            double f = Hz(root + pattern[i]);
            var tone = Tone(f, new[] { 1, 0.45, 0.15 });
            double at = bar + i * Beat / 2, len = Beat / 2 * 0.95;
            t.Mix(at, len, s => tone(s) * Perc(s, 0.005, 0.18) * Gate(s, 0.001, len, 0.02), i % 2 == 0 ? 0.32 : 0.22);
        }
    }

    /// <summary>A soft pluck walking up and down the chord in eighths, an octave up.</summary>
    private static void Arpeggio(Track t, double bar, int[] pad, int barIndex)
    {
        int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
        double gain = barIndex < 8 ? 0.11 : 0.07;
        for (int i = 0; i < 8; i++)
        {
            var tone = Tone(Hz(pad[order[i]] + 12), new[] { 1, 0, 0.11, 0, 0.04 });
            t.Mix(bar + i * Beat / 2, Beat * 1.2, s => tone(s) * Perc(s, 0.003, 0.16), gain);
        }
    }

    private static void Drums(Track t, double bar, int barIndex, Noise noise)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            double at = bar + beat * Beat;
            if (beat % 2 == 0)
            {
                var kick = Tone(Glide(110, 45, 0.1), Sine);
                t.Mix(at, 0.3, s => kick(s) * Perc(s, 0.002, 0.09), 0.55);
            }
            else
            {
                var snareNoise = Biquad.BandPass(2200, 0.7);
                var body = Tone(185, Sine);
                t.Mix(at, 0.22, s => (snareNoise.Run(noise.Next()) * 0.9 + body(s) * 0.3) * Perc(s, 0.001, 0.05), 0.25);
            }
            for (int half = 0; half < 2; half++)
            {
                var hp = Biquad.HighPass(7000);
                t.Mix(at + half * Beat / 2, 0.06, s => hp.Run(noise.Next()) * Perc(s, 0.0005, 0.012), half == 0 ? 0.12 : 0.07);
            }
        }
        // A light roll into every fourth bar.
        if (barIndex % 4 == 3)
            for (int i = 0; i < 4; i++)
            {
                var bp = Biquad.BandPass(2000, 0.8);
                t.Mix(bar + 3 * Beat + i * Beat / 4, 0.12, s => bp.Run(noise.Next()) * Perc(s, 0.001, 0.03), 0.12 + i * 0.04);
            }
    }

    /// <summary>A whistle-like lead: nearly pure, with a slow vibrato that comes in as the note is held.</summary>
    private static void Lead(Track t, double start, double length, double f)
    {
        var tone = Tone(s => f * (1 + 0.006 * Math.Min(1, s / 0.3) * Math.Sin(2 * Math.PI * 5.2 * s)), new[] { 1, 0.12, 0.05 });
        t.Mix(start, length, s => tone(s) * Gate(s, 0.04, length, Math.Min(0.12, length * 0.4)), 0.16);
    }
}
