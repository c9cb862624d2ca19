/*
 * Checks what the accessibility settings do to camera shake, pad rumble, tweens, particle bursts
 * and label sizes, all on a headless host without a window. Each test sets the settings first,
 * then triggers the effect and steps frames before it looks at the result. WithPlayerPad and Burst
 * hand back a running host that the caller must dispose. Burst uses a fixed seed, so two bursts
 * with different settings can be compared number for number.
 */
using System.Numerics;
using Uprights.Engine.Hosting;
using Uprights.Engine.Input;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Access;

public sealed class ComfortTests
{
    /// <summary>
    /// Presses and releases A with a frame after each, so the input is seen as a full press. The
    /// assert makes sure the pad counts as the player's before a test relies on its rumble.
    /// </summary>
    private static HeadlessHost WithPlayerPad()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var pads = host.Runtime.Gamepads;
        pads.FeedConnected(0, true);
        pads.FeedButton(0, PadButton.A, true);
        host.Frame();
        pads.FeedButton(0, PadButton.A, false);
        host.Frame();
        Assert.True(pads.HasPlayerPad);
        return host;
    }

    /// <summary>
    /// The four rows are every mix of the two settings: shaking follows only reduceMotion and
    /// rumbling only vibration, so neither may switch off the other.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, false)]
    public void Vibrating_shakes_the_camera_unless_motion_is_reduced_and_rumbles_the_pad_unless_vibration_is_off(
        bool reduceMotion, bool vibration, bool shakes, bool rumbles)
    {
        using var host = WithPlayerPad();
        var rt = host.Runtime;
        rt.Accessibility.ReduceMotion = reduceMotion;
        rt.Accessibility.Vibration = vibration;

        rt.Vibrate();
        host.Frame();

        Assert.Equal(shakes, rt.Shake.Count == 1);
        Assert.Equal(shakes, rt.Shake.Offset != Vector3.Zero);
        Assert.Equal(rumbles, rt.Gamepads.TakeRumble().Seconds > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_tween_only_fades_and_takes_as_long(bool reduceMotion)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var rt = host.Runtime;
        rt.Accessibility.ReduceMotion = reduceMotion;
        var go = rt.CreateObject("Panel");
        var panel = go.AddComponent<Panel>();
        var anim = go.AddComponent<Animator>();
        // The tween starts smaller, shifted and transparent, so one frame in, each of the three
        // can be told from its end value.
        anim.AddTrigger("Open", new Tween { Duration = 0.3f, FromScale = 0.8f, FromOffset = new Vector2(0, -100), FromAlpha = 0f });
        host.Frame();

        anim.SetTrigger("Open");
        host.Frame();
        Assert.True(panel.Alpha < 1f);
        // With reduced motion, scale and offset stand at their end values from the first frame
        // while alpha still runs; without it, both are still on their way.
        Assert.Equal(reduceMotion, panel.TweenScale == 1f);
        Assert.Equal(reduceMotion, panel.TweenOffset == Vector2.Zero);

        // The tween lasts 0.3 s: it must still run after a frame and 0.2 s, and be over 0.15 s
        // later. Both cases share these times, so the reduced tween may not end early.
        host.RunSeconds(0.2f);
        Assert.True(anim.IsPlaying);
        host.RunSeconds(0.15f);
        Assert.False(anim.IsPlaying);
        Assert.Equal((1f, 1f), (panel.Alpha, panel.TweenScale));
    }

    /// <summary>
    /// The settings are in place before Play, and the frame after it lets the particles appear. The
    /// same seed gives each burst the same random numbers to start from.
    /// </summary>
    private static (ParticleEffect Fx, HeadlessHost Host) Burst(bool celebration, bool reduceMotion, bool reduceFlashes)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 9 });
        var rt = host.Runtime;
        rt.Accessibility.ReduceMotion = reduceMotion;
        rt.Accessibility.ReduceFlashes = reduceFlashes;
        var fx = rt.CreateObject("Firework").AddComponent<ParticleEffect>();
        fx.Count = 40;
        fx.Speed = 5f;
        fx.Colors = new[] { new Color(255, 200, 40, 200) };
        fx.Celebration = celebration;
        host.Frame();
        fx.Play();
        host.Frame();
        return (fx, host);
    }

    /// <summary>
    /// Reduced motion takes the count from 40 to 20 and the top speed from 5 to 3; reduced flashes
    /// take alpha from 200 to 90. The last row is no celebration and keeps its values with both
    /// settings on.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 40, 5f, 200)]
    [InlineData(true, true, false, 20, 3f, 200)]
    [InlineData(true, false, true, 40, 5f, 90)]
    [InlineData(true, true, true, 20, 3f, 90)]
    [InlineData(false, true, true, 40, 5f, 200)]
    public void A_celebration_is_fewer_and_slower_with_reduced_motion_and_dimmer_with_reduced_flashes_drawing_the_same_random_numbers(
        bool celebration, bool reduceMotion, bool reduceFlashes, int count, float fastest, int alpha)
    {
        var (fx, host) = Burst(celebration, reduceMotion, reduceFlashes);
        using var _ = host;
        // The same burst with neither setting on, to compare how far each host's random sequence
        // has moved.
        var (plain, plainHost) = Burst(celebration, false, false);
        using var __ = plainHost;

        Assert.Equal(count, fx.Particles.Count);
        Assert.All(fx.Particles, p => Assert.InRange(p.Velocity.Length(), 0f, fastest + 0.1f));
        // At least one particle must come near the limit, above 4 of 5 or 2.4 of 3, so a burst
        // that is merely too slow does not pass.
        Assert.Contains(fx.Particles, p => p.Velocity.Length() > fastest * 0.8f);
        Assert.All(fx.Particles, p => Assert.Equal(alpha, p.Color.A));
        // The game's random sequence goes on the same, so spins and loot do not change.
        Assert.Equal(plainHost.Runtime.Random.Range(0, 1_000_000), host.Runtime.Random.Range(0, 1_000_000));
    }

    [Theory]
    [InlineData(100, 1f, 40f)]
    [InlineData(125, 1f, 50f)]
    [InlineData(150, 1f, 60f)]
    [InlineData(150, 0.5f, 30f)]
    public void A_label_is_drawn_at_its_size_grown_by_the_text_size_and_its_tweens(int percent, float parentScale, float drawn)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var rt = host.Runtime;
        rt.Accessibility.TextSizePercent = percent;
        var panel = rt.CreateObject("Card").AddComponent<Panel>();
        panel.TweenScale = parentScale;
        var label = UiBuilder.Label(panel.GameObject, "Caption", "Back", UiBuilder.Centre, Vector2.Zero, new Vector2(200, 60), 40f);

        // The label is a child of the panel, so the panel's scale counts as well: 40 x 1.5 x 0.5 =
        // 30.
        Assert.Equal(drawn, label.DisplayFontSize, 3);
    }
}
