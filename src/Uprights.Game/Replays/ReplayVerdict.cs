namespace Uprights.Replays;

/// <summary>What playing a replay back showed: whether it gave what its file says, and a line saying so.</summary>
public sealed record ReplayVerdict(bool Reproduced, string Line, ReplayEnd? Claimed, ReplayEnd? Played);
