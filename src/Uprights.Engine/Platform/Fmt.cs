using System.Globalization;
using System.Numerics;
using System.Text;

namespace Uprights.Engine.Platform;

/// <summary>Numbers as log lines and labels show them: invariant culture, no exponents.</summary>
public static class Fmt
{
    /// <summary>
    /// The shortest text that reads back as the same float, written as an ordinary decimal
    /// ("0.0000001", never "1E-07"); "NaN", "Infinity" and "-Infinity" for the special values.
    /// </summary>
    public static string Float(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsPositiveInfinity(value)) return "Infinity";
        if (float.IsNegativeInfinity(value)) return "-Infinity";
        var shortest = value.ToString("R", CultureInfo.InvariantCulture);
        int e = shortest.IndexOfAny(['E', 'e']);
        return e < 0 ? shortest : ExpandExponent(shortest, e);
    }

    /// <summary>
    /// Text from outside (a file, a script) made safe for one log or console line: control
    /// characters, NULs and line breaks become \u escapes such as "\u001B"; tabs stay, and
    /// with <paramref name="keepLineFeeds"/> so do line feeds (text of several lines, nothing hidden in them).
    /// </summary>
    public static string Printable(string text, bool keepLineFeeds = false)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text[i], keepLineFeeds)) { first = i; break; }
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (NeedsEscape(c, keepLineFeeds)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c, bool keepLineFeeds) =>
        c != '\t' && !(keepLineFeeds && c == '\n') && (char.IsControl(c) || c is '\u2028' or '\u2029');

    /// <summary>"(x, y, z)" with two decimals each.</summary>
    public static string Vector(Vector3 v) => "(" + TwoDecimals(v.X) + ", " + TwoDecimals(v.Y) + ", " + TwoDecimals(v.Z) + ")";

    private static string TwoDecimals(float f)
    {
        var s = f.ToString("F2", CultureInfo.InvariantCulture);
        // A tiny negative rounds to "-0.00", which reads as noise.
        return s == "-0.00" ? "0.00" : s;
    }

    private static string ExpandExponent(string s, int e)
    {
        int exponent = int.Parse(s.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var mantissa = s.AsSpan(0, e);
        bool negative = mantissa.Length > 0 && mantissa[0] == '-';
        if (negative) mantissa = mantissa[1..];
        int dot = mantissa.IndexOf('.');
        var digits = new StringBuilder(mantissa.Length);
        int intDigits;
        if (dot < 0) { digits.Append(mantissa); intDigits = mantissa.Length; }
        else { digits.Append(mantissa[..dot]).Append(mantissa[(dot + 1)..]); intDigits = dot; }
        int point = intDigits + exponent;

        var sb = new StringBuilder(digits.Length + Math.Abs(exponent) + 3);
        if (negative) sb.Append('-');
        if (point <= 0)
        {
            sb.Append("0.").Append('0', -point).Append(digits);
        }
        else if (point >= digits.Length)
        {
            sb.Append(digits).Append('0', point - digits.Length);
        }
        else
        {
            sb.Append(digits, 0, point).Append('.').Append(digits, point, digits.Length - point);
        }
        return sb.ToString();
    }
}
