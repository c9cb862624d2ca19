using System.Diagnostics;

namespace Uprights.Tests.Architecture;

/// <summary>
/// The layers hold in the compiler: a file that sits where the game or the app sits and names
/// Raylib or Jitter2 does not build, because neither package's API flows past its own layer.
/// </summary>
public sealed class LayerWallTests
{
    [Fact]
    public void A_file_beside_the_game_that_names_Raylib_or_Jitter2_does_not_build()
    {
        var repo = RepositoryRoot();
        var probe = Directory.CreateTempSubdirectory("uprights-layer-probe-");
        try
        {
            // The probe references what the app references, so it sees everything the game or the app could.
            File.WriteAllText(Path.Combine(probe.FullName, "Probe.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <Nullable>enable</Nullable>
                    <OutputType>Library</OutputType>
                  </PropertyGroup>
                  <ItemGroup>
                    <ProjectReference Include="{Path.Combine(repo, "src", "Uprights.Engine", "Uprights.Engine.csproj")}" />
                    <ProjectReference Include="{Path.Combine(repo, "src", "Uprights.Game", "Uprights.Game.csproj")}" />
                    <ProjectReference Include="{Path.Combine(repo, "src", "Uprights.Desktop", "Uprights.Desktop.csproj")}" />
                  </ItemGroup>
                </Project>
                """);
            File.WriteAllText(Path.Combine(probe.FullName, "Reach.cs"), """
                namespace Probe;
                public static class Reach
                {
                    public static int Width() => Raylib_cs.Raylib.GetScreenWidth();
                    public static object World() => new Jitter2.World();
                    public static object Ball() => new Uprights.Engine.Core.GameObject("ball");
                }
                """);

            var (exit, output) = Build(probe.FullName, Configuration());

            Assert.NotEqual(0, exit);
            Assert.Contains("'Raylib_cs'", output);
            Assert.Contains("'Jitter2'", output);
            // The engine itself is reachable: only the two libraries are walled off.
            Assert.DoesNotContain("'Uprights'", output);
        }
        finally
        {
            try { probe.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static (int Exit, string Output) Build(string folder, string configuration)
    {
        // The projects are built already by the test run; the probe only compiles against them.
        var start = new ProcessStartInfo("dotnet", ["build", "Probe.csproj", "-c", configuration, "-p:BuildProjectReferences=false", "-nologo", "-v", "q"])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string Configuration() =>
        AppContext.BaseDirectory.Replace('\\', '/').Contains("/Release/") ? "Release" : "Debug";

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Uprights.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Uprights.slnx not found above " + AppContext.BaseDirectory);
    }
}
