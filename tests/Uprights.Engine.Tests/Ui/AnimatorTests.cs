/*
 * Checks how an Animator moves a panel's alpha, scale and offset when a named trigger is set, and
 * how that interacts with hiding and showing the panel. Fixture supplies a popup with a "Show" and
 * a "Hide" tween, and the tests advance time by running frames on the host. Between them they fix
 * one rule: a panel that is shown again starts in its normal state, unless a trigger was set
 * during that very enabling.
 */
using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Ui;

public sealed class AnimatorTests
{
    private static (UiFixture ui, Panel panel, Animator anim) Fixture()
    {
        var ui = new UiFixture();
        var panel = ui.Add<Panel>("Popup", new Vector2(540, 960), new Vector2(400, 400));
        var anim = panel.GameObject.AddComponent<Animator>();
        anim.AddTrigger("Show", new Tween { Duration = 0.5f, FromOffset = new Vector2(0, -300), FromScale = 0.5f, FromAlpha = 0 });
        anim.AddTrigger("Hide", new Tween { Duration = 0.5f, ToAlpha = 0, ToScale = 0.8f });
        ui.Host.Frame();
        return (ui, panel, anim);
    }

    [Fact]
    public void A_trigger_plays_its_tween_to_the_end()
    {
        var (ui, panel, anim) = Fixture();
        using var _ = ui;

        anim.SetTrigger("Show");
        // The start values apply inside SetTrigger, before any frame runs, so the panel cannot
        // flash at full alpha first.
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(-300f, panel.TweenOffset.Y);
        ui.Host.RunSeconds(0.25f);
        Assert.True(anim.IsPlaying);
        // Halfway through 0.5 seconds. The ranges are wide so that the test does not depend on the
        // easing curve.
        Assert.InRange(panel.Alpha, 0.1f, 0.99f);
        Assert.InRange(panel.TweenScale, 0.51f, 0.99f);
        // 0.25 + 0.3 = 0.55 seconds, just past the end of the tween.
        ui.Host.RunSeconds(0.3f);

        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(Vector2.Zero, panel.TweenOffset);
        Assert.Equal("Show", anim.LastTrigger);
    }

    /// <summary>
    /// 0.2 hides the panel in the middle of the 0.5 second tween; 1 hides it after the end, when
    /// alpha 0 and scale 0.8 have been reached.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void A_panel_shown_again_is_in_its_normal_state(float hiddenAfter)
    {
        var (ui, panel, anim) = Fixture();
        using var _ = ui;

        anim.SetTrigger("Hide");
        ui.Host.RunSeconds(hiddenAfter);
        panel.GameObject.SetActive(false);
        ui.Host.Frame();
        panel.GameObject.SetActive(true);

        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(1f, panel.TweenScale);
        Assert.Equal(Vector2.Zero, panel.TweenOffset);
    }

    [Fact]
    public void A_trigger_set_when_shown_by_an_enable_hook_keeps_playing()
    {
        using var ui = new UiFixture();
        var go = ui.Runtime.CreateObject("Popup", ui.Canvas.GameObject);
        var panel = go.AddComponent<Panel>();
        // Null until the animator is added below, because the hook may already run before that.
        Animator? anim = null;
        // A menu script placed before the animator starts the show tween as the popup is enabled.
        go.AddComponent(new Core.Recorder { OnEnabledDo = _ => anim?.SetTrigger("Show") });
        anim = go.AddComponent<Animator>();
        anim.AddTrigger("Show", new Tween { Duration = 0.5f, FromAlpha = 0 });
        ui.Host.Frame();
        go.SetActive(false);

        // The recorder was added first, so its hook sets the trigger before the animator's own
        // enabling. A reset at that point must not wipe the fresh tween.
        go.SetActive(true);

        Assert.True(anim.IsPlaying);
        Assert.Equal(0f, panel.Alpha);
    }

    [Fact]
    public void Unknown_triggers_and_triggers_on_hidden_widgets_play_nothing()
    {
        var (ui, panel, anim) = Fixture();
        using var _ = ui;
        anim.SetTrigger("Wobble");
        Assert.False(anim.IsPlaying);
        panel.GameObject.SetActive(false);
        anim.SetTrigger("Show");
        Assert.False(anim.IsPlaying);
        // The ignored trigger must not apply its start alpha of 0 either, or the panel would be
        // invisible when next shown.
        Assert.Equal(1f, panel.Alpha);
    }
}
