namespace Uprights.Services.Local.Online;

/// <summary>How far the online boards have got, for the leaderboard screen.</summary>
public enum OnlineStatus
{
    Off,
    Loading,
    Ready,
    Unreachable,
}

/// <summary>One row of an online board: rank, name (null when the player chose none), score, and whether it is this player.</summary>
public sealed record OnlineRow(long Rank, string? Name, long Score, bool IsMine);

/// <summary>A board's top rows and this player's own standing there (null without a verified game).</summary>
public sealed record OnlineBoard(IReadOnlyList<OnlineRow> Top, OnlineRow? Mine);

/// <summary>
/// What the leaderboard screen shows of the server, replaced whole by the worker whenever it
/// learns something, so the screen reads it in a frame without a lock.
/// </summary>
public sealed record OnlineView(OnlineStatus Status, IReadOnlyList<OnlineBoard> Boards, int Waiting)
{
    public static readonly OnlineView Off = new(OnlineStatus.Off, [], 0);
}
