/*
 * Runs the Customize screen in the real main scene against a small fixed list of skins, so that
 * prices, levels and ownership are known. Open prepares the save state and enters the screen;
 * ShowSkin pages to an entry; the tests then click by label and compare labels, sounds, saves and
 * the ball's look. The later tests cover the trail worn by the ball, which hangs on it as its last
 * child after the look, and the fallback for a saved choice outside its list.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Frontend;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Frontend;

public class CustomizeTests
{
    /// <summary>
    /// Indices into FixtureSkins, so they must follow the order of that list. The saved choice and
    /// the ownership bits use the same numbers.
    /// </summary>
    private const int Plain = 0, Priced = 1, Cheap = 2, Special = 3, Owned = 4;
    private const string SpecialPage = "https://uprights.example/unlock-test";

    /// <summary>Five skins: a starter, the 300-gold 2-diamond level-3 skin, a cheap one, a special one and one already owned.</summary>
    private static List<Skins> FixtureSkins() => new()
    {
        new Skins { skin = new Material("Plain", Color.White), name = "Plain" },
        new Skins { skin = new Material("Priced", Color.Red), name = "Priced", cost = 300, diaCost = 2, requiredLevel = 3 },
        new Skins { skin = new Material("Cheap", Color.Blue), name = "Cheap", cost = 100, requiredLevel = 1 },
        new Skins { skin = new Material("Web", Color.Green), name = "Web", isSpecial = true, URLLink = SpecialPage, textToShow = "Visit our page", selectButtonText = "Visit" },
        new Skins { skin = new Material("Owned", Color.Yellow), name = "Owned", cost = 50 },
    };

    /// <summary>
    /// The order matters: the list is replaced before Owned is unlocked, and setUp changes the save
    /// state before the click, because the screen fills its labels from that state as it opens.
    /// </summary>
    private static MainSceneRun Open(Action<SaveState>? setUp = null)
    {
        var run = new MainSceneRun().AsReturningPlayer();
        run.Menu.skins = FixtureSkins();
        SaveManager.Instance!.UnlockSkin(Owned);
        setUp?.Invoke(run.State);
        run.Click("Customize");
        return run;
    }

    /// <summary>
    /// Pages with real Next clicks, which wrap round, so any index in the list is reached; one
    /// outside it would loop for ever. Each click also plays a sound, so take a log mark after this
    /// call.
    /// </summary>
    private static void ShowSkin(MainSceneRun run, int index)
    {
        while (run.Menu.currentSkinChoice != index) run.Click("Next");
    }

    /// <summary>
    /// Counts saves by their log lines. Compare a count from before an action with one from after
    /// it, as setting up the run may have saved too.
    /// </summary>
    private static int Saves(MainSceneRun run) => run.Rt.Log.Recent.Count(l => l.StartsWith("SAVING NOW", StringComparison.Ordinal));

    /// <summary>
    /// Takes the last child, since the look stays first. After a change of trail let one frame pass
    /// before calling this, so that the old trail is gone.
    /// </summary>
    private static GameObject BallTrail(MainSceneRun run)
    {
        var ball = run.Game.ball.Transform;
        return ball.GetChild(ball.ChildCount - 1).GameObject;
    }

    [Fact]
    public void The_screen_opens_on_the_equipped_skin_in_a_close_view_without_the_stand()
    {
        using var run = Open(s => { s.credits = 740; s.diamonds = 12; s.level = 4; });

        var m = run.Menu;
        Assert.Equal(new[] { "CustomizeUI" }, run.ShownPanels());
        Assert.False(m.ballBase.ActiveInHierarchy);
        Assert.True(m.currentlyInSkinsShop);
        // The tab of the list on show is disabled and the other one is live, so a click can only
        // switch lists.
        Assert.False(m.skinsShopButton.Interactable);
        Assert.True(m.trailsShopButton.Interactable);
        Assert.Equal(("740", "12", "Level: 4"), (m.creditsText.Text, m.diamondsText.Text, m.levelDisplayText.Text));
        Assert.Equal(("Plain", "Equipped", "", ""), (m.nameText.Text, m.selectText.Text, m.levelRequiredText.Text, m.costText.Text));
        // The trail preview is visible although the skins tab is open.
        Assert.True(m.displayTrails[run.State.selectedTrail].ActiveInHierarchy);
        Assert.Same(m.customizeView, run.Game.targetCameraTransform);
    }

    /// <summary>
    /// With five skins, Prev from 0 gives 4 and five Nexts come back to 0. Six Prevs run 4, 3, 2,
    /// 1, 0 and 4 again.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Prev" }, 4)]
    [InlineData(new[] { "Next" }, 1)]
    [InlineData(new[] { "Prev", "Next" }, 0)]
    [InlineData(new[] { "Next", "Next", "Next", "Next", "Next" }, 0)]
    [InlineData(new[] { "Prev", "Prev", "Prev", "Prev", "Prev", "Prev" }, 4)]
    public void Browsing_skins_wraps_round_at_both_ends(string[] clicks, int expected)
    {
        using var run = Open();
        int mark = run.Mark;

        foreach (var c in clicks) run.Click(c);

        Assert.Equal(expected, run.Menu.currentSkinChoice);
        Assert.Same(run.Menu.skins[expected].skin, run.Menu.ballMaterial.Material);
        Assert.Equal(run.Menu.skins[expected].name, run.Menu.nameText.Text);
        Assert.Equal(Enumerable.Repeat("buttonSound", clicks.Length), run.SoundsSince(mark));
    }

    [Fact]
    public void Browsing_trails_wraps_round_shows_one_preview_and_puts_that_trail_on_the_ball()
    {
        using var run = Open();
        var m = run.Menu;
        int n = m.trails.Count;
        run.Click("Trails");
        Assert.False(m.currentlyInSkinsShop);
        Assert.False(m.trailsShopButton.Interactable);

        run.Click("Prev");
        run.Host.Frames(1);

        Assert.Equal(n - 1, m.currentTrailChoice);
        // Collecting the indices of all active previews also catches an earlier one left showing,
        // which a look at the new one alone would miss.
        Assert.Equal(new[] { n - 1 }, Enumerable.Range(0, n).Where(i => m.displayTrails[i].ActiveInHierarchy));
        Assert.Equal("Trail " + m.trails[n - 1].name, BallTrail(run).Name);
        run.Click("Next");
        run.Host.Frames(1);
        Assert.Equal(0, m.currentTrailChoice);
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, n).Where(i => m.displayTrails[i].ActiveInHierarchy));
        Assert.Equal("Trail " + m.trails[0].name, BallTrail(run).Name);
    }

    /// <summary>
    /// Priced appears at level 2 and at level 3: below its required level it is locked, and exactly
    /// at that level it is for sale.
    /// </summary>
    [Theory]
    // Special and not owned: its own texts, no price.
    [InlineData(Special, 1, "Visit our page", "Visit", "")]
    // Level too low: the requirement and the price, with the diamonds on a second line.
    [InlineData(Priced, 2, "Unlock at level 3", "Locked", "Gold: 300\nDiamonds: 2")]
    // Owned: equip it.
    [InlineData(Owned, 1, "", "Equip", "")]
    // For sale, gold only.
    [InlineData(Cheap, 1, "Ready to unlock", "Purchase", "Gold: 100")]
    [InlineData(Priced, 3, "Ready to unlock", "Purchase", "Gold: 300\nDiamonds: 2")]
    public void The_labels_follow_the_first_row_that_matches(int index, int level, string requirement, string select, string price)
    {
        using var run = Open(s => s.level = level);

        ShowSkin(run, index);

        var m = run.Menu;
        Assert.Equal((m.skins[index].name, requirement, select, price), (m.nameText.Text, m.levelRequiredText.Text, m.selectText.Text, m.costText.Text));
    }

    [Theory]
    [InlineData(0, "Gold: 100")]
    [InlineData(1, "Gold: 100\nDiamonds: 1")]
    public void The_diamond_line_shows_from_one_diamond_up(int diaCost, string price)
    {
        using var run = Open();
        // Changed after the screen has opened but before the entry is shown, because the price
        // label is built when paging to it.
        run.Menu.skins[Cheap].diaCost = diaCost;

        ShowSkin(run, Cheap);

        Assert.Equal(price, run.Menu.costText.Text);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: level 2 against 3, gold 299 against 300, diamonds
    /// 1 against 2. The special entry is left out, as it opens a page and has its own test below.
    /// </summary>
    public static TheoryData<int, int, int, int, string[], bool> SelectRows => new()
    {
        // index, level, gold, diamonds → sounds, bought or equipped
        { Plain, 9, 999, 99, Array.Empty<string>(), false },          // 1 the entry equipped already
        { Owned, 1, 0, 0, new[] { "buttonSound" }, true },           // 2 owned: equip
        { Priced, 2, 999, 99, new[] { "errorSound" }, false },       // 4 level too low, whatever the gold
        { Priced, 3, 299, 10, new[] { "errorSound" }, false },       // 5 too little gold
        { Priced, 3, 300, 1, new[] { "errorSound" }, false },        // 6 too few diamonds
        { Priced, 3, 300, 10, new[] { "purchaseSound" }, true },     // 7 purchase
        { Priced, 3, 300, 2, new[] { "purchaseSound" }, true },      // 7 purchase with exactly the gold and the diamonds
    };

    [Theory]
    [MemberData(nameof(SelectRows))]
    public void Select_follows_the_first_row_that_matches(int index, int level, int gold, int diamonds, string[] sounds, bool equips)
    {
        using var run = Open(s => { s.level = level; s.credits = gold; s.diamonds = diamonds; });
        ShowSkin(run, index);
        // Taken after ShowSkin, so the sounds and any saves of the paging are not counted as
        // results of the select click.
        int mark = run.Mark, saves = Saves(run);
        int ownedBefore = run.State.skinsOwned;

        // The select button is found by its present label, which differs from row to row:
        // Equipped, Equip, Locked or Purchase.
        run.Click(run.Menu.selectText.Text);

        Assert.Equal(sounds, run.SoundsSince(mark));
        var s = run.State;
        if (!equips)
        {
            // A refused click must leave gold, diamonds, ownership and choice as they were and
            // must not save.
            Assert.Equal((gold, diamonds, ownedBefore, Plain, saves), (s.credits, s.diamonds, s.skinsOwned, s.selectedSkin, Saves(run)));
            return;
        }
        // Only Priced is paid for. Owned has a cost of 50 in the list but is equipped with 0 gold,
        // so owning it means no second charge. In the last row both balances end at 0.
        bool bought = index == Priced;
        Assert.Equal(bought ? (gold - 300, diamonds - 2) : (gold, diamonds), (s.credits, s.diamonds));
        Assert.True(SaveManager.Instance!.IsSkinOwned(index));
        Assert.Equal(index, s.selectedSkin);
        // Buying also equips, yet both changes must go into a single save.
        Assert.Equal(saves + 1, Saves(run));
        // The one save carries the new gold, diamonds, ownership and choice together.
        var doc = run.Store.GetString("playerstats");
        Assert.Contains("<selectedSkin>" + index + "</selectedSkin>", doc);
        Assert.Contains("<credits>" + s.credits + "</credits>", doc);
        Assert.Contains("<skinsOwned>" + s.skinsOwned + "</skinsOwned>", doc);
        Assert.Equal("Equipped", run.Menu.selectText.Text);
        Assert.Equal((s.credits.ToString(), s.diamonds.ToString()), (run.Menu.creditsText.Text, run.Menu.diamondsText.Text));
        Assert.Same(run.Menu.skins[index].skin, run.Menu.ballMaterial.Material);
    }

    [Fact]
    public void A_special_entry_opens_its_page_unlocks_and_equips_at_once_and_its_labels_change_a_second_later()
    {
        // With no gold at all, the unlock below shows that a special entry is not paid for.
        using var run = Open(s => s.credits = 0);
        ShowSkin(run, Special);
        int mark = run.Mark;

        run.Click("Visit");

        Assert.Equal(new[] { SpecialPage }, run.Links.Opened);
        Assert.Equal(new[] { "buttonSound" }, run.SoundsSince(mark));
        Assert.True(SaveManager.Instance!.IsSkinOwned(Special));
        Assert.Equal(Special, run.State.selectedSkin);
        Assert.Equal(0, run.State.credits);
        // The entry is owned and worn already, but its label still has the old text until the
        // delayed refresh.
        Assert.Equal("Visit", run.Menu.selectText.Text);

        // Closing the screen meanwhile does not stop the refresh.
        run.Click("Back");
        // 0.8 s and then 0.3 s more bracket the one-second delay: the old label must still stand
        // at the first check and be replaced by the second.
        run.Host.RunSeconds(0.8f);
        Assert.Equal("Visit", run.Menu.selectText.Text);
        run.Host.RunSeconds(0.3f);
        Assert.Equal(("Equipped", ""), (run.Menu.selectText.Text, run.Menu.levelRequiredText.Text));
    }

    [Fact]
    public void A_special_entry_whose_page_is_not_a_web_address_opens_nothing()
    {
        using var run = Open();
        // A file address is not a web address, so the click must add nothing to the list of opened
        // links.
        run.Menu.skins[Special].URLLink = "file:///etc/passwd";
        ShowSkin(run, Special);

        run.Click("Visit");

        Assert.Empty(run.Links.Opened);
    }

    [Fact]
    public void Leaving_puts_the_equipped_skin_and_trail_back_on_the_ball()
    {
        using var run = Open();
        var m = run.Menu;
        // Priced is looked at but not bought, so the ball wears it while the equipped skin remains
        // Plain.
        ShowSkin(run, Priced);
        run.Click("Trails");
        run.Click("Next");
        run.Click("Next");
        run.Host.Frames(1);
        Assert.Equal("Trail " + m.trails[2].name, BallTrail(run).Name);

        run.Click("Back");
        run.Host.Frames(1);

        Assert.Equal(new[] { "MainMenuUI" }, run.ShownPanels());
        Assert.Same(m.skins[Plain].skin, m.ballMaterial.Material);
        Assert.Equal("Trail " + m.trails[0].name, BallTrail(run).Name);
        Assert.DoesNotContain(m.displayTrails, p => p.ActiveInHierarchy);
        Assert.True(m.ballBase.ActiveInHierarchy);
        Assert.Same(run.Game.startingCamera, run.Game.targetCameraTransform);
        // Leaving resets what the ball wears but not the browsing positions, which stay on the
        // entries last shown.
        Assert.Equal((Priced, 2), (m.currentSkinChoice, m.currentTrailChoice));
        // The look stays the ball's first child.
        Assert.Same(m.ballMaterial.GameObject, run.Game.ball.Transform.GetChild(0).GameObject);
    }

    [Fact]
    public void A_ball_with_fewer_than_two_children_gets_no_new_trail_but_the_preview_shows()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var ball = run.Game.ball.Transform;
        Component.Destroy(ball.GetChild(ball.ChildCount - 1).GameObject);
        // Destroy takes effect by the end of the frame, so the child count is read only after one
        // has passed.
        run.Host.Frames(1);
        Assert.Equal(1, ball.ChildCount);

        // With a single child, the last child is also the first. Taking it for the old trail would
        // destroy the ball's look.
        run.Menu.SetTrail(3);
        run.Host.Frames(1);

        Assert.Equal(1, ball.ChildCount);
        Assert.Equal("BallLook", ball.GetChild(0).GameObject.Name);
        Assert.True(run.Menu.displayTrails[3].ActiveInHierarchy);
    }

    [Fact]
    public void The_worn_trail_comes_out_of_the_ball_s_centre_and_the_look_stays_first()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var ball = run.Game.ball.Transform;

        for (int i = 0; i < run.Menu.trails.Count; i++)
        {
            run.Menu.SetTrail(i);
            run.Host.Frames(1);
            var trail = BallTrail(run);
            Assert.Equal("Trail " + run.Menu.trails[i].name, trail.Name);
            Assert.Equal("BallLook", ball.GetChild(0).GameObject.Name);
            // Still two after each change: the new trail replaces the old one instead of piling up
            // beside it.
            Assert.Equal(2, ball.ChildCount);
            // The emitter is the trail's first child. Its world position is compared, so an offset
            // on the trail or on the emitter would show up here.
            var emitter = trail.Transform.GetChild(0);
            Assert.True(Vector3.Distance(emitter.Position, ball.Position) < 1e-4f, $"{trail.Name} emits from {emitter.Position}, the ball is at {ball.Position}");
        }
    }

    /// <summary>
    /// Covers an index past the end and a negative one, for skins and for trails, while the other
    /// choice stays valid.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 42)]
    [InlineData(0, -3)]
    public void An_equipped_entry_outside_its_catalogue_falls_back_to_the_first_with_one_line(int skin, int trail)
    {
        using var run = new MainSceneRun();
        // The bad numbers must be in the state before AsReturningPlayer, since that call brings
        // the equipped entries into use and corrects them.
        run.State.selectedSkin = skin;
        run.State.selectedTrail = trail;

        run.AsReturningPlayer();

        Assert.Equal((0, 0), (run.State.selectedSkin, run.State.selectedTrail));
        Assert.Same(run.Menu.skins[0].skin, run.Menu.ballMaterial.Material);
        Assert.Equal("Trail " + run.Menu.trails[0].name, BallTrail(run).Name);
        // Single also shows that the choice that was valid adds no line of its own.
        Assert.Single(run.Rt.Log.Recent, l => l.Contains("is not in the catalogue", StringComparison.Ordinal));
        run.Click("Customize");
        Assert.Equal(run.Menu.skins[0].name, run.Menu.nameText.Text);
    }
}
