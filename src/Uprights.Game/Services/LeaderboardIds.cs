namespace Uprights.Services;

/// <summary>The identifiers the game service issued for the three leaderboards, and the names the game reports under.</summary>
public static class LeaderboardIds
{
    public const string Endless = "uprights.leaderboard.endless";
    public const string FastFinger = "uprights.leaderboard.fastfinger";
    public const string Standard = "uprights.leaderboard.standard";

    /// <summary>Board names by index: mode number minus one.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "Endless", "Fast Finger", "Standard" };

    private static readonly string[] Ids = { Endless, FastFinger, Standard };

    /// <summary>The identifier of a board name, or null for a name the service does not know.</summary>
    public static string? IdOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return Ids[i];
        return null;
    }

    /// <summary>The board name of an identifier, or null for one the service did not issue.</summary>
    public static string? NameOf(string id)
    {
        for (int i = 0; i < Ids.Length; i++)
            if (Ids[i] == id) return Names[i];
        return null;
    }
}
