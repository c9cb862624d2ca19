/*
 * Plays each example script in the game's Examples folder on its own headless host and requires
 * the runner to report a pass. The folder is found by walking up from the test binaries, so the
 * tests depend on running inside the source tree.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Playtest;
using Uprights.Hosting;
using Uprights.Services.Local;

namespace Uprights.Tests.Playtest;

/// <summary>The scripts shipped as examples play through the real game from a first start, with the desktop's services package as the app has it.</summary>
public sealed class ExampleScriptTests
{
    /// <summary>
    /// Read from disk, so a new .txt script becomes a test case without a change here. Bare file
    /// names keep the case names the same on each machine.
    /// </summary>
    public static TheoryData<string> Examples
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var file in Directory.GetFiles(ExamplesFolder(), "*.txt")) data.Add(Path.GetFileName(file));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void An_example_script_holds_against_the_game(string name)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Services = LocalServices.Create() });
        var output = new StringWriter();

        int exit = PlaytestRunner.Run(host, Path.Combine(ExamplesFolder(), name), output);

        // The last line of output serves as the failure message; Split returns at least one
        // element, so empty output does not break the index.
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.True(exit == PlaytestOutcome.Passed, lines[^1]);
    }

    private static string ExamplesFolder()
    {
        // The nearest ancestor holding the folder wins; Parent is null at the root, which ends the
        // loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Uprights.Game", "Playtest", "Examples");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Uprights.Game/Playtest/Examples not found above " + AppContext.BaseDirectory);
    }
}
