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

    [Fact]
    public void A_linux_publish_carries_its_runtime_the_native_library_the_assets_and_the_font_licence_and_runs_bare()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.OSArchitecture != Architecture.X64) return;
        var output = Path.Combine(folder, "out");
        var project = Path.Combine(RepositoryRoot(), "src", "Uprights");

        var (code, log) = Run("dotnet", $"publish \"{project}\" -c Release -r linux-x64 -o \"{output}\" -v q");
        Assert.True(code == 0, log);

        foreach (var file in new[] { "Uprights", "libraylib.so", "libcoreclr.so", "Assets/Fonts/DejaVuSans-Bold.ttf", "Assets/Fonts/DejaVu-LICENSE.txt" })
            Assert.True(File.Exists(Path.Combine(output, file)), file + " is missing from the publish");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(output, "Assets", "Audio"), "*.wav"));

        var game = Path.Combine(output, "Uprights");
        var version = Run(game, "--version", bare: true);
        Assert.Equal((0, "Uprights " + Engine.Platform.BuildInfo.Version), (version.Code, version.Output.Trim()));
        var data = Path.Combine(folder, "data");
        var headless = Run(game, $"--headless --frames 60 --seed 1 --data-dir \"{data}\"", new Dictionary<string, string> { ["HOME"] = folder }, bare: true);
        Assert.True(headless.Code == 0, headless.Output);
        Assert.True(File.Exists(Path.Combine(data, "uprights.log")));
    }
}
