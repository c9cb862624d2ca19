namespace Uprights.Server.Verification;

/// <summary>Plays a submitted replay through the game library, headless, and says what it gave.</summary>
public interface IReplayVerifier
{
    /// <summary>The build whose replays this server can play (version and commit, as a replay records it).</summary>
    string Build { get; }

    /// <summary>
    /// Reads and plays a replay to its end on the calling thread. A file that cannot be read, is
    /// of another build, does not reproduce its own header or plays longer than
    /// <paramref name="maxPlaySeconds"/> of game time is refused with the reason.
    /// </summary>
    ReplayVerdict Verify(ReadOnlyMemory<byte> replay, double maxPlaySeconds, CancellationToken cancel);
}
