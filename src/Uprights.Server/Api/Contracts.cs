namespace Uprights.Server.Api;

public sealed record PlayerCreated(string PlayerId, string Token);

public sealed record NameRequest(string? Name);

public sealed record PlayerView(string PlayerId, string? Name);

/// <summary>A game as the client claims it: the mode key, final score, build, and the replay file in base64.</summary>
public sealed record SubmissionRequest(string? Mode, long Score, string? Build, string? Replay);

public sealed record SubmissionAccepted(string Mode, long Score, long Rank, long Best, bool AlreadyRecorded);

public sealed record BoardRow(long Rank, string PlayerId, string? Name, long Score);

public sealed record BoardView(string Mode, IReadOnlyList<BoardRow> Entries);

public sealed record StandingView(string Mode, string PlayerId, string? Name, long Rank, long Best);

public sealed record ServerInfo(string Build, IReadOnlyList<string> Modes, int MaxReplayBytes);
