using System.Reflection;

namespace Uprights.Replays;

/// <summary>The build a replay belongs to: version and commit, as the game library was built ("1.0.0+abc123…").</summary>
public static class GameBuild
{
    public static string Id { get; } =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
