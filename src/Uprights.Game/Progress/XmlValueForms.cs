using System.Globalization;

namespace Uprights.Progress;

/// <summary>The text forms of values in a record document, written and read in the invariant culture.</summary>
internal static class XmlValueForms
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign;
    private const NumberStyles FloatStyle =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static string ItemName(XmlValueKind kind) => kind switch
    {
        XmlValueKind.Int32 => "int",
        XmlValueKind.Int64 => "long",
        XmlValueKind.Single => "float",
        XmlValueKind.Double => "double",
        XmlValueKind.Boolean => "boolean",
        _ => "string",
    };

    public static string KindName(XmlValueKind kind) => kind switch
    {
        XmlValueKind.Int32 => "32-bit integer",
        XmlValueKind.Int64 => "64-bit integer",
        XmlValueKind.Single => "single-precision number",
        XmlValueKind.Double => "double-precision number",
        XmlValueKind.Boolean => "boolean (true, false, 1 or 0)",
        _ => "text",
    };

    public static string Format(XmlValueKind kind, object value) => kind switch
    {
        XmlValueKind.Int32 => ((int)value).ToString(Inv),
        XmlValueKind.Int64 => ((long)value).ToString(Inv),
        XmlValueKind.Single => FormatSingle((float)value),
        XmlValueKind.Double => FormatDouble((double)value),
        XmlValueKind.Boolean => (bool)value ? "true" : "false",
        _ => (string)value,
    };

    /// <summary>
    /// Seven significant digits, or nine where seven do not read back as the same value; the general
    /// format's rules for trailing zeros and the scientific form; INF, -INF, NaN and -0 spelled out.
    /// </summary>
    public static string FormatSingle(float value)
    {
        if (float.IsPositiveInfinity(value)) return "INF";
        if (float.IsNegativeInfinity(value)) return "-INF";
        if (float.IsNaN(value)) return "NaN";
        string text = value.ToString("G7", Inv);
        float back = float.Parse(text, FloatStyle, Inv);
        if (BitConverter.SingleToInt32Bits(back) == BitConverter.SingleToInt32Bits(value)) return text;
        return value.ToString("G9", Inv);
    }

    /// <summary>The shortest text that reads back as the same value.</summary>
    public static string FormatDouble(double value)
    {
        if (double.IsPositiveInfinity(value)) return "INF";
        if (double.IsNegativeInfinity(value)) return "-INF";
        if (double.IsNaN(value)) return "NaN";
        return value.ToString("R", Inv);
    }

    /// <summary>Reads a value; null when the text is not a value of that kind.</summary>
    public static object? Parse(XmlValueKind kind, string text)
    {
        switch (kind)
        {
            case XmlValueKind.Int32:
                return IsSignedDigits(Trim(text), out var i32) && int.TryParse(i32, IntegerStyle, Inv, out int iv) ? iv : null;
            case XmlValueKind.Int64:
                return IsSignedDigits(Trim(text), out var i64) && long.TryParse(i64, IntegerStyle, Inv, out long lv) ? lv : null;
            case XmlValueKind.Single:
                return TryParseSingle(text, out float f) ? f : null;
            case XmlValueKind.Double:
                return TryParseDouble(text, out double d) ? d : null;
            case XmlValueKind.Boolean:
                return Trim(text) switch
                {
                    "true" or "1" => true,
                    "false" or "0" => false,
                    _ => null,
                };
            default:
                return text;
        }
    }

    public static bool TryParseSingle(string text, out float value)
    {
        var s = Trim(text);
        switch (s)
        {
            case "INF" or "+INF": value = float.PositiveInfinity; return true;
            case "-INF": value = float.NegativeInfinity; return true;
            case "NaN": value = float.NaN; return true;
        }
        value = 0;
        return IsDecimalNumber(s) && float.TryParse(s, FloatStyle, Inv, out value);
    }

    public static bool TryParseDouble(string text, out double value)
    {
        var s = Trim(text);
        switch (s)
        {
            case "INF" or "+INF": value = double.PositiveInfinity; return true;
            case "-INF": value = double.NegativeInfinity; return true;
            case "NaN": value = double.NaN; return true;
        }
        value = 0;
        return IsDecimalNumber(s) && double.TryParse(s, FloatStyle, Inv, out value);
    }

    // XML whitespace only: space, tab, carriage return, line feed.
    private static ReadOnlySpan<char> Trim(string text) => text.AsSpan().Trim(" \t\r\n");

    private static bool IsSignedDigits(ReadOnlySpan<char> s, out ReadOnlySpan<char> digits)
    {
        digits = s;
        int start = s.Length > 0 && (s[0] == '+' || s[0] == '-') ? 1 : 0;
        if (s.Length == start) return false;
        for (int i = start; i < s.Length; i++)
            if (s[i] is < '0' or > '9') return false;
        return true;
    }

    // The number parser also takes culture words for infinity and not-a-number; only digits,
    // signs, the point and the exponent letter may reach it.
    private static bool IsDecimalNumber(ReadOnlySpan<char> s)
    {
        bool digit = false;
        foreach (char c in s)
        {
            if (c is >= '0' and <= '9') digit = true;
            else if (c is not ('+' or '-' or '.' or 'e' or 'E')) return false;
        }
        return digit;
    }
}
