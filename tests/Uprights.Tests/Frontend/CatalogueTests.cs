/*
 * Starts the main scene as a returning player and reads the menu's skins and trails as built, so a
 * bad entry in the lists fails here. Skins and trails are different types, so both are copied into
 * Entry records and go through the same assertions. The last test leaves the lists and follows a
 * worn trail's ribbons from rest, through a kick, to rest again.
 */
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Scenes;

namespace Uprights.Tests.Frontend;

/// <summary>The rules every catalogue the scene ships must keep, checked on the catalogues as the scene builds them.</summary>
public class CatalogueTests
{
    private record Entry(string Name, int Cost, int DiaCost, int RequiredLevel, bool IsSpecial, string Url, string TextToShow, string SelectButtonText);

    private static List<Entry> SkinEntries(MenuManager m) =>
        m.skins.Select(s => new Entry(s.name, s.cost, s.diaCost, s.requiredLevel, s.isSpecial, s.URLLink, s.textToShow, s.selectButtonText)).ToList();

    private static List<Entry> TrailEntries(MenuManager m) =>
        m.trails.Select(t => new Entry(t.name, t.cost, t.diaCost, t.requiredLevel, t.isSpecial, t.URLLink, t.textToShow, t.selectButtonText)).ToList();

    [Theory]
    [InlineData("skins", 8)]
    [InlineData("trails", 6)]
    public void A_catalogue_starts_plain_has_one_special_entry_and_fits_the_ownership_bits(string which, int least)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var entries = which == "skins" ? SkinEntries(run.Menu) : TrailEntries(run.Menu);

        // Ownership is one bit per entry in a 32-bit integer, so a 33rd entry would have no bit of
        // its own.
        Assert.InRange(entries.Count, least, 32);
        Assert.Equal(entries.Count, entries.Select(e => e.Name).Distinct().Count());
        // The first entry is what a new player wears and what an invalid saved choice falls back
        // to, so it must need neither a page visit nor a higher level.
        var first = entries[0];
        Assert.False(first.IsSpecial);
        Assert.True(first.RequiredLevel <= 1);
        // Single fails on none as well as on two, and hands back the one match for the checks
        // below.
        var special = Assert.Single(entries, e => e.IsSpecial);
        Assert.NotSame(first, special);
        Assert.True(WebLinkOpener.IsSafe(special.Url), special.Url);
        Assert.NotEqual("", special.TextToShow);
        Assert.NotEqual("", special.SelectButtonText);
        // Something to save for in gold, something in diamonds, something to level up for.
        Assert.Contains(entries, e => e.DiaCost > 0);
        Assert.Contains(entries, e => !e.IsSpecial && e.DiaCost == 0 && e.Cost > 0);
        Assert.Contains(entries, e => e.RequiredLevel > 1);
    }

    [Fact]
    public void Every_skin_looks_different_and_every_trail_has_a_preview()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var m = run.Menu;
        // Textured skins are compared by their pixels and the others by colour, so two skins with
        // different names but the same picture count as equal.
        var looks = m.skins.Select(s => s.skin.Texture is { } t ? Convert.ToBase64String(t.Rgba) : s.skin.Color.ToString()).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        // Previews are looked up with the trail's own index, so the two lists must have the same
        // length.
        Assert.Equal(m.trails.Count, m.displayTrails.Count);
        Assert.Equal(m.trails.Count, m.displayTrails.Distinct().Count());
    }

    [Fact]
    public void The_special_pages_come_from_the_links_file()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        Assert.Equal(GameLinks.Defaults.SpecialSkinPage, Assert.Single(run.Menu.skins, s => s.isSpecial).URLLink);
        Assert.Equal(GameLinks.Defaults.SpecialTrailPage, Assert.Single(run.Menu.trails, t => t.isSpecial).URLLink);
    }

    [Fact]
    public void A_worn_trail_draws_nothing_while_the_ball_rests_and_no_streak_when_it_comes_back()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Start");
        run.Click("Endless");
        run.Host.RunSeconds(1f);
        var ball = run.Game.ball.Transform;
        var ribbons = new List<TrailRenderer>();
        ball.GetChild(ball.ChildCount - 1).GameObject.GetComponentsInChildren(ribbons);
        Assert.NotEmpty(ribbons);
        // A line needs two points, so a ribbon holding one or none draws nothing.
        Assert.All(ribbons, r => Assert.True(r.Points.Count <= 1));

        run.Host.Driver.Swipe(new[] { new System.Numerics.Vector2(540, 300), new System.Numerics.Vector2(545, 1100) }, 0.2f);
        run.Host.RunSeconds(0.3f);
        Assert.Contains(ribbons, r => r.Points.Count > 3);

        // Back at the kicking spot: the ribbon starts afresh there.
        Assert.True(run.Host.RunUntil(() => run.Game.ball.GetComponent<Uprights.Engine.Physics.Rigidbody>()!.IsKinematic, 10f));
        // The ribbons get two frames to restart; a point left from the flight would be joined to
        // the kicking spot by a long streak.
        run.Host.Frames(2);
        Assert.All(ribbons, r => Assert.True(r.Points.Count <= 1));
    }
}
