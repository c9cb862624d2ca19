using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>A burst of coloured particles that can be played; simulated by the engine, drawn by the renderer.</summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public Color Color;
        public float Size;
    }

    private readonly List<Particle> particles = new();
    private float remainingBursts;
    private float burstTimer;

    public int Count { get; set; } = 60;
    public float Speed { get; set; } = 4f;
    public float Lifetime { get; set; } = 1.2f;
    public float Size { get; set; } = 0.06f;
    public float Gravity { get; set; } = 4f;

    /// <summary>Spread of launch directions around the object's up axis, degrees (180 = all around).</summary>
    public float SpreadDegrees { get; set; } = 180f;
    public Color[] Colors { get; set; } = { Color.Yellow, Color.Red, Color.White };

    /// <summary>Bursts per play and the time between them.</summary>
    public int Bursts { get; set; } = 1;
    public float BurstInterval { get; set; } = 0.25f;

    public bool PlayOnAwake { get; set; }

    /// <summary>Adds its light to what is behind it, so sparks glow instead of covering; false blends normally.</summary>
    public bool Additive { get; set; }

    /// <summary>Times played since creation; tests read it.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => particles.Count > 0 || remainingBursts > 0;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Starts the bursts from the beginning; the first one goes out in this frame's late stage. A hidden effect does not play.</summary>
    public void Play()
    {
        PlayCount++;
        if (!IsActiveAndEnabled) return;
        remainingBursts = Bursts;
        burstTimer = 0;
    }

    public void Stop()
    {
        remainingBursts = 0;
        particles.Clear();
    }

    protected internal override void OnCreate()
    {
        if (PlayOnAwake) Play();
    }

    // A hidden effect is over; it does not linger as "playing" until shown again.
    protected internal override void OnDisabled() => Stop();

    protected internal override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (remainingBursts > 0)
        {
            burstTimer -= dt;
            if (burstTimer <= 0)
            {
                Emit();
                remainingBursts--;
                burstTimer = BurstInterval;
            }
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
    }

    private void Emit()
    {
        var rng = Runtime.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        float cosSpread = MathF.Cos(SpreadDegrees * MathF.PI / 180f);
        // Room for every burst of a show, and of a second show played over it, taken the first
        // time rather than grown mid-show.
        int wanted = 2 * Count * Math.Max(1, Bursts);
        if (particles.Capacity < wanted) particles.Capacity = wanted;
        for (int i = 0; i < Count; i++)
        {
            // Uniform direction inside the cone around up.
            float z = rng.Range(cosSpread, 1f);
            float phi = rng.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
            var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
            var dir = AlignUp(local, up);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * Speed * rng.Range(0.6f, 1f),
                Lifetime = Lifetime * rng.Range(0.7f, 1f),
                Color = Colors.Length == 0 ? Color.White : Colors[rng.Range(0, Colors.Length)],
                Size = Size,
            });
        }
    }

    private static Vector3 AlignUp(Vector3 v, Vector3 up)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        float s = axis.Length();
        if (s < 1e-6f) return Vector3.Dot(up, Vector3.UnitY) >= 0 ? v : -v;
        float angle = MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, up));
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis / s, angle));
    }
}
