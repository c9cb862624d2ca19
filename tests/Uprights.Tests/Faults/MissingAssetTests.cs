/*
 * Plays the headless game on a private copy of the shipped assets with chosen sound files deleted.
 * xUnit builds a new instance for each data row: the constructor copies the tree, the test deletes
 * clips and plays, and Dispose removes the copy. The log is read after the run is disposed, so
 * shutdown lines count too.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Tests.Faults;

/// <summary>Sound files that are not where the game looks: it starts, plays, and names what is missing once.</summary>
public sealed class MissingAssetTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps one case's deletions out of another's copy.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "uprights-assets-" + Guid.NewGuid().ToString("N"));

    public MissingAssetTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Assets");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Theory]
    [InlineData("kickSound_trimmed")]
    [InlineData("normalGoalSound")]
    [InlineData("gameMusic")]
    [InlineData("kickSound_trimmed", "buttonSound", "errorSound")]
    public void A_missing_clip_is_named_in_one_log_line_and_the_game_still_plays(params string[] missing)
    {
        // File.Delete does not complain about an absent file, so a misspelt name fails only at the
        // log check below.
        foreach (var name in missing) File.Delete(Path.Combine(assets, "Audio", name + ".wav"));
        var log = new GameLog();

        // PlayingRun ignores its seed argument when options are given, so Seed is set in them too.
        using (var run = new PlayingRun(1, new RuntimeOptions
        {
            Seed = 1, Log = log, Store = new MemoryPreferenceStore(), AssetsDirectory = assets, RethrowHookExceptions = true,
        }))
        {
            run.StartGame(1);
            run.Host.Driver.Swipe([new(540, 300), new(560, 1200)], 0.25f);
            run.Host.RunSeconds(3);
            Assert.Equal(0, run.Rt.HookExceptionCount);
        }

        // Each missing clip is named once, alone or in a line with the others.
        foreach (var name in missing)
            Assert.Single(log.Recent, l => l.Contains(name, StringComparison.Ordinal));
    }
}
