using static Uprights.SoundGen.Synth;

namespace Uprights.SoundGen;

/// <summary>The recipes: every clip the game loads, by resource name.</summary>
public static class Sounds
{
    public static readonly (string Name, Func<Track> Make)[] All =
    {
        ("kickSound_trimmed", Kick),
        ("normalGoalSound", NormalGoal),
        ("specialGoalSound", SpecialGoal),
        ("endGameSound", EndGame),
        ("levelUpSound", LevelUp),
        ("purchaseSound", Purchase),
        ("errorSound", Error),
        ("buttonSound", Button),
        ("increasingSound", Increasing),
        ("gameMusic", Music.Make),
    };

    /// <summary>A boot on a ball: a low thud that drops in pitch, with a short leathery slap on top.</summary>
    public static Track Kick()
    {
        var t = new Track(0.32);
        var body = Tone(Glide(150, 48, 0.12), new[] { 1, 0.3 });
        t.Mix(0, 0.32, s => body(s) * Perc(s, 0.002, 0.07));
        var noise = new Noise(11);
        var band = Biquad.BandPass(1400, 0.9);
        t.Mix(0, 0.05, s => band.Run(noise.Next()) * Perc(s, 0.0008, 0.012), 1.4);
        return t.FadeEnds(0.002).Normalize(0.9f);
    }

    public static Track NormalGoal()
    {
        var t = new Track(1.8);
        Horn(t, 0.0, 0.7, 1);
        Crowd(t, 0.05, 1.75, 1.0, 21);
        return t.FadeEnds().Normalize(0.85f);
    }

    /// <summary>The multi-goal: two horn blasts, a bigger and longer roar and a few firework pops.</summary>
    public static Track SpecialGoal()
    {
        var t = new Track(2.8);
        Horn(t, 0.0, 0.45, 1);
        Horn(t, 0.55, 1.0, 1.1);
        Crowd(t, 0.05, 2.75, 1.5, 31);
        var noise = new Noise(37);
        foreach (var at in new[] { 0.7, 1.05, 1.3, 1.7 })
        {
            var lp = Biquad.LowPass(900);
            t.Mix(at, 0.3, s => lp.Run(noise.Next()) * Perc(s, 0.001, 0.05), 1.6);
        }
        return t.FadeEnds().Normalize(0.9f);
    }

    /// <summary>A stadium air horn: two bright reeds a third apart, starting a touch flat.</summary>
    private static void Horn(Track t, double start, double length, double gain)
    {
        foreach (var (f, g) in new[] { (Hz(66), 1.0), (Hz(70), 0.8) })
        {
            var tone = Tone(s => f * (1 - 0.04 * Math.Exp(-s / 0.04)), Saw(14, 0.9));
            var lp = Biquad.LowPass(2600);
            t.Mix(start, length, s => lp.Run(tone(s)) * Gate(s, 0.02, length, 0.12), 0.35 * g * gain);
        }
    }

    /// <summary>
    /// A crowd's roar: noise through the formants of an open "ah", its loudness wavering as
    /// voices come and go, swelling in and dying away.
    /// </summary>
    private static void Crowd(Track t, double start, double length, double gain, uint seed)
    {
        var noise = new Noise(seed);
        var formants = new[] { (Biquad.BandPass(750, 2.5), 1.0), (Biquad.BandPass(1200, 3), 0.6), (Biquad.BandPass(2600, 4), 0.3) };
        var flutter = new Noise(seed + 1);
        var slow = Biquad.LowPass(6);
        t.Mix(start, length, s =>
        {
            double n = noise.Next(), y = 0;
            foreach (var (f, g) in formants) y += f.Run(n) * g;
            double waver = 0.75 + 2.5 * slow.Run(flutter.Next());
            double env = Math.Min(1, s / 0.25) * Math.Clamp((length - s) / (length * 0.55), 0, 1);
            return y * waver * env;
        }, 1.2 * gain);
        // A few voices rising on "yeah" over the noise.
        var pick = new Noise(seed + 2);
        for (int v = 0; v < 7; v++)
        {
            double f0 = pick.Range(170, 330), at = start + pick.Range(0.02, 0.3), len = pick.Range(0.6, 1.0) * length * 0.7;
            var voice = Tone(s => f0 * (1 + 0.18 * Math.Min(1, s / 0.2)) * (1 + 0.02 * Math.Sin(2 * Math.PI * 5.5 * s)), Saw(12, 1.2));
            var vowel = Biquad.BandPass(800, 1.5);
            t.Mix(at, len, s => vowel.Run(voice(s)) * Gate(s, 0.08, len, len * 0.5), 0.09 * gain);
        }
    }

    /// <summary>The final whistle, then a short falling brass figure.</summary>
    public static Track EndGame()
    {
        var t = new Track(1.65);
        var whistle = Tone(s => 2900 * (1 + 0.012 * Math.Sin(2 * Math.PI * 28 * s)), new[] { 1, 0.15 });
        var breath = new Noise(41);
        var hp = Biquad.BandPass(2900, 6);
        t.Mix(0, 0.45, s => (whistle(s) * 0.8 + hp.Run(breath.Next()) * 0.6) * Gate(s, 0.015, 0.45, 0.06), 0.35);
        Brass(t, 0.5, 0.18, Hz(67), 0.8);
        Brass(t, 0.68, 0.18, Hz(64), 0.8);
        Brass(t, 0.86, 0.6, Hz(60), 0.9);
        Brass(t, 0.86, 0.6, Hz(48), 0.5);
        return t.FadeEnds().Normalize(0.85f);
    }

    /// <summary>A rising run of brass notes that lands on a held major chord.</summary>
    public static Track LevelUp()
    {
        var t = new Track(1.9);
        int[] run = { 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) Brass(t, i * 0.11, 0.13, Hz(run[i]), 0.7);
        foreach (var n in new[] { 72, 76, 79, 84 }) Brass(t, 0.46, 1.2, Hz(n), 0.45);
        var sparkle = new Noise(53);
        for (int i = 0; i < 6; i++)
        {
            double at = 0.5 + i * 0.12, f = Hz(96 + (i % 3) * 4);
            var bell = Tone(f, new[] { 1, 0, 0.3 });
            t.Mix(at + sparkle.Range(0, 0.02), 0.3, s => bell(s) * Perc(s, 0.002, 0.06), 0.12);
        }
        return t.FadeEnds().Normalize(0.85f);
    }

    /// <summary>A brass note: a saw spectrum that opens up as the note speaks.</summary>
    private static void Brass(Track t, double start, double length, double freq, double gain)
    {
        var tone = Tone(s => freq * (1 + 0.003 * Math.Sin(2 * Math.PI * 5 * s)), Saw(16, 1));
        var lp = Biquad.LowPass(freq * 2.5);
        t.Mix(start, length + 0.1, s =>
        {
            double x = tone(s), open = 0.6 * Math.Min(1, s / 0.06);
            return (lp.Run(x) * (1 - open) + x * open * 0.5) * Gate(s, 0.03, length + 0.1, 0.12);
        }, 0.3 * gain);
    }

    /// <summary>Two coins landing: bright, slightly out-of-tune metallic rings.</summary>
    public static Track Purchase()
    {
        var t = new Track(0.75);
        Coin(t, 0.0, 1850);
        Coin(t, 0.09, 2250);
        Coin(t, 0.2, 2050);
        return t.FadeEnds().Normalize(0.8f);
    }

    private static void Coin(Track t, double start, double f)
    {
        // Partial ratios of a struck disc: nothing lines up, which is what makes it sound like metal.
        foreach (var (ratio, gain, decay) in new[] { (1.0, 1.0, 0.12), (2.32, 0.55, 0.07), (4.25, 0.3, 0.04), (6.63, 0.15, 0.025) })
        {
            var p = Tone(f * ratio, Sine);
            t.Mix(start, 0.5, s => p(s) * Perc(s, 0.001, decay), 0.3 * gain);
        }
    }

    /// <summary>Two short, rough low buzzes: no.</summary>
    public static Track Error()
    {
        var t = new Track(0.42);
        foreach (var at in new[] { 0.0, 0.22 })
        {
            foreach (var f in new[] { 140.0, 147.0 })
            {
                var tone = Tone(f, Square(25));
                var lp = Biquad.LowPass(1800);
                t.Mix(at, 0.17, s => lp.Run(tone(s)) * Gate(s, 0.005, 0.17, 0.02), 0.5);
            }
        }
        return t.FadeEnds(0.002).Normalize(0.5f);
    }

    /// <summary>A soft, short tick.</summary>
    public static Track Button()
    {
        var t = new Track(0.07);
        var blip = Tone(Glide(1900, 1100, 0.03), new[] { 1, 0.2 });
        t.Mix(0, 0.07, s => blip(s) * Perc(s, 0.001, 0.009));
        var noise = new Noise(61);
        var hp = Biquad.HighPass(3000);
        t.Mix(0, 0.01, s => hp.Run(noise.Next()) * Perc(s, 0.0003, 0.002), 0.5);
        return t.FadeEnds(0.001).Normalize(0.7f);
    }

    /// <summary>A short rising chime that starts and ends in silence, so it repeats cleanly while the bar fills.</summary>
    public static Track Increasing()
    {
        const double len = 0.3;
        var t = new Track(len);
        var tone = Tone(Glide(520, 1040, len), new[] { 1, 0.25, 0.1 });
        t.Mix(0, len, s => tone(s) * Hann(s, len));
        return t.Normalize(0.55f);
    }
}
