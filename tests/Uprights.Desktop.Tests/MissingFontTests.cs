/*
 * Builds a copy of the shipped assets without the fonts, puts an unusable font or none in their
 * place, and runs the real game on it in a window. The constructor makes the copy anew for each
 * case and Dispose deletes it. The host draws the frames and the runtime holds the game; both get
 * the same log and asset folder, so a complaint from either is counted. The test then starts an
 * Endless game, swipes, and checks that play went on without the TTF font.
 */
using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

/// <summary>The whole game in its window with no usable font file beside it: it starts, plays, and says so once.</summary>
[Collection(WindowCollection.Name)]
public sealed class MissingFontTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "uprights-nofont-" + Guid.NewGuid().ToString("N"));

    public MissingFontTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Assets");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file);
            // The prefix is tested on the relative path, so it skips the whole Fonts folder; the
            // test puts its own file there.
            if (relative.StartsWith("Fonts", StringComparison.Ordinal)) continue;
            var target = Path.Combine(assets, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [WindowTheory]
    [InlineData("missing")]
    [InlineData("cut to 20000 bytes")]
    [InlineData("a FIFO")]
    public void Without_a_usable_font_file_the_game_starts_in_its_window_and_plays_and_says_so_in_one_line(string font)
    {
        var path = Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Elsewhere than on Linux the FIFO case ends here and counts as passed.
        if (font == "a FIFO" && !OperatingSystem.IsLinux()) return;
        // A cut font once crashed the native loader; a FIFO blocked the start.
        if (font == "cut to 20000 bytes") File.WriteAllBytes(path, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"))[..20000]);
        if (font == "a FIFO") Uprights.Testing.SpecialFiles.MakeFifo(path);
        var log = new GameLog();
        using var window = new DesktopHost(new DesktopOptions { Log = log, Audio = false, AssetsDirectory = assets });
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1, Log = log, Store = new MemoryPreferenceStore(), Audio = window.Audio, AssetsDirectory = assets, RethrowHookExceptions = true,
        });
        // The test plays the game itself: the real mouse, keys and focus (another window taking it pauses the game) stay out.
        window.FeedsPointer = false;
        window.FeedsKeys = false;
        window.FeedsFocus = false;
        window.Attach(runtime);
        SceneCatalog.RegisterAll(runtime);
        runtime.Start(SceneCatalog.Main);
        SaveManager.Instance!.state.finishedDemo = true;
        for (int i = 0; i < 20; i++) Assert.True(window.Frame());

        MenuManager.Instance!.OnClickStart();
        MenuManager.Instance.OnClickEndless();
        // A swipe up the canvas: press, move and release are fed with a frame between them, so
        // that the game sees each stage.
        runtime.Pointer.Feed(true, new(540, 300));
        window.Frame();
        runtime.Pointer.Feed(true, new(550, 800));
        window.Frame();
        runtime.Pointer.Feed(false, new(560, 1300));
        for (int i = 0; i < 20; i++) window.Frame();

        Assert.True(GameManager.Instance!.GameStarted);
        Assert.Equal(0, runtime.HookExceptionCount);
        Assert.False(window.Renderer!.UsesTtfFont);
        // Exactly one line may mention the font: none would hide the problem, and one per frame
        // would flood the log.
        Assert.Single(log.Recent, l => l.Contains("font", StringComparison.OrdinalIgnoreCase));
        runtime.Shutdown();
    }
}
