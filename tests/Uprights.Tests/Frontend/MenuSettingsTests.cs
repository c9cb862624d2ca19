/*
 * Works the settings and help screens of the real main scene and checks labels, started sounds,
 * save counts and kept values. Most tests begin with AsReturningPlayer, which marks help as seen
 * and runs 0.3 s, so that help does not open by itself and the saved settings are applied. A
 * restart is played by disposing one run and building another over the same store or folder.
 * Sounds are compared from a mark and saves with an earlier count, which leaves out whatever
 * happened before the step under test.
 */
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;
using Uprights.Frontend;

namespace Uprights.Tests.Frontend;

public class MenuSettingsTests
{
    [Fact]
    public void First_start_opens_help_silently_and_saves_once()
    {
        // AsReturningPlayer is left out on purpose here: it would set finishedDemo, and the
        // opening of help depends on that flag being false.
        using var run = new MainSceneRun();
        int savesAtCreation = run.Store.SaveCount;
        Assert.False(run.State.finishedDemo);

        run.Host.RunSeconds(0.3f);

        Assert.Equal(new[] { "HelpUI" }, run.ShownPanels());
        Assert.True(run.State.finishedDemo);
        Assert.Equal(savesAtCreation + 1, run.Store.SaveCount);
        Assert.DoesNotContain("buttonSound", run.SoundsSince(0));

        run.Click("Back");
        // Both counts are taken after Back, so its own effects are not charged to the click on
        // Help. The same panel that opened silently and saved at first start must now sound once
        // and save nothing.
        int saves = run.Store.SaveCount, mark = run.Mark;
        run.Click("Help");
        Assert.Equal(new[] { "buttonSound" }, run.SoundsSince(mark));
        Assert.Equal(saves, run.Store.SaveCount);
    }

    [Fact]
    public void Saved_volumes_come_back_after_a_restart_without_a_preview()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new MainSceneRun(store).AsReturningPlayer())
        {
            first.Click("Settings");
            first.Menu.soundEffectsSlider.Value = 0.3f;
            first.Menu.musicSlider.Value = 0.4f;
            // Leaving the settings writes the save, so this click comes before the run is
            // disposed.
            first.Click("Back");
        }

        using var run = new MainSceneRun(store);
        // The saved volumes reach the sliders and the audio source during these frames, not when
        // the run is built.
        run.Host.RunSeconds(0.3f);

        Assert.Equal(0.3f, run.Menu.soundEffectsSlider.Value, 3);
        Assert.Equal(0.4f, run.Menu.musicSlider.Value, 3);
        Assert.Equal(0.3f, run.Source.Volume, 3);
        Assert.Equal(0.4f, run.Source.MusicVolume, 3);
        // Moving the effects slider by hand starts a preview sound; restoring its value must not.
        Assert.Empty(run.SoundsSince(0));
        SoundManager.PlayGameMusic();
        // Music plays at the product of both volumes, here 0.3 * 0.4 = 0.12.
        Assert.Equal(0.3f * 0.4f, run.Audio.History[^1].Volume, 3);
    }

    [Fact]
    public void The_graphics_setting_goes_round_and_is_kept_over_a_restart_in_its_own_key()
    {
        var dir = Directory.CreateTempSubdirectory("uprights-graphics-").FullName;
        try
        {
            // Given a fileStore, the host saves to the folder, and the run's own memory Store is
            // not handed to it.
            using (var first = new MainSceneRun(fileStore: new FilePreferenceStore(dir, new GameLog())).AsReturningPlayer())
            {
                Assert.Equal(GraphicsQuality.Auto, first.Rt.Display.Graphics);
                first.Click("Settings");
                // Click finds a button by its present caption, so each of these clicks also checks
                // the text left by the one before. The round is Auto, High, Low and back to Auto.
                first.Click("Graphics: Auto");
                Assert.Equal(GraphicsQuality.High, first.Rt.Display.Graphics);
                first.Click("Graphics: High");
                Assert.Equal(GraphicsQuality.Low, first.Rt.Display.Graphics);
                Assert.Equal("Graphics: Low", first.Menu.graphicsInfoText.Text);
            }

            // Another process reading the folder: the setting is there, and the save knows nothing of it.
            var disk = new FilePreferenceStore(dir, new GameLog());
            Assert.Equal("Low", disk.GetString(GraphicsPreference.Key));
            string save = disk.GetString("playerstats");
            Assert.NotEmpty(save);
            Assert.DoesNotContain("Graphics", save, StringComparison.OrdinalIgnoreCase);
            // Searches for the word as the whole content of an element, which a plain "Low" inside
            // some longer text would not match.
            Assert.DoesNotContain(">Low<", save);

            using var again = new MainSceneRun(fileStore: new FilePreferenceStore(dir, new GameLog())).AsReturningPlayer();
            Assert.Equal(GraphicsQuality.Low, again.Rt.Display.Graphics);
            again.Click("Settings");
            again.Click("Graphics: Low");
            Assert.Equal(GraphicsQuality.Auto, again.Rt.Display.Graphics);
        }
        finally
        {
            // The runs are declared inside the try block, so they are disposed before the folder
            // is deleted, also when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Names match by exact case: "low" counts as unknown and gives Auto, just like "Ultra" or an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("High", GraphicsQuality.High)]
    [InlineData("Low", GraphicsQuality.Low)]
    [InlineData("Auto", GraphicsQuality.Auto)]
    [InlineData("low", GraphicsQuality.Auto)]
    [InlineData("Ultra", GraphicsQuality.Auto)]
    [InlineData("", GraphicsQuality.Auto)]
    public void A_kept_setting_is_read_at_start_and_anything_else_is_Auto(string kept, GraphicsQuality expected)
    {
        var store = new MemoryPreferenceStore();
        // The key is set before the run is built, because the setting is read at start.
        store.SetString(GraphicsPreference.Key, kept);
        using var run = new MainSceneRun(store).AsReturningPlayer();
        Assert.Equal(expected, run.Rt.Display.Graphics);
        Assert.Equal(MenuManager.GraphicsCaption(expected), run.Menu.graphicsInfoText.Text);
    }

    [Fact]
    public void Effects_slider_previews_only_while_nothing_sounds()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Settings");
        run.Host.RunSeconds(0.2f);    // let the click sound end
        var slider = run.Menu.soundEffectsSlider;

        int mark = run.Mark;
        slider.Value = 0.4f;
        Assert.Equal(new[] { "normalGoalSound" }, run.SoundsSince(mark));
        Assert.Equal(0.4f, run.Audio.History[^1].Volume, 3);
        Assert.Equal(0.4f, run.State.soundEffectsValue, 3);

        slider.Value = 0.5f;          // the preview still sounds: no second one, but it follows the volume
        Assert.Single(run.SoundsSince(mark));
        Assert.Equal(0.5f, run.Audio.History[^1].Volume, 3);

        // Waits out the whole clip and 0.1 s more, so that the preview has ended before the next
        // move.
        run.Host.RunSeconds(SoundManager.normalGoalSound!.Length + 0.1f);
        slider.Value = 0.6f;
        // The mark has not moved, so the two sounds are the previews at 0.4 and 0.6; the move to
        // 0.5 added none.
        Assert.Equal(2, run.SoundsSince(mark).Count);

        SoundManager.StopGameMusic();
        SoundManager.PlayGameMusic();
        // The mark is taken after the music starts, so that start is not mistaken for a preview,
        // and the music is the last entry of the history.
        mark = run.Mark;
        slider.Value = 0.2f;          // music playing: louder or softer, no preview
        Assert.Empty(run.SoundsSince(mark));
        Assert.Equal(0.2f * run.Source.MusicVolume, run.Audio.History[^1].Volume, 3);
    }

    [Fact]
    public void Music_slider_changes_the_music_alone_and_is_kept()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Source.Volume = 0.8f;
        SoundManager.PlayGameMusic();
        // Keeps hold of the music's entry, because the kick below becomes the last one. Its volume
        // follows the slider while it plays: 0.8 * 0.25 = 0.2.
        var music = run.Audio.History[^1];
        int mark = run.Mark;

        run.Menu.musicSlider.Value = 0.25f;
        SoundManager.PlaySound("kickSound");

        Assert.Equal(0.8f * 0.25f, music.Volume, 3);
        Assert.Equal(0.8f, run.Audio.History[^1].Volume, 3);   // effects keep the source's volume
        Assert.Equal(0.25f, run.State.musicValue, 3);
        // The kick as the only new sound shows that the music slider, unlike the effects slider,
        // starts no preview. The clip is listed under its resource name, which differs from the
        // name passed to PlaySound.
        Assert.Equal(new[] { "kickSound_trimmed" }, run.SoundsSince(mark));
    }

    [Fact]
    public void Leaving_settings_saves_even_when_nothing_changed()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Settings");
        int saves = run.Store.SaveCount;

        run.Click("Back");

        // The save on leaving does not depend on a change, so the count rises by exactly one.
        Assert.Equal(saves + 1, run.Store.SaveCount);
    }

    [Fact]
    public void Blue_plane_switch_twice_returns_label_and_planes_to_the_start()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var planes = run.Menu.planes;
        // Assert.All passes on an empty list, so without this check the plane assertions below
        // could succeed with no planes at all.
        Assert.NotEmpty(planes);
        Assert.All(planes, p => Assert.True(p.ActiveSelf));
        run.Click("Settings");

        int mark = run.Mark;
        run.Click("Blue Planes: ON");
        Assert.Equal("Blue Planes: OFF", run.Menu.bluePlanesInfoText.Text);
        Assert.All(planes, p => Assert.False(p.ActiveSelf));
        Assert.False(run.State.bluePlanesOn);
        Assert.Equal(new[] { "buttonSound" }, run.SoundsSince(mark));

        run.Click("Blue Planes: OFF");
        Assert.Equal("Blue Planes: ON", run.Menu.bluePlanesInfoText.Text);
        Assert.All(planes, p => Assert.True(p.ActiveSelf));
        Assert.True(run.State.bluePlanesOn);
    }

    [Fact]
    public void Saved_switch_off_hides_the_planes_at_start_and_an_empty_list_changes_only_the_label()
    {
        // The steps of AsReturningPlayer are written out here because bluePlanesOn has to be false
        // before the first frames apply the saved settings.
        using var run = new MainSceneRun();
        run.State.finishedDemo = true;
        run.State.bluePlanesOn = false;
        run.Host.RunSeconds(0.3f);
        Assert.Equal("Blue Planes: OFF", run.Menu.bluePlanesInfoText.Text);
        Assert.All(run.Menu.planes, p => Assert.False(p.ActiveSelf));

        run.Menu.planes = Array.Empty<Uprights.Engine.Core.GameObject>();
        // Called directly because the settings panel, where the button is, has not been opened.
        // The switch goes from off to on, and with no planes listed only the label can show it.
        run.Menu.OnClickToggleBluePlane();
        Assert.Equal("Blue Planes: ON", run.Menu.bluePlanesInfoText.Text);
    }

    [Fact]
    public void Privacy_settings_button_plays_no_sound()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Settings");
        // Taken after the click on Settings, so that the sound of opening the panel is left out.
        int mark = run.Mark;

        run.Click("Privacy Settings");

        Assert.Empty(run.SoundsSince(mark));
        // The button also leaves the player where they were, with no other menu panel opened.
        Assert.Equal(new[] { "SettingsUI" }, run.ShownPanels());
    }
}
