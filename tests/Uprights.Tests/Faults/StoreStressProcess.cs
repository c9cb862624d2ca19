using System.Diagnostics;
using System.Globalization;

namespace Uprights.Tests.Faults;

/// <summary>The store stress tool running as a child process, with the versions it reports saved.</summary>
internal sealed class StoreStressProcess : IDisposable
{
    private readonly Process process;
    private readonly object gate = new();
    private readonly List<string> errors = new();
    private int lastSaved;
    private int savedLines;
    private int startedAt = -1;

    /// <param name="args">The tool's arguments: a data folder, or a mode and its folder (--online-queue DIR).</param>
    public StoreStressProcess(params string[] args)
    {
        process = new Process { StartInfo = StartInfo(args) };
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) errors.Add(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Runs the tool to its end with these arguments; its exit code and standard output.</summary>
    public static (int Exit, List<string> Output) RunToEnd(params string[] args)
    {
        using var p = new Process { StartInfo = StartInfo(args) };
        var lines = new List<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stderr: " + e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        lock (lines) return (p.ExitCode, lines.ToList());
    }

    private static ProcessStartInfo StartInfo(params string[] args)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Uprights.StoreStress.dll");
        Assert.True(File.Exists(tool), "the store stress tool was not built beside the tests: " + tool);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(tool);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>The last version whose save had returned when the tool said so.</summary>
    public int LastSaved { get { lock (gate) return lastSaved; } }

    /// <summary>The version the folder held when the tool started; -1 until it says.</summary>
    public int StartedAt { get { lock (gate) return startedAt; } }

    public string Errors { get { lock (gate) return string.Join(Environment.NewLine, errors); } }

    /// <summary>Waits until the tool has reported this many saves; false if it ended first or took minutes.</summary>
    public bool WaitForSaves(int count)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromMinutes(2))
        {
            lock (gate)
            {
                if (savedLines >= count) return true;
                Monitor.Wait(gate, 50);
                if (savedLines >= count) return true;
            }
            if (process.HasExited) return false;
        }
        return false;
    }

    /// <summary>Kills the tool where it stands and waits until it and its output are gone.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.WaitForExit();
    }

    private void OnLine(string? line)
    {
        if (line == null) return;
        lock (gate)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                lastSaved = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                savedLines++;
            }
            else if (line.StartsWith("started at ", StringComparison.Ordinal))
                startedAt = int.Parse(line.AsSpan(11), CultureInfo.InvariantCulture);
            Monitor.PulseAll(gate);
        }
    }

    // The muxer that runs these tests also runs the tool; the SDK names it, else it is on the path.
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
