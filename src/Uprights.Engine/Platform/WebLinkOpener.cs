using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Uprights.Engine.Platform;

/// <summary>Opens web pages: only absolute http and https addresses without blanks or control characters.</summary>
public sealed class WebLinkOpener(IUrlLauncher launcher, GameLog log)
{
    /// <summary>Hands a safe address to the launcher; false (and one log line) when refused or when the launcher failed.</summary>
    public bool Open(string? url)
    {
        if (!IsSafe(url))
        {
            log.Write("Refused web link: " + Sanitize(url));
            return false;
        }
        try
        {
            launcher.Launch(url);
            return true;
        }
        catch (Exception e)
        {
            log.Write("Web link failed: " + e.Message);
            return false;
        }
    }

    public static bool IsSafe([NotNullWhen(true)] string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch) || IsInvisible(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    // Direction overrides and other format characters make an address read differently from where it goes.
    private static bool IsInvisible(char ch) => CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.Format;

    private static string Sanitize(string? url)
    {
        if (url == null) return "(none)";
        var chars = url.Length > 200 ? url[..200].ToCharArray() : url.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i]) || IsInvisible(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
