using System.Text.Json;
using Uprights.Engine.Platform;
using Uprights.Engine.Replays;
using Uprights.Replays;

namespace Uprights.Server.Verification;

/// <summary>
/// The child process's side of a verification: reads one replay file, plays it headless through
/// the game library and writes what it gave as a small JSON file. Run as
/// <c>Uprights.Server --check-replay IN OUT MAX-SECONDS</c>; it never starts the web server.
/// </summary>
public static class ReplayCheck
{
    public const string Verb = "--check-replay";

    public static int Run(string input, string output, string maxSeconds)
    {
        var verdict = Check(input, double.Parse(maxSeconds, System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllBytes(output, JsonSerializer.SerializeToUtf8Bytes(verdict));
        return 0;
    }

    private static Verification.ReplayVerdict Check(string input, double maxPlaySeconds)
    {
        Replay replay;
        try
        {
            replay = ReplayPlayer.ReadFile(input);
        }
        catch (ReplayFormatException e)
        {
            return Verification.ReplayVerdict.Refused(e.Message);
        }
        Replays.ReplayVerdict played;
        try
        {
            played = ReplayPlayer.Verify(replay, new GameLog { EchoToConsole = false }, maxPlaySeconds);
        }
        catch (ReplayFormatException e)
        {
            return Verification.ReplayVerdict.Refused(e.Message);
        }
        if (!played.Reproduced || played.Played is not { } end) return Verification.ReplayVerdict.Refused(played.Line);
        // The boards keep whole points, as the game reports its bests to them.
        return Verification.ReplayVerdict.Played(Modes.KeyOf(ReplayEnd.ModeName(end.Mode)) ?? "", (long)end.Score, replay.Build);
    }
}
