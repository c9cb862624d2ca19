using System.Globalization;

namespace Uprights.Services.Local;

public sealed partial class LocalServicesPackage
{
    private const string BestKeyPrefix = "best.";

    private LeaderboardScreen leaderboards = null!;

    public bool IsLeaderboardShowing => leaderboards.IsShowing;

    /// <summary>The best score kept on a board, or null when it has none (or the name is not a board).</summary>
    public long? BestScore(string leaderboard)
    {
        var text = store.GetString(BestKeyPrefix + leaderboard, "");
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var best) ? best : null;
    }

    /// <summary>
    /// Keeps the score when it beats the board's best (a board starts at 0). The file is written
    /// only when a board changes; a report before sign-in, or to a board the service does not
    /// know, is dropped without a word.
    /// </summary>
    public void ReportScore(long score, string leaderboard)
    {
        if (!IsGameServiceStarted || IdOf(leaderboard) == null) return;
        if (score <= (BestScore(leaderboard) ?? 0)) return;
        store.SetString(BestKeyPrefix + leaderboard, score.ToString(CultureInfo.InvariantCulture));
        store.Save();
    }

    /// <summary>The engine's own report by board identifier: the same boards, with a success callback.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        var name = NameOf(leaderboardId);
        if (name == null || !IsGameServiceStarted)
        {
            callback(false);
            return;
        }
        ReportScore(score, name);
        callback(true);
    }

    /// <summary>
    /// The replay file of the best game kept for a board (by its index in <see cref="Boards"/>), or
    /// null; the app sets it, since the replays live with the game. The screen shows "Watch" where it gives one.
    /// </summary>
    public Func<int, string?>? ReplayOfBest { get; set; }

    public void ShowLeaderboardScreen()
    {
        if (!IsGameServiceStarted) return;
        leaderboards.Refresh();
        leaderboards.Open();
    }

    private string? IdOf(string name)
    {
        for (int i = 0; i < boards.Length; i++)
            if (boards[i].Name == name) return boards[i].Id;
        return null;
    }

    private string? NameOf(string id)
    {
        for (int i = 0; i < boards.Length; i++)
            if (boards[i].Id == id) return boards[i].Name;
        return null;
    }
}
