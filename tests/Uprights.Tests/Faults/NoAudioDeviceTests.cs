using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Frontend;

namespace Uprights.Tests.Faults;

/// <summary>The game on the desktop's sound output, which may find no device: it plays on, saying so once.</summary>
public sealed class NoAudioDeviceTests
{
    [Fact]
    public void The_game_starts_and_plays_on_the_desktop_output_and_a_missing_device_is_one_log_line()
    {
        var log = new GameLog();
        var assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        using var output = new RaylibAudioOutput(assets, log);

        using (var run = new PlayingRun(1, new RuntimeOptions
        {
            Seed = 1, Log = log, Store = new MemoryPreferenceStore(), Audio = output, AssetsDirectory = assets, RethrowHookExceptions = true,
        }))
        {
            run.StartGame(1);
            Assert.True(SoundManager.audioSource!.IsPlaying, "the music does not play (or would not, without a device)");
            run.Host.Driver.Swipe([new(540, 300), new(560, 1200)], 0.25f);
            run.Host.RunSeconds(2);
            Assert.Equal(0, run.Rt.HookExceptionCount);
        }

        var deviceLines = log.Recent.Count(l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(output.HasDevice ? 0 : 1, deviceLines);
        // Without a device the silent stand-in still had the music and the kick to play.
        if (!output.HasDevice)
        {
            Assert.Contains(output.SilentOutput!.History, v => v.Clip.Name == "gameMusic");
            Assert.Contains(output.SilentOutput!.History, v => v.Clip.Name == "kickSound_trimmed");
        }
    }
}
