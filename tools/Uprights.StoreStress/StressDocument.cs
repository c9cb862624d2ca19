using System.Globalization;
using System.Text;

namespace Uprights.StoreStress;

/// <summary>
/// The text written as version N: a header with the version and the body's length, then a body
/// that only version N has. Anything cut, mixed or left empty fails <see cref="Check"/>.
/// </summary>
public static class StressDocument
{
    public const string Key = "playerstats";
    public const string VersionKey = "other";

    // Grows by this much per version, and wraps so a long run stays a few hundred kilobytes.
    private const int StepChars = 97;
    private const int WrapVersions = 4000;

    public static string For(int version)
    {
        int length = 64 + (version % WrapVersions) * StepChars;
        var body = new StringBuilder(length);
        uint x = (uint)version * 2654435761u + 1;
        for (int i = 0; i < length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            // Mostly letters, with the characters a document's escaping has to get right.
            body.Append((x % 31) switch { 0 => '"', 1 => '\\', 2 => '<', 3 => '\n', 4 => 'ü', _ => (char)('a' + x % 26) });
        }
        return version.ToString(CultureInfo.InvariantCulture) + "|" + length.ToString(CultureInfo.InvariantCulture) + "|" + body;
    }

    /// <summary>The version this text is a complete copy of, or null when it is not one.</summary>
    public static int? Check(string text)
    {
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        if (bar <= 0 || !int.TryParse(text.AsSpan(0, bar), NumberStyles.None, CultureInfo.InvariantCulture, out int version)) return null;
        return text == For(version) ? version : null;
    }
}
