namespace Uprights.Server.Verification;

/// <summary>
/// Stands in while this build of the game library has no replay player: every submission is
/// refused with that reason, so nothing unproven reaches a board.
/// </summary>
public sealed class UnavailableReplayVerifier(string build) : IReplayVerifier
{
    public string Build { get; } = build;

    public ReplayVerdict Verify(ReadOnlyMemory<byte> replay, double maxPlaySeconds, CancellationToken cancel) =>
        ReplayVerdict.Refused("This server cannot play replays yet.");
}
