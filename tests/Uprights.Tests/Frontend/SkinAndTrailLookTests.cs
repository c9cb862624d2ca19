/*
 * Measures how skins and trails look by numbers: shares of dark and bright texels, sizes in screen
 * pixels, button colours and positions. The texture tests read the pixels of a freshly built
 * SkinCatalog and need no scene. The others start a MainSceneRun, and project world points through
 * its main camera or step through the Customize panel. That panel's entries are reached by
 * counting clicks, so those steps depend on the order and the level of the skins in the catalog.
 */
using System.Numerics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Scenes;

namespace Uprights.Tests.Frontend;

/// <summary>The skins and trails as a player sees them: sharp and even in the close view, the dearest ones earning their price.</summary>
public class SkinAndTrailLookTests
{
    private static List<Uprights.Frontend.Skins> Skins() => SkinCatalog.Build("https://uprights.example/skin");

    /// <summary>
    /// Gives the percentage, rounded down, of texels in rows fromRow up to but not including toRow
    /// whose first channel is below 128. A texel takes four bytes in row order: with a width of
    /// 512, x 2 in row 1 starts at (512 + 2) * 4 = 2056. The range must hold at least one row, or
    /// the division is by zero.
    /// </summary>
    private static int DarkShare(TextureData t, int fromRow, int toRow)
    {
        int dark = 0, all = 0;
        for (int y = fromRow; y < toRow; y++)
        for (int x = 0; x < t.Width; x++)
        {
            all++;
            if (t.Rgba[(y * t.Width + x) * 4] < 128) dark++;
        }
        return 100 * dark / all;
    }

    [Fact]
    public void Every_painted_skin_is_large_enough_for_the_close_view()
    {
        // The first entry is left out; the size rule is for the skins after it.
        foreach (var s in Skins().Skip(1))
            Assert.Equal((SkinCatalog.W, SkinCatalog.H), (s.skin.Texture!.Width, s.skin.Texture.Height));
        Assert.True(SkinCatalog.W >= 512, "about a texel and a half per canvas pixel across the ball's face");
    }

    [Fact]
    public void Checkers_are_as_even_near_the_poles_as_round_the_middle()
    {
        var t = Skins().Single(s => s.name == "Checkers").skin.Texture!;
        // Squares taken from u and v pinch into slivers at the poles; laid on the ball they stay half and half.
        Assert.InRange(DarkShare(t, 0, t.Height / 8), 35, 65);
        // The middle quarter of the rows, against the eighth at one end above: for a height of
        // 256, rows 96 to 159 against 0 to 31.
        Assert.InRange(DarkShare(t, 3 * t.Height / 8, 5 * t.Height / 8), 35, 65);
    }

    [Fact]
    public void Chrome_is_polished_with_bright_highlights_and_dark_reflections_while_the_others_stay_matte()
    {
        var skins = Skins();
        var chrome = skins.Single(s => s.name == "Chrome").skin;
        Assert.True(chrome.Polish >= 0.9f);
        Assert.All(skins.Where(s => s.name != "Chrome"), s => Assert.Equal(0f, s.skin.Polish));

        var px = chrome.Texture!.Rgba;
        int white = 0, dark = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            // The mean of the first three channels; the fourth is left out. Texels from 90 to 245
            // count as neither white nor dark.
            int brightness = (px[i] + px[i + 1] + px[i + 2]) / 3;
            if (brightness > 245) white++;
            if (brightness < 90) dark++;
        }
        int pixels = px.Length / 4;
        // Windows of light and a dark horizon, not a plain grey gradient.
        Assert.InRange(100 * white / pixels, 1, 15);
        Assert.InRange(100 * dark / pixels, 3, 40);
    }

    [Fact]
    public void Confetti_flakes_are_big_enough_to_see_from_the_playing_view()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var confetti = TrailCatalog.Build("https://uprights.example/trail").Single(t => t.name == "Confetti");
        var copy = run.Rt.Instantiate(confetti.trail);
        var flakes = copy.GetComponentInChildren<ParticleEffect>(true)!;

        // Seen from the playing view, half way to the posts.
        var view = run.Game.fieldCamera;
        var camera = run.Rt.MainCamera!;
        // The camera takes the field camera's pose first, because the size in pixels depends on
        // where it is seen from.
        camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        var at = new Vector3(0, 1.2f, FieldKit.MainPostsDepth / 2);
        // Two points one flake apart along world x are projected, and the gap between them on
        // screen is the flake's width.
        float pixels = (camera.WorldToScreenPoint(at + new Vector3(flakes.Size, 0, 0)) - camera.WorldToScreenPoint(at)).X;
        Assert.True(pixels >= 8, $"a flake is {pixels:F1} px across");
        Assert.True(flakes.Count * flakes.Lifetime >= 10, "enough of them in the air at once");
    }

    [Fact]
    public void A_locked_entry_wears_the_disabled_look_and_a_purchasable_one_does_not()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Customize");
        var select = run.Menu.selectButton!;
        // Kept before any step, since a locked entry overwrites NormalColor itself.
        var normal = select.NormalColor;

        run.Click("Next");     // Red Stripes: level 1, for sale
        Assert.Equal("Purchase", run.Menu.selectText.Text);
        Assert.Equal(normal, select.NormalColor);
        run.Click("Next");
        run.Click("Next");     // Hoops: level 3
        Assert.Equal("Locked", run.Menu.selectText.Text);
        Assert.Equal(select.DisabledColor, select.NormalColor);
        // The highlight changes too, so that pointing at a locked entry does not make it look
        // alive.
        Assert.Equal(select.DisabledColor, select.HighlightColor);
        Assert.NotEqual(Color.White, run.Menu.selectText.Color);

        // Two steps back from Hoops lead to Red Stripes again, where the usual colours must have
        // been put back.
        run.Click("Prev");
        run.Click("Prev");
        Assert.Equal(normal, select.NormalColor);
        Assert.Equal(Color.White, run.Menu.selectText.Color);
    }

    [Fact]
    public void The_trail_preview_stays_clear_of_the_buttons_and_the_card_all_the_way_round()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Customize");
        run.Click("Trails");
        run.Host.RunSeconds(3f); // the camera settles on the ball
        var camera = run.Rt.MainCamera!;
        var preview = run.Menu.displayTrails.First(p => p.ActiveInHierarchy).GetComponent<Uprights.Frontend.TrailPreviewOrbit>()!;

        var covers = new List<Widget>();
        foreach (var name in new[] { "PrevButton", "NextButton", "BottomStrip" })
            covers.Add(run.Rt.FindObject(name)!.GetComponent<Widget>()!);
        for (int i = 0; i < 100; i++)
        {
            run.Host.Frame();
            // Checked on every frame, as the preview moves; it is the preview's centre that must
            // stay out of the three rectangles.
            var p = camera.WorldToScreenPoint(preview.Transform.Position);
            foreach (var w in covers)
                Assert.False(w.Rect.Contains(new Vector2(p.X, p.Y)), $"the preview at {p.X:F0},{p.Y:F0} is behind {w.GameObject.Name}");
        }
    }
}
