/*
 * Runs particle effects, trails and the camera shake frame by frame and checks the state they
 * expose between frames. Tests with a host set up a component, call Frame, Frames or RunSeconds,
 * then read Particles, Points or IsPlaying. The expected values rest on a steady frame step: a
 * step read after one frame is used to predict the next, and frame counts are worked out at sixty
 * to the second. The fade-out test has no host and feeds CameraShake its own step.
 */
using System.Numerics;
using Uprights.Engine.Hosting;
using Uprights.Engine.Tests.Core;

namespace Uprights.Engine.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other, which suits a class
/// that measures allocation.
/// </summary>
[Collection(AllocationCollection.Name)]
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
        // At 0.3 s the second burst, due at 0.25 s, is out, so more than one burst's 20 must be
        // alive; 40 is both bursts together.
        Assert.InRange(fx.Particles.Count, 21, 40);
        Assert.True(fx.Particles[0].Age > 0);
        Assert.NotEqual(Vector3.Zero, fx.Particles[^1].Velocity);

        // The second burst plus the longest life, and a frame to spare.
        host.RunSeconds(0.25f + 0.5f);
        Assert.False(fx.IsPlaying);
        Assert.Empty(fx.Particles);
        // PlayCount goes up by the call to Play, not by the burst, so two bursts still count as
        // one.
        Assert.Equal(1, fx.PlayCount);
    }

    // L lives through the next frame, D dies in it; each particle is told apart by where it stands.
    [Theory]
    [InlineData("LDLDLDLD")]
    [InlineData("DLDLDLDL")]
    [InlineData("DDDDDD")]
    [InlineData("LLLLLL")]
    [InlineData("DLLLLD")]
    [InlineData("LLDDDL")]
    [InlineData("L")]
    [InlineData("D")]
    public void An_update_drops_the_dead_particles_and_keeps_the_living_in_order_with_their_state(string fates)
    {
        using var host = Hosts.New();
        var fx = host.Runtime.CreateObject("Sparks").AddComponent<ParticleEffect>();
        fx.Gravity = 3f;
        host.Frame();
        // The step is read from a frame already run, because the death times and the expected
        // values below are computed from it before the next frame happens.
        float dt = host.Runtime.Time.DeltaTime;
        Assert.True(dt > 0);

        var before = new List<ParticleEffect.Particle>();
        for (int i = 0; i < fates.Length; i++)
        {
            var p = new ParticleEffect.Particle
            {
                Position = new Vector3(i, 2 * i, -i),
                Velocity = new Vector3(1, 2 + i, 3),
                Age = 0.5f,
                // A death lands inside the coming frame; a life lasts well past it.
                Lifetime = fates[i] == 'D' ? 0.5f + dt / 2 : 5f,
                Color = new Color((byte)(10 * i), 20, 30, 200),
                Size = 0.01f * (i + 1),
            };
            before.Add(p);
            // Play is not called, so no burst mixes its own particles in with these.
            fx.Add(p);
        }
        host.Frame();

        // Velocity changes before position, and the position uses the new velocity. With a step of
        // 1/60, a Y speed of 2 becomes 1.95 and the particle then moves by 1.95/60. The comparison
        // has no tolerance, so the order of the arithmetic matters.
        var expected = before.Where((_, i) => fates[i] == 'L').Select(p =>
        {
            p.Age += dt;
            p.Velocity.Y -= 3f * dt;
            p.Position += p.Velocity * dt;
            return p;
        }).ToList();
        Assert.Equal(expected, fx.Particles);
        // When no particle survives, the effect must stop in that same frame, not one later.
        Assert.Equal(fates.Contains('L'), fx.IsPlaying);
    }

    [Fact]
    public void A_large_crowd_with_every_other_particle_dying_keeps_exactly_the_other_half_in_order()
    {
        using var host = Hosts.New();
        var fx = host.Runtime.CreateObject("Sparks").AddComponent<ParticleEffect>();
        fx.Gravity = 0;
        host.Frame();
        float dt = host.Runtime.Time.DeltaTime;
        const int crowd = 20_000;
        // Even indexes start at age 0 and outlive half a step, so they die in the first frame; odd
        // ones last 5 s.
        for (int i = 0; i < crowd; i++)
            fx.Add(new ParticleEffect.Particle { Position = new Vector3(i, 0, 0), Lifetime = i % 2 == 0 ? dt / 2 : 5f });
        host.Frame();

        Assert.Equal(crowd / 2, fx.Particles.Count);
        // Survivor i began at index 2i + 1, so slot 3 must hold the particle placed at X = 7. A
        // removal that swapped in the last particle would break this.
        for (int i = 0; i < fx.Particles.Count; i++) Assert.Equal(2 * i + 1, fx.Particles[i].Position.X);
    }

    [Fact]
    public void Shows_played_over_each_other_take_no_new_memory_while_they_run()
    {
        using var host = Hosts.New();
        // The first run of the code paths, so what is measured below is the effect's own memory.
        var first = Show(host.Runtime.CreateObject("First"));
        RunShows(host, first);

        var fx = Show(host.Runtime.CreateObject("Second"));
        // This frame falls before the first reading, so the cost of creating the object and its
        // first frame is not measured.
        host.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = RunShows(host, fx);
        // The second reading comes before the assertions because they allocate too, the message
        // string among them.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Four plays of two bursts each overlapped at their peak.
        Assert.True(most > 3 * 2 * fx.Count, $"only {most} particles at once");
        Assert.Equal(0, allocated);

        // Plays start at 0, 0.3, 0.6 and 0.9 s and the last burst comes at 1.1 s, inside the 2 s
        // lifetime, so the bursts pile up.
        static ParticleEffect Show(GameObject go)
        {
            var e = go.AddComponent<ParticleEffect>();
            e.Count = 120;
            e.Bursts = 2;
            e.BurstInterval = 0.2f;
            e.Lifetime = 2f;
            e.OverlappingShows = 4;
            return e;
        }

        // A play every 0.3 s, four in all, then until the last particle is gone; returns the most alive at once.
        static int RunShows(HeadlessHost host, ParticleEffect e)
        {
            int most = 0;
            // The first 80 frames run regardless, so that all the plays get started; after that
            // the loop ends with the effect, and 400 is a cap against one that never stops.
            for (int frame = 0; frame < 400 && (frame < 80 || e.IsPlaying); frame++)
            {
                // Plays fall on frames 0, 18, 36 and 54; the second condition shuts out a fifth at
                // 72.
                if (frame % 18 == 0 && frame < 72) e.Play();
                host.Frame();
                most = Math.Max(most, e.Particles.Count);
            }
            return most;
        }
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
        // Showing the object again must not resume the play that hiding it cut off.
        host.Frames(2);
        Assert.Empty(fx.Particles);

        fx.GameObject.SetActive(false);
        // Play on a hidden object has to be ignored, not kept for later.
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
        // The oldest of the five points is four frames old, about 0.067 s, so none has passed the
        // 0.09 s lifetime.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f, 2f }, trail.Points.Select(p => p.Position.Z));
        Assert.True(trail.Points[^1].Time > trail.Points[0].Time);

        // Standing still adds nothing; after the lifetime only a fresh point where the ball rests is left.
        host.Frames(3);
        // Three frames on, the points at 0 and 0.5 are seven and six frames old, 0.1 s or more,
        // and gone; the one at 1 is five frames old, 0.083 s, and stays.
        Assert.Equal(new[] { 1f, 1.5f, 2f }, trail.Points.Select(p => p.Position.Z));
        host.Frames(6);
        Assert.Equal(new[] { 2f }, trail.Points.Select(p => p.Position.Z));
        Assert.True(host.Runtime.Time.Time - trail.Points[0].Time <= trail.Lifetime);

        trail.Emitting = false;
        go.Transform.Position = new Vector3(5, 0, 0);
        // Six frames are 0.1 s, enough for the last point to expire, and the jump to X = 5 must
        // leave none while Emitting is off.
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
            // The limit is one and a half times a straight-line fade: halfway, at 0.15 s, the
            // envelope is 0.05 and the offset may reach 0.075. The small constant absorbs rounding
            // near the end, where the envelope is zero.
            Assert.True(shake.Offset.Length() <= envelope * 1.5f + 1e-5f, $"offset {shake.Offset} above {envelope} at {elapsed}");
            Assert.True(elapsed < 1f, "the shake never ended");
        }
        Assert.Equal(Vector3.Zero, shake.Offset);
        // 0.3 s is 18 steps of 1/60; the range also admits a 19th, since the summed steps may fall
        // just short of 0.3.
        Assert.InRange(elapsed, 0.29f, 0.32f);
        Assert.Equal(1, shake.Count);
    }

    [Fact]
    public void Vibration_shakes_the_camera_even_with_no_length()
    {
        using var host = Hosts.New();
        host.Runtime.Vibrate();
        Assert.True(host.Runtime.Shake.IsShaking);
        // The length drops to zero while the shake is under way. The offset must then be exactly
        // zero, which a NaN from dividing by the length would not be.
        host.Runtime.Shake.Duration = 0;
        host.Frame();
        Assert.Equal(Vector3.Zero, host.Runtime.Shake.Offset);
    }
}
