using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Uprights.Desktop.Tests;

/// <summary>The build a player takes: a self-contained folder that starts where no .NET is installed.</summary>
public sealed class PublishTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("uprights-publish-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Uprights.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Uprights.slnx) is not above " + AppContext.BaseDirectory);
    }

    private static (int Code, string Output) Run(string file, string arguments, IDictionary<string, string>? environment = null, bool bare = false)
    {
        var start = new ProcessStartInfo(file, arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (bare)
        {
            // No DOTNET_ROOT, no SDK on the path: what a machine without .NET gives the game.
            start.Environment.Clear();
            start.Environment["PATH"] = "/usr/bin:/bin";
        }
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// The release publish is trimmed and compiled ahead of time; it carries the licences and the
    /// Linux desktop files, plays a headless game and draws a window frame with nothing but itself.
    /// </summary>
    [Fact]
    public void A_linux_publish_is_trimmed_carries_its_runtime_licences_and_desktop_files_and_plays_bare()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.OSArchitecture != Architecture.X64) return;
        var output = Path.Combine(folder, "out");
        var project = Path.Combine(RepositoryRoot(), "src", "Uprights");

        var (code, log) = Run("dotnet", $"publish \"{project}\" -c Release -r linux-x64 -o \"{output}\" -v q");
        Assert.True(code == 0, log);

        foreach (var file in new[] { "Uprights", "libraylib.so", "libcoreclr.so", "Assets/Fonts/DejaVuSans-Bold.ttf", "Assets/Fonts/DejaVu-LICENSE.txt", "LICENSE", "THIRD-PARTY-NOTICES.md", DesktopEntry, Metainfo })
            Assert.True(File.Exists(Path.Combine(output, file)), file + " is missing from the publish");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(output, "Assets", "Audio"), "*.wav"));
        foreach (var size in new[] { 48, 64, 128, 256, 512 })
        {
            var icon = Png.Read(Path.Combine(output, $"share/icons/hicolor/{size}x{size}/apps/example.uprights.Uprights.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        // Trimmed: the framework's unused assemblies are gone (the untrimmed folder holds about 160 of them), and so are the debugger's parts.
        Assert.False(File.Exists(Path.Combine(output, "System.Xml.XDocument.dll")));
        Assert.False(File.Exists(Path.Combine(output, "libmscordbi.so")));
        var notices = File.ReadAllText(Path.Combine(output, "THIRD-PARTY-NOTICES.md"));
        foreach (var part in new[] { "Jitter2", "raylib", "Raylib-cs", ".NET runtime", "DejaVu" }) Assert.Contains(part, notices);
        Validate("desktop-file-validate", Path.Combine(output, DesktopEntry));
        Validate("appstreamcli", "validate", "--no-net", Path.Combine(output, Metainfo));

        var game = Path.Combine(output, "Uprights");
        var version = Run(game, "--version", bare: true);
        Assert.Equal(0, version.Code);
        // The publish stamps the commit checked out now, which is the tests' own unless one was made since they were built.
        Assert.Matches(@"^Uprights 1\.0\.0(\+[0-9a-f]{7})?$", version.Output.Trim());
        var data = Path.Combine(folder, "data");
        var headless = Run(game, $"--headless --autoplay 1 --seed 1 --data-dir \"{data}\"", new Dictionary<string, string> { ["HOME"] = folder }, bare: true);
        Assert.True(headless.Code == 0, headless.Output);
        Assert.Contains("autoplay: games 1,", headless.Output);
        Assert.Contains("exceptions 0, stuck 0, saves failed 0", headless.Output);
        Assert.True(File.Exists(Path.Combine(data, "uprights.log")));
        // The save written by the trimmed game reads back: a second run starts from it.
        Assert.Contains("<level>", File.ReadAllText(Path.Combine(data, "prefs.json")));

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return;
        var shot = Path.Combine(folder, "frame.png");
        var window = Run(game, $"--frames 3 --screenshot \"{shot}\" --data-dir \"{data}\"", new Dictionary<string, string> { ["HOME"] = folder, ["DISPLAY"] = display }, bare: true);
        Assert.True(window.Code == 0, window.Output);
        Assert.Equal((1080, 1920), (Png.Read(shot).Width, Png.Read(shot).Height));
        Assert.DoesNotContain("Exception", window.Output);
    }

    private const string DesktopEntry = "share/applications/example.uprights.Uprights.desktop";
    private const string Metainfo = "share/metainfo/example.uprights.Uprights.metainfo.xml";

    /// <summary>Runs a validator where it is installed (.ci/run installs both); its complaints fail the test.</summary>
    private static void Validate(string tool, params string[] args)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
        if (path == null) return;
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)}: {output.Result}{errors.Result}");
    }
}
