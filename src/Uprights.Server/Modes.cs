using Uprights.Services;

namespace Uprights.Server;

/// <summary>The game's modes as the API names them: the board name in lower case without spaces ("fastfinger").</summary>
public static class Modes
{
    public static readonly IReadOnlyList<string> Keys = KeysOf(LeaderboardIds.Names);

    public static bool IsKnown(string? key)
    {
        for (int i = 0; i < Keys.Count; i++)
            if (Keys[i] == key) return true;
        return false;
    }

    /// <summary>The key of a board name as the game reports it ("Fast Finger"), or null for a name the game does not have.</summary>
    public static string? KeyOf(string boardName)
    {
        for (int i = 0; i < LeaderboardIds.Names.Count; i++)
            if (LeaderboardIds.Names[i] == boardName) return Keys[i];
        return null;
    }

    private static string[] KeysOf(IReadOnlyList<string> names)
    {
        var keys = new string[names.Count];
        for (int i = 0; i < names.Count; i++) keys[i] = names[i].Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        return keys;
    }
}
