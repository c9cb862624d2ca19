using Uprights.Engine.Storage;
using Uprights.Services;
using Uprights.Services.Local;

namespace Uprights.Hosting;

/// <summary>Puts the desktop's adverts, leaderboards and consent dialog together with the game's boards, for every run the app starts.</summary>
public static class LocalServices
{
    /// <summary>The game's boards in the order its modes are numbered, with the identifiers the service issued.</summary>
    public static readonly IReadOnlyList<Leaderboard> Boards = BoardsOfTheGame();

    /// <param name="store">Where boards and the consent answer are kept across launches; a fresh memory store when null.</param>
    public static LocalServicesPackage Create(IPreferenceStore? store = null) => new(Boards, store);

    private static Leaderboard[] BoardsOfTheGame()
    {
        var names = LeaderboardIds.Names;
        var boards = new Leaderboard[names.Count];
        for (int i = 0; i < names.Count; i++)
            boards[i] = new Leaderboard(names[i], LeaderboardIds.IdOf(names[i])!);
        return boards;
    }
}
