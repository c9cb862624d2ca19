/*
 * Feeds the M key to a headless run of the main scene and checks the mute flag, the note, the log
 * and the sliders. PressM drives each test through whole frames, as a real key press would. The
 * restart test opens several stores in turn on one temporary folder, so that only what was saved
 * there can pass from one run to the next.
 */
using Uprights.Engine.Audio;
using Uprights.Engine.Input;
using Uprights.Engine.Storage;

namespace Uprights.Tests.Frontend;

/// <summary>M mutes and unmutes all sound over the sliders, and the game remembers it over a restart.</summary>
public sealed class MuteKeyTests
{
    /// <summary>
    /// Down and up each get a frame of their own, so that a second call is a new press and not the
    /// same one held.
    /// </summary>
    private static void PressM(MainSceneRun run)
    {
        run.Rt.Keyboard.Feed(Key.M, true);
        run.Host.Frame();
        run.Rt.Keyboard.Feed(Key.M, false);
        run.Host.Frame();
    }

    [Fact]
    public void M_mutes_and_unmutes_with_a_note_and_the_sliders_keep_their_values()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Menu.soundEffectsSlider.Value = 0.4f;
        run.Menu.musicSlider.Value = 0.3f;
        run.Host.Frame();

        PressM(run);
        Assert.True(run.Audio.IsMuted);
        Assert.Equal("Sound off", run.Rt.Note.Text);
        Assert.Contains("Sound off", run.Rt.Log.Recent);
        Assert.Equal((0.4f, 0.3f), (run.Menu.soundEffectsSlider.Value, run.Menu.musicSlider.Value));
        // The source keeps the slider's 0.4 while muted, so the mute acts apart from the volume.
        Assert.Equal(0.4f, run.Source.Volume, 3);

        PressM(run);
        Assert.False(run.Audio.IsMuted);
        Assert.Equal("Sound on", run.Rt.Note.Text);
        Assert.Equal((0.4f, 0.3f), (run.Menu.soundEffectsSlider.Value, run.Menu.musicSlider.Value));
    }

    [Fact]
    public void The_mute_holds_over_a_restart_under_its_own_key()
    {
        var folder = Directory.CreateTempSubdirectory("uprights-mute-");
        try
        {
            using (var first = new MainSceneRun(fileStore: new FilePreferenceStore(folder.FullName, new Engine.Platform.GameLog())))
            {
                PressM(first);
                first.Rt.Store.Save();
            }
            // A new store reads the folder afresh, so the 1 must come from what the first run
            // saved.
            var store = new FilePreferenceStore(folder.FullName, new Engine.Platform.GameLog());
            Assert.Equal(1, store.GetInt(SoundMute.PreferenceKey));
            using (var second = new MainSceneRun(fileStore: store))
            {
                Assert.True(second.Rt.Sound.IsMuted);
                Assert.True(second.Audio.IsMuted);
                PressM(second);
                Assert.False(second.Audio.IsMuted);
                second.Rt.Store.Save();
            }
            Assert.Equal(0, new FilePreferenceStore(folder.FullName, new Engine.Platform.GameLog()).GetInt(SoundMute.PreferenceKey));
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void The_note_goes_after_two_seconds_even_while_the_game_is_paused()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        PressM(run);
        run.Rt.Paused = true;
        // 1.5 s is short of the two seconds, and 1.5 + 0.6 = 2.1 s is past them.
        run.Host.RunSeconds(1.5f);
        Assert.NotNull(run.Rt.Note.Text);
        run.Host.RunSeconds(0.6f);
        Assert.Null(run.Rt.Note.Text);
    }
}
