using System.Diagnostics;
using Uprights.Testing;

namespace Uprights.Desktop.Tests;

/// <summary>
/// An X server of its own with one screen of a chosen size, for a game started as a process to
/// open its window on. The server picks a free display number itself, so tests in parallel never share one.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    public VirtualScreen(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(number.Result, out _), "Xvfb did not say which display it took");
        Display = ":" + number.Result!.Trim();
    }

    /// <summary>The display name, such as ":3".</summary>
    public string Display { get; }

    /// <summary>True where a test can start one: Xvfb and xdotool are installed (as .ci/run installs them).</summary>
    public static bool CanStart => OnPath("Xvfb") && OnPath("xdotool");

    /// <summary>Runs xdotool on this screen and returns what it printed; fails the test when it fails.</summary>
    public string Tool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool hung: " + string.Join(' ', args));
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
        return output.Result;
    }

    /// <summary>Sets a property on the root window (as a window manager does); false where xprop is not installed.</summary>
    public bool SetRootProperty(string name, string format, string value)
    {
        if (!OnPath("xprop")) return false;
        var start = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-root", "-f", name, format, "-set", name, value }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>The game's window, waited for while the game starts.</summary>
    public string WaitForWindow(GameProcess game, string title = "Uprights")
    {
        string? id = null;
        game.WaitUntil(() => (id = Search(title)) != null, "the window opened");
        return id!;
    }

    private string? Search(string title)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--onlyvisible", "--name", "^" + title + "$" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return p.ExitCode == 0 && first != null ? first.Trim() : null;
    }

    /// <summary>The window's place and size as the X server has it.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Tool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public void Dispose()
    {
        try { server.Kill(); } catch (InvalidOperationException) { }
        server.WaitForExit();
        server.Dispose();
    }
}
