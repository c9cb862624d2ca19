namespace Uprights.Server.Storage;

/// <summary>A verified game, as it is kept.</summary>
public sealed record SubmissionRecord(
    string Id, string PlayerId, string Mode, long Score, string Build, string ReplaySha256, byte[] Replay, long ReceivedAtUnixMs);
