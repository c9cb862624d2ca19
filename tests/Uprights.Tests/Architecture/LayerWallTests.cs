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
        // The probe references what the app references, so it sees everything the game or the app could.
        var (exit, output) = BuildProbe(["Uprights.Engine", "Uprights.Game", "Uprights.Desktop"], """
            namespace Probe;
            public static class Reach
            {
                public static int Width() => Raylib_cs.Raylib.GetScreenWidth();
                public static object World() => new Jitter2.World();
                public static object Ball() => new Uprights.Engine.Core.GameObject("ball");
            }
            """);

        Assert.NotEqual(0, exit);
        Assert.Contains("'Raylib_cs'", output);
        Assert.Contains("'Jitter2'", output);
        // The engine itself is reachable: only the two libraries are walled off.
        Assert.DoesNotContain("'Uprights'", output);
    }

    [Fact]
    public void The_services_stand_in_sees_the_engine_and_neither_the_game_nor_Raylib_nor_Jitter2()
    {
        // The probe references the stand-in alone, so it sees what the stand-in brings with it.
        var (exit, output) = BuildProbe(["Uprights.Services.Local"], """
            namespace Probe;
            public static class Reach
            {
                public static int Width() => Raylib_cs.Raylib.GetScreenWidth();
                public static object World() => new Jitter2.World();
                public static object Boards() => Uprights.Services.LeaderboardIds.Names;
                public static object Ball() => new Uprights.Engine.Core.GameObject("ball");
                public static System.Type Package() => typeof(Uprights.Services.Local.LocalServicesPackage);
            }
            """);

        Assert.NotEqual(0, exit);
        Assert.Contains("'Raylib_cs'", output);
        Assert.Contains("'Jitter2'", output);
        Assert.Contains("'LeaderboardIds'", output);
        Assert.DoesNotContain("'Engine'", output);
        Assert.DoesNotContain("'LocalServicesPackage'", output);
    }

    /// <summary>What each library was compiled against, as its assembly records it: the framework and the layers under it.</summary>
    public static TheoryData<string, string[]> Libraries => new()
    {
        { "Uprights.Game", ["Uprights.Engine"] },
        { "Uprights.Services.Local", ["Uprights.Engine"] },
    };

    [Theory]
    [MemberData(nameof(Libraries))]
    public void A_library_is_built_against_the_framework_and_the_layers_under_it_only(string library, string[] layers)
    {
        var assembly = System.Reflection.Assembly.Load(library);

        var ours = assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n != "netstandard" && n != "mscorlib" && !n.StartsWith("System", StringComparison.Ordinal) && !n.StartsWith("Microsoft", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

        Assert.Equal(layers, ours);
    }

    /// <summary>Compiles <paramref name="code"/> in a project that references the given projects of src/, and nothing else.</summary>
    private static (int Exit, string Output) BuildProbe(string[] projects, string code)
    {
        var repo = RepositoryRoot();
        var probe = Directory.CreateTempSubdirectory("uprights-layer-probe-");
        try
        {
            var references = string.Concat(projects.Select(p =>
                $"""    <ProjectReference Include="{Path.Combine(repo, "src", p, p + ".csproj")}" />{Environment.NewLine}"""));
            File.WriteAllText(Path.Combine(probe.FullName, "Probe.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <Nullable>enable</Nullable>
                    <OutputType>Library</OutputType>
                  </PropertyGroup>
                  <ItemGroup>
                {references}  </ItemGroup>
                </Project>
                """);
            File.WriteAllText(Path.Combine(probe.FullName, "Reach.cs"), code);
            return Build(probe.FullName, Configuration());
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
