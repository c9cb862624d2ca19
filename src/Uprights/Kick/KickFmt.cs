using System.Globalization;
using System.Numerics;

namespace Uprights.Kick;

/// <summary>Numbers as the kick's log lines show them: invariant culture, never an exponent.</summary>
internal static class KickFmt
{
    /// <summary>The shortest text that reads back as the same float, as an ordinary decimal ("0.00001", not "1E-05").</summary>
    public static string Float(float value)
    {
        if (!float.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        var shortest = value.ToString("R", CultureInfo.InvariantCulture);
        int e = shortest.IndexOfAny(['E', 'e']);
        if (e < 0) return shortest;

        int exponent = int.Parse(shortest.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var mantissa = shortest[..e];
        bool negative = mantissa.StartsWith('-');
        if (negative) mantissa = mantissa[1..];
        int dot = mantissa.IndexOf('.');
        string digits = dot < 0 ? mantissa : mantissa.Remove(dot, 1);
        int point = (dot < 0 ? mantissa.Length : dot) + exponent;

        string body = point <= 0 ? "0." + new string('0', -point) + digits
            : point >= digits.Length ? digits + new string('0', point - digits.Length)
            : digits[..point] + "." + digits[point..];
        return negative ? "-" + body : body;
    }

    /// <summary>"(x, y, z)" with two decimals each, the engine's usual text of a vector.</summary>
    public static string Vector(Vector3 v) =>
        "(" + TwoDecimals(v.X) + ", " + TwoDecimals(v.Y) + ", " + TwoDecimals(v.Z) + ")";

    private static string TwoDecimals(float f)
    {
        var s = f.ToString("F2", CultureInfo.InvariantCulture);
        return s == "-0.00" ? "0.00" : s;
    }
}
