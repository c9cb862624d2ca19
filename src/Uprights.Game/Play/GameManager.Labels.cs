using System.Globalization;

namespace Uprights.Play;

public sealed partial class GameManager
{
    private readonly WholeNumberTexts clockLabel = new("Time: ");
    private readonly HundredthsTexts bonusClockLabel = new("Multi Goal Timer:");
    private readonly WholeNumberTexts xpLabel = new("");
    private readonly WholeNumberTexts bonusCountdownLabel = new("Bonus round: ");

    /// <summary>
    /// Texts of labels that are rewritten every frame, kept by the value they show so that a
    /// value seen before costs no new string.
    /// </summary>
    private sealed class WholeNumberTexts(string prefix)
    {
        private const int Limit = 4096;
        private readonly Dictionary<int, string> texts = new();

        /// <summary>Makes the texts of <paramref name="from"/> to <paramref name="to"/> now, so a clock running through them costs nothing in play.</summary>
        public void Prepare(int from, int to)
        {
            for (int v = from; v <= to && texts.Count < Limit; v++) For(v);
        }

        public string For(int value)
        {
            if (!texts.TryGetValue(value, out var text))
            {
                if (texts.Count >= Limit) texts.Clear();
                text = prefix + value.ToString(CultureInfo.InvariantCulture);
                texts[value] = text;
            }
            return text;
        }
    }

    /// <summary>As <see cref="WholeNumberTexts"/>, for a value shown with two decimals.</summary>
    private sealed class HundredthsTexts(string prefix)
    {
        private const int Limit = 8192;
        private readonly Dictionary<long, string> texts = new();

        /// <summary>Makes the texts of every hundredth from <paramref name="from"/> to <paramref name="to"/> now, as <see cref="WholeNumberTexts.Prepare"/>.</summary>
        public void Prepare(float from, float to)
        {
            for (long h = (long)MathF.Floor(from * 100); h <= (long)MathF.Ceiling(to * 100) && texts.Count < Limit; h++)
            {
                For(h / 100f);
                // Both zeros: a clock just past its end shows "-0.00".
                if (h == 0) For(-0f);
            }
        }

        public string For(float value)
        {
            if (!float.IsFinite(value)) return prefix + value.ToString("F2", CultureInfo.InvariantCulture);
            // A float times 100 is exact in double, and fixed-point formatting rounds its exact value
            // half to even, so equal keys always format alike; the sign bit keeps "-0.00" apart.
            double hundredths = Math.Round(Math.Abs((double)value) * 100, MidpointRounding.ToEven);
            long key = (long)hundredths * 2 + (float.IsNegative(value) ? 1 : 0);
            if (!texts.TryGetValue(key, out var text))
            {
                if (texts.Count >= Limit) texts.Clear();
                text = prefix + value.ToString("F2", CultureInfo.InvariantCulture);
                texts[key] = text;
            }
            return text;
        }
    }
}
