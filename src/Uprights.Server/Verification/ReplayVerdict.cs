namespace Uprights.Server.Verification;

/// <summary>What the server's own run of a replay gave: the mode, final score and build, or why it could not count.</summary>
public sealed record ReplayVerdict(string? Refusal, string Mode, long Score, string Build)
{
    public bool IsPlayed => Refusal == null;

    public static ReplayVerdict Played(string mode, long score, string build) => new(null, mode, score, build);

    public static ReplayVerdict Refused(string reason) => new(reason, "", 0, "");
}
