/*
 * Checks the texts a player reads in the menus against what the game holds: the help and about
 * panels, and the level, gold and diamond readouts. Each test builds its own MainSceneRun as a
 * returning player, clicks a menu button where a panel is needed, and looks labels up by object
 * name. LabelOf gives the text a label holds, while ShowsLabel is asked separately whether that
 * text is on screen.
 */
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Tests.Frontend;

public class MenuTextTests
{
    [Fact]
    public void The_help_panel_says_what_the_game_really_does()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Help");
        Assert.True(run.ShowsLabel(run.LabelOf("HelpText").Text), "the help text is on screen");
        // Line breaks become spaces, so that a sentence wrapped over two lines in the panel still
        // matches as one string.
        var text = run.LabelOf("HelpText").Text.Replace('\n', ' ');

        // A miss resets nothing: the multiplier rises at the difficulty steps.
        Assert.DoesNotContain("in a row", text);
        Assert.Contains("Every few goals the posts speed up or narrow, and your multiplier rises.", text);
        Assert.Contains("bonus round with extra posts", text);
        Assert.Contains("Endless: a miss costs a life.", text);
        Assert.Contains("Fast Finger: a goal adds time.", text);
    }

    [Fact]
    public void The_about_panel_shows_the_version_that_the_command_line_prints()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("About");
        var text = run.LabelOf("AboutText").Text;
        Assert.EndsWith("Version " + BuildInfo.Version, text);
        Assert.Equal("Uprights " + BuildInfo.Version, Hosting.LaunchOptions.VersionLine);
    }

    [Fact]
    public void The_about_panel_names_the_data_folder_and_says_nothing_is_sent()
    {
        var dir = Directory.CreateTempSubdirectory("uprights-about-").FullName;
        try
        {
            var store = new FilePreferenceStore(dir, new GameLog());
            // The run is disposed on leaving the try block, before the finally deletes the folder
            // its store uses.
            using var run = new MainSceneRun(fileStore: store).AsReturningPlayer();
            run.Click("About");

            Assert.Equal(dir, run.LabelOf("AboutDataFolder").Text);
            Assert.True(run.ShowsLabel(dir));
            Assert.Contains("sends nothing anywhere", run.LabelOf("AboutPrivacyText").Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_main_menu_shows_level_gold_and_diamonds_and_follows_them()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        Assert.Equal(("Level 1", "Gold 500", "Diamonds 0"), Readout(run));

        // Values unlike the starting ones, written straight to the state; one frame then lets the
        // labels catch up.
        run.State.level = 4;
        run.State.credits = 1234;
        run.State.diamonds = 17;
        run.Host.Frame();

        Assert.Equal(("Level 4", "Gold 1234", "Diamonds 17"), Readout(run));
        Assert.True(run.ShowsLabel("Gold 1234"));
    }

    private static (string, string, string) Readout(MainSceneRun run) =>
        (run.LabelOf("LevelReadout").Text, run.LabelOf("GoldReadout").Text, run.LabelOf("DiamondsReadout").Text);
}
