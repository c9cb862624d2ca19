using System.Globalization;
using System.Text;
using Uprights.Server.Verification;

namespace Uprights.Server.Tests;

/// <summary>
/// A stand-in for the game's replay player, reading a small text file instead of a recorded game:
/// "UPR-TEST build mode headerScore playedScore seconds END". It refuses what the real player
/// refuses (a cut file, another build, a run that does not reproduce its header, a game that is
/// too long) so the API's handling of each can be tested apart from the game.
/// </summary>
public sealed class TextReplayVerifier(string build) : IReplayVerifier
{
    /// <summary>Replays whose mode is "hold" wait here, so a test can fill the workers and the queue.</summary>
    public SemaphoreSlim Gate { get; } = new(0);

    private int holding;

    /// <summary>Replays waiting at the gate now.</summary>
    public int Holding => Volatile.Read(ref holding);

    public string Build { get; } = build;

    public static byte[] File(string build, string mode, long score, long? played = null, double seconds = 60, bool cut = false, string? salt = null)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"UPR-TEST {build} {mode} {score} {played ?? score} {seconds} {salt ?? Guid.NewGuid().ToString("N")} END");
        var bytes = Encoding.UTF8.GetBytes(text);
        return cut ? bytes[..(bytes.Length / 2)] : bytes;
    }

    public ReplayVerdict Verify(ReadOnlyMemory<byte> replay, double maxPlaySeconds, CancellationToken cancel)
    {
        var parts = Encoding.UTF8.GetString(replay.Span).Split(' ');
        if (parts.Length != 8 || parts[0] != "UPR-TEST" || parts[7] != "END") return ReplayVerdict.Refused("The replay is cut short or is not a replay.");
        if (parts[1] != Build) return ReplayVerdict.Refused($"The replay was recorded by build {parts[1]}.");
        if (parts[2] == "hold")
        {
            Interlocked.Increment(ref holding);
            try { Gate.Wait(cancel); }
            finally { Interlocked.Decrement(ref holding); }
        }
        double seconds = double.Parse(parts[5], CultureInfo.InvariantCulture);
        if (seconds > maxPlaySeconds) return ReplayVerdict.Refused("The replay plays longer than this server plays a game.");
        long header = long.Parse(parts[3], CultureInfo.InvariantCulture);
        long played = long.Parse(parts[4], CultureInfo.InvariantCulture);
        if (header != played) return ReplayVerdict.Refused($"The replay's run scores {played}, not the {header} its header says.");
        return ReplayVerdict.Played(parts[2] == "hold" ? "endless" : parts[2], played, parts[1]);
    }
}
