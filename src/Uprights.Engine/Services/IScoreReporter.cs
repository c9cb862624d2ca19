namespace Uprights.Engine.Services;

/// <summary>The engine's own score report, apart from the services package: by leaderboard identifier, with a success callback.</summary>
public interface IScoreReporter
{
    void ReportScore(long score, string leaderboardId, Action<bool> callback);
}
