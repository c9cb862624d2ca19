using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Uprights.Testing;

/// <summary>
/// The game running as its own process, as a player starts it, with its output collected. Every
/// wait is bounded, so a game that hangs fails its test instead of blocking the suite.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    public const int Sigint = 2;
    public const int Sigterm = 15;

    private readonly Process process;
    private readonly List<string> stdout = new();
    private readonly List<string> stderr = new();
    private readonly object gate = new();

    /// <param name="args">The game's command line.</param>
    /// <param name="shell">A shell command that runs the game as "$@" (to set a limit first), or null to start it directly.</param>
    public GameProcess(IEnumerable<string> args, string? shell = null, IReadOnlyDictionary<string, string>? environment = null, bool keepDisplay = false)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Uprights.dll");
        Assert.True(File.Exists(game), "the game was not built beside the tests: " + game);
        var start = new ProcessStartInfo(shell == null ? DotnetHost() : "sh")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (shell != null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(shell);
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!keepDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Collect(stderr, e.Data);
        process.Start();
        // No terminal, as in CI: standard input is closed at once.
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Runs the game to its end; fails the test if it takes longer than the bound.</summary>
    public static GameProcess Run(IEnumerable<string> args, string? shell = null, IReadOnlyDictionary<string, string>? environment = null,
        bool keepDisplay = false, int seconds = 120)
    {
        var game = new GameProcess(args, shell, environment, keepDisplay);
        game.WaitForExit(seconds);
        return game;
    }

    public int Id => process.Id;

    public int ExitCode => process.ExitCode;

    public IReadOnlyList<string> Output { get { lock (gate) return stdout.ToList(); } }

    public IReadOnlyList<string> Errors { get { lock (gate) return stderr.ToList(); } }

    /// <summary>Everything the game printed, for failure messages.</summary>
    public string Transcript
    {
        get
        {
            lock (gate)
            {
                var tail = stdout.Skip(Math.Max(0, stdout.Count - 40));
                return $"exit {(process.HasExited ? process.ExitCode : -1)}; stderr: {string.Join(" / ", stderr)}; stdout (last lines): {string.Join(" / ", tail)}";
            }
        }
    }

    private void Collect(List<string> lines, string? line)
    {
        if (line == null) return;
        lock (gate)
        {
            lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until the game has printed a line that holds; fails the test if it ends or the time runs out first.</summary>
    public string WaitForLine(Func<string, bool> holds, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            while (true)
            {
                var found = stdout.FirstOrDefault(holds);
                if (found != null) return found;
                Assert.False(process.HasExited && clock.Elapsed > TimeSpan.FromSeconds(1), "the game ended first: " + Transcript);
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), $"no such line within {seconds} s: " + Transcript);
                Monitor.Wait(gate, 100);
            }
        }
    }

    /// <summary>Waits until the condition holds while the game runs; fails the test if it ends or the time runs out first.</summary>
    public void WaitUntil(Func<bool> holds, string what, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!holds())
        {
            Assert.False(process.HasExited, $"the game ended before {what}: " + Transcript);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), $"not {what} within {seconds} s: " + Transcript);
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits for the end and all its output; a game still running after the bound is killed and the test fails.</summary>
    public void WaitForExit(int seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            Kill();
            Assert.Fail($"the game was still running after {seconds} s: " + Transcript);
        }
        process.WaitForExit();
    }

    public void Signal(int signal) => Assert.Equal(0, SendSignal(process.Id, signal));

    /// <summary>Ends the game at once, as a crash or the system would, without its shutdown.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.WaitForExit();
    }

    /// <summary>Gold and level from the autoplay summary line.</summary>
    public (int Gold, int Level) SummaryGoldAndLevel()
    {
        var summary = Output.LastOrDefault(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        Assert.True(summary != null, "no autoplay summary: " + Transcript);
        var m = GoldAndLevel().Match(summary);
        Assert.True(m.Success, summary);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }

    [GeneratedRegex(@"gold (-?\d+), level (\d+)")]
    private static partial Regex GoldAndLevel();

    // The muxer that runs these tests also runs the game; the SDK names it, else it is on the path.
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
