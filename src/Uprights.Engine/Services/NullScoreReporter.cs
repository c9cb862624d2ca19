namespace Uprights.Engine.Services;

/// <summary>Reaches no leaderboard; every report calls back with failure.</summary>
public sealed class NullScoreReporter : IScoreReporter
{
    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => callback(false);
}
