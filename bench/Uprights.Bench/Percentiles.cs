/*
 * Sorts a copy of the measurements and interpolates linearly between the two nearest ranks, with
 * NaN for an empty series.
 */
namespace Uprights.Bench;

/// <summary>Median and tail of a series of measurements.</summary>
internal static class Percentiles
{
    public static double Of(IReadOnlyList<double> values, double percentile)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Four values at the 50th percentile give rank 1.5, halfway between sorted[1] and
        // sorted[2].
        double rank = percentile / 100.0 * (sorted.Length - 1);
        int low = (int)Math.Floor(rank);
        int high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }

    public static double Median(IReadOnlyList<double> values) => Of(values, 50);
}
