/*
 * Builds a small throwaway project with the real dotnet command and checks that the compiler
 * refuses each banned call. The project imports the build rules of src/ from the repository, which
 * RepositoryRoot finds, and holds one generated method for each entry of Calls. The line numbers
 * in the build output then tell which calls were refused, so the layout of the generated file and
 * the pattern that reads the output must change together.
 */
using System.Diagnostics;

namespace Uprights.Tests.Architecture;

/// <summary>
/// The banned list holds in the compiler for every library under src/: a call that reaches the
/// console, the wall clock, unseeded random numbers or a sleep does not build there, whichever
/// overload or member it takes.
/// </summary>
public sealed class BannedApiTests
{
    // One statement a line; each must be refused on its own line.
    private static readonly string[] Calls =
    [
        "System.Console.WriteLine(1);",
        "System.Console.Write('c');",
        "System.Console.Error.WriteLine(\"x\");",
        "_ = System.Console.OpenStandardOutput();",
        "_ = System.Console.ReadKey();",
        "_ = new System.Random().Next();",
        "_ = System.DateTime.Now;",
        "_ = System.DateTimeOffset.UtcNow;",
        "System.Threading.Thread.Sleep(System.TimeSpan.Zero);",
    ];

    [Fact]
    public async Task A_library_file_that_writes_to_the_console_reads_the_clock_or_sleeps_does_not_build()
    {
        var repo = RepositoryRoot();
        // The probe lies in a temporary folder, so it gets the repository's rules only through the
        // props file written here.
        var probe = Directory.CreateTempSubdirectory("uprights-banned-probe-");
        try
        {
            // The probe takes the libraries' own build rules, as a project under src/ does.
            File.WriteAllText(Path.Combine(probe.FullName, "Directory.Build.props"), $"""
                <Project>
                  <PropertyGroup>
                    <DirectoryPackagesPropsPath>{Path.Combine(repo, "Directory.Packages.props")}</DirectoryPackagesPropsPath>
                  </PropertyGroup>
                  <Import Project="{Path.Combine(repo, "src", "Directory.Build.props")}" />
                </Project>
                """);
            File.WriteAllText(Path.Combine(probe.FullName, "Probe.csproj"), """<Project Sdk="Microsoft.NET.Sdk" />""");
            var lines = new List<string> { "namespace Probe;", "public static class Calls", "{" };
            for (int i = 0; i < Calls.Length; i++) lines.Add($"    public static void C{i}() {{ {Calls[i]} }}");
            lines.Add("}");
            File.WriteAllLines(Path.Combine(probe.FullName, "Calls.cs"), lines);

            var start = new ProcessStartInfo("dotnet", ["build", "Probe.csproj", "-nologo", "-v", "q"])
            {
                WorkingDirectory = probe.FullName,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
            start.Environment["DOTNET_NOLOGO"] = "1";
            using var process = Process.Start(start)!;
            var cancel = TestContext.Current.CancellationToken;
            // Both streams are read while the build runs; if it were only waited for, it could
            // fill a pipe and never exit.
            var stdout = process.StandardOutput.ReadToEndAsync(cancel);
            var stderr = process.StandardError.ReadToEndAsync(cancel);
            await process.WaitForExitAsync(cancel);
            string output = await stdout + await stderr;

            // A failing exit code alone could come from any build error, so each call must also
            // have its own RS0030 on its own line.
            Assert.NotEqual(0, process.ExitCode);
            for (int i = 0; i < Calls.Length; i++)
                Assert.True(System.Text.RegularExpressions.Regex.IsMatch(output, $@"Calls\.cs\({i + 4},\d+\): error RS0030"), $"{Calls[i]} built:\n{output}");
        }
        finally
        {
            // A file still in use must not turn the result of the test into a clean-up error.
            try { probe.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Uprights.slnx, and throws if the
    /// top of the drive is passed without finding it.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Uprights.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Uprights.slnx not found above " + AppContext.BaseDirectory);
    }
}
