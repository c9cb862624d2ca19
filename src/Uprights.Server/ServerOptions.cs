namespace Uprights.Server;

/// <summary>The server's settings, bound from the "Leaderboards" section (appsettings.json, environment, command line).</summary>
public sealed class ServerOptions
{
    public const string Section = "Leaderboards";

    /// <summary>The SQLite file used when no PostgreSQL connection string is given; by default in the user's data folder.</summary>
    public string? SqlitePath { get; set; }

    public string EffectiveSqlitePath => string.IsNullOrEmpty(SqlitePath)
        ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "uprights-server", "leaderboards.db")
        : SqlitePath;

    /// <summary>A PostgreSQL connection string; when set, the server keeps its boards there instead of SQLite.</summary>
    public string? PostgreSql { get; set; }

    /// <summary>The largest replay file taken, in bytes (the JSON body may be a third larger for its base64).</summary>
    public int MaxReplayBytes { get; set; } = 1024 * 1024;

    /// <summary>Threads that play replays; 0 means half the cores, at least one.</summary>
    public int VerifyWorkers { get; set; }

    /// <summary>Replays that may wait for a worker before submissions are turned away with 503.</summary>
    public int VerifyQueueLimit { get; set; } = 32;

    /// <summary>The longest game, in game seconds, the server plays through.</summary>
    public double MaxPlaySeconds { get; set; } = 30 * 60;

    /// <summary>The longest a worker spends on one replay, in seconds of wall time.</summary>
    public double MaxVerifySeconds { get; set; } = 30;

    /// <summary>The seconds a 503 asks a client to wait before trying again.</summary>
    public int BusyRetryAfterSeconds { get; set; } = 10;

    public int PlayerRequestsPerMinute { get; set; } = 60;

    public int AddressRequestsPerMinute { get; set; } = 600;

    /// <summary>The longest a request other than a submission may take, in seconds.</summary>
    public double RequestTimeoutSeconds { get; set; } = 10;

    /// <summary>The longest a submission (queue, play and store) may take, in seconds.</summary>
    public double SubmissionTimeoutSeconds { get; set; } = 60;

    public int MaxBodyBytes => MaxReplayBytes / 3 * 4 + 8 * 1024;

    public int EffectiveWorkers => VerifyWorkers > 0 ? VerifyWorkers : Math.Max(1, Environment.ProcessorCount / 2);
}
