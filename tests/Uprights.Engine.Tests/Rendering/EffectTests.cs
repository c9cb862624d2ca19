using System.Numerics;
using Uprights.Engine.Tests.Core;

namespace Uprights.Engine.Tests.Rendering;

public sealed class EffectTests
{
    [Fact]
    public void A_particle_effect_plays_its_bursts_and_ends_when_the_last_particle_dies()
    {
        using var host = Hosts.New();
        var fx = host.Runtime.CreateObject("Confetti").AddComponent<ParticleEffect>();
        fx.Count = 20;
        fx.Bursts = 2;
        fx.BurstInterval = 0.25f;
        fx.Lifetime = 0.5f;
        host.Frame();
        Assert.False(fx.IsPlaying);

        fx.Play();
        Assert.True(fx.IsPlaying);
        host.Frame();
        Assert.Equal(20, fx.Particles.Count);
        host.RunSeconds(0.3f);
        Assert.InRange(fx.Particles.Count, 21, 40);
        Assert.True(fx.Particles[0].Age > 0);
        Assert.NotEqual(Vector3.Zero, fx.Particles[^1].Velocity);

        // The second burst plus the longest life, and a frame to spare.
        host.RunSeconds(0.25f + 0.5f);
        Assert.False(fx.IsPlaying);
        Assert.Empty(fx.Particles);
        Assert.Equal(1, fx.PlayCount);
    }

    [Fact]
    public void Hiding_a_particle_effect_stops_it()
    {
        using var host = Hosts.New();
        var fx = host.Runtime.CreateObject("Confetti").AddComponent<ParticleEffect>();
        fx.Play();
        host.Frame();
        fx.GameObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        fx.GameObject.SetActive(true);
        host.Frames(2);
        Assert.Empty(fx.Particles);

        fx.GameObject.SetActive(false);
        fx.Play();
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_trail_records_where_its_object_was_and_lets_old_points_expire()
    {
        using var host = Hosts.New();
        var go = host.Runtime.CreateObject("Ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.09f;
        trail.MinVertexDistance = 0.05f;

        for (int i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i * 0.5f);
            host.Frame();
        }
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f, 2f }, trail.Points.Select(p => p.Position.Z));
        Assert.True(trail.Points[^1].Time > trail.Points[0].Time);

        // Standing still adds nothing; after the lifetime only a fresh point where the ball rests is left.
        host.Frames(3);
        Assert.Equal(new[] { 1f, 1.5f, 2f }, trail.Points.Select(p => p.Position.Z));
        host.Frames(6);
        Assert.Equal(new[] { 2f }, trail.Points.Select(p => p.Position.Z));
        Assert.True(host.Runtime.Time.Time - trail.Points[0].Time <= trail.Lifetime);

        trail.Emitting = false;
        go.Transform.Position = new Vector3(5, 0, 0);
        host.Frames(6);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void A_camera_shake_fades_out_over_its_duration()
    {
        var shake = new CameraShake { Duration = 0.3f, Strength = 0.1f };
        shake.Start();
        Assert.True(shake.IsShaking);

        float dt = 1f / 60f, elapsed = 0;
        while (shake.IsShaking)
        {
            shake.Update(dt);
            elapsed += dt;
            float envelope = 0.1f * MathF.Max(0, 0.3f - elapsed) / 0.3f;
            Assert.True(shake.Offset.Length() <= envelope * 1.5f + 1e-5f, $"offset {shake.Offset} above {envelope} at {elapsed}");
            Assert.True(elapsed < 1f, "the shake never ended");
        }
        Assert.Equal(Vector3.Zero, shake.Offset);
        Assert.InRange(elapsed, 0.29f, 0.32f);
        Assert.Equal(1, shake.Count);
    }

    [Fact]
    public void Vibration_shakes_the_camera_even_with_no_length()
    {
        using var host = Hosts.New();
        host.Runtime.Vibrate();
        Assert.True(host.Runtime.Shake.IsShaking);
        host.Runtime.Shake.Duration = 0;
        host.Frame();
        Assert.Equal(Vector3.Zero, host.Runtime.Shake.Offset);
    }
}
