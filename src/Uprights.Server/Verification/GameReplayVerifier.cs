using System.Diagnostics;
using System.Text.Json;
using Uprights.Replays;

namespace Uprights.Server.Verification;

/// <summary>
/// Plays each replay through the game library in a child process of the server
/// (<see cref="ReplayCheck"/>): the game keeps its controllers class-wide, so one process plays one
/// game at a time, and a child also takes the worst a hostile file can do down with it and can be
/// killed at the wall-time cap. The pool's workers each wait on one child.
/// </summary>
public sealed class GameReplayVerifier(string scratchFolder) : IReplayVerifier, IDisposable
{
    private const int MaxAnswerBytes = 16 * 1024;

    public string Build => GameBuild.Id;

    public ReplayVerdict Verify(ReadOnlyMemory<byte> replay, double maxPlaySeconds, CancellationToken cancel)
    {
        Directory.CreateDirectory(scratchFolder);
        var name = Guid.NewGuid().ToString("N");
        var input = Path.Combine(scratchFolder, name + ".replay");
        var answer = Path.Combine(scratchFolder, name + ".verdict");
        try
        {
            File.WriteAllBytes(input, replay.ToArray());
            using var child = Process.Start(StartInfo(input, answer, maxPlaySeconds)) ?? throw new InvalidOperationException("The replay check did not start.");
            try
            {
                child.WaitForExitAsync(cancel).GetAwaiter().GetResult();
            }
            catch (OperationCanceledException)
            {
                try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                throw;
            }
            var info = new FileInfo(answer);
            if (child.ExitCode != 0 || !info.Exists || info.Length > MaxAnswerBytes)
                return ReplayVerdict.Refused("The replay could not be played.");
            return JsonSerializer.Deserialize<ReplayVerdict>(File.ReadAllBytes(answer)) ?? ReplayVerdict.Refused("The replay could not be played.");
        }
        finally
        {
            TryDelete(input);
            TryDelete(answer);
        }
    }

    // The server's own assembly, through its apphost when there is one beside it, else through the dotnet host.
    private static ProcessStartInfo StartInfo(string input, string answer, double maxPlaySeconds)
    {
        var assembly = typeof(GameReplayVerifier).Assembly.Location;
        var apphost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null)!;
        ProcessStartInfo start;
        if (File.Exists(apphost))
        {
            start = new ProcessStartInfo(apphost);
        }
        else
        {
            start = new ProcessStartInfo(DotnetHost());
            start.ArgumentList.Add(assembly);
        }
        start.ArgumentList.Add(ReplayCheck.Verb);
        start.ArgumentList.Add(input);
        start.ArgumentList.Add(answer);
        start.ArgumentList.Add(maxPlaySeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return start;
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The scratch folder goes with the server.</summary>
    public void Dispose()
    {
        try { if (Directory.Exists(scratchFolder)) Directory.Delete(scratchFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
