using System.Text.RegularExpressions;

namespace Uprights.Playtest;

/// <summary>
/// A quoted text (a label shows exactly it; a log line contains it) or a regular expression
/// between slashes (a label or a log line matches it).
/// </summary>
public sealed class TextPattern
{
    private static readonly TimeSpan MatchLimit = TimeSpan.FromSeconds(2);

    private readonly string? exact;
    private readonly Regex? regex;

    private TextPattern(string source, string? exact, Regex? regex)
    {
        Source = source;
        this.exact = exact;
        this.regex = regex;
    }

    /// <summary>As written in the script, quotes or slashes included.</summary>
    public string Source { get; }

    public bool IsRegex => regex != null;

    public static TextPattern Exact(string text) => new("\"" + text + "\"", text, null);

    /// <summary>Throws <see cref="ArgumentException"/> for a pattern that is not a valid expression.</summary>
    public static TextPattern Expression(string pattern, bool ignoreCase = false)
    {
        var options = RegexOptions.CultureInvariant | (ignoreCase ? RegexOptions.IgnoreCase : RegexOptions.None);
        return new TextPattern("/" + pattern + "/" + (ignoreCase ? "i" : ""), null, new Regex(pattern, options, MatchLimit));
    }

    /// <summary>A label's whole text equals the quoted text, or matches the expression.</summary>
    public bool MatchesLabel(string text) => regex?.IsMatch(text) ?? text == exact;

    /// <summary>A log line contains the quoted text, or matches the expression.</summary>
    public bool MatchesLog(string line) => regex?.IsMatch(line) ?? line.Contains(exact!, StringComparison.Ordinal);

    public override string ToString() => Source;
}
