using System.Reflection;

namespace Uprights.Engine.Platform;

/// <summary>The build's version as players see it (<c>--version</c>, About, the log's first line): <c>1.0.0+abc1234</c>.</summary>
public static class BuildInfo
{
    private const int ShortCommit = 7;

    /// <summary>The version with the commit it was built from; the bare version where the build had no git to ask.</summary>
    public static string Version { get; } = Shorten(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>
    /// "1.0.0+&lt;full commit&gt;", as the SDK stamps a build in a git checkout, with the commit cut to
    /// seven characters; a version without one stays as it is; none at all is "1.0.0".
    /// </summary>
    public static string Shorten(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "1.0.0";
        int plus = informational.IndexOf('+');
        if (plus < 0) return informational;
        var commit = informational[(plus + 1)..];
        return commit.Length == 0 ? informational[..plus] : informational[..plus] + "+" + commit[..Math.Min(ShortCommit, commit.Length)];
    }
}
