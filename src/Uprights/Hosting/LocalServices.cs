using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Services;
using Uprights.Services.Local;
using Uprights.Services.Local.Online;

namespace Uprights.Hosting;

/// <summary>Puts the desktop's adverts, leaderboards and consent dialog together with the game's boards, for every run the app starts.</summary>
public static class LocalServices
{
    /// <summary>The game's boards in the order its modes are numbered, with the identifiers the service issued.</summary>
    public static readonly IReadOnlyList<Leaderboard> Boards = BoardsOfTheGame();

    /// <param name="store">Where boards and the consent answer are kept across launches; a fresh memory store when null.</param>
    /// <param name="online">The boards shared on the leaderboard server; none when null.</param>
    public static LocalServicesPackage Create(IPreferenceStore? store = null, OnlineLeaderboards? online = null) => new(Boards, store, online);

    /// <summary>
    /// The online boards of a run in <paramref name="dataDir"/>: the server from the command line,
    /// else from links.json. They start off, and stay off until the player turns them on.
    /// </summary>
    public static OnlineLeaderboards CreateOnline(string dataDir, string? serverOption, string assetsDirectory, GameLog log)
    {
        var address = serverOption ?? GameLinks.Load(GameLinks.PathIn(assetsDirectory), log).LeaderboardServer;
        Uri.TryCreate(address, UriKind.Absolute, out var server);
        // The API's paths are relative to the address, so it must end with a slash to keep its own path.
        if (server != null && !server.AbsolutePath.EndsWith('/')) server = new Uri(server.AbsoluteUri + "/");
        return new OnlineLeaderboards(server, dataDir, log, LeaderboardIds.Names);
    }

    private static Leaderboard[] BoardsOfTheGame()
    {
        var names = LeaderboardIds.Names;
        var boards = new Leaderboard[names.Count];
        for (int i = 0; i < names.Count; i++)
            boards[i] = new Leaderboard(names[i], LeaderboardIds.IdOf(names[i])!);
        return boards;
    }
}
