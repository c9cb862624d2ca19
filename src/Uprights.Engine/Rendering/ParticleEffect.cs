using System.Numerics;
using System.Runtime.InteropServices;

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
    private int count = 60;
    private int bursts = 1;
    private int overlappingShows = 4;

    public int Count
    {
        get => count;
        set { count = value; Reserve(); }
    }

    public float Speed { get; set; } = 4f;
    public float Lifetime { get; set; } = 1.2f;
    public float Size { get; set; } = 0.06f;
    public float Gravity { get; set; } = 4f;

    /// <summary>Spread of launch directions around the object's up axis, degrees (180 = all around).</summary>
    public float SpreadDegrees { get; set; } = 180f;
    public Color[] Colors { get; set; } = { Color.Yellow, Color.Red, Color.White };

    /// <summary>Bursts per play and the time between them.</summary>
    public int Bursts
    {
        get => bursts;
        set { bursts = value; Reserve(); }
    }

    public float BurstInterval { get; set; } = 0.25f;

    /// <summary>
    /// How many plays may be alive at once (a play started before the last one's particles are
    /// gone). Room for that many is taken when the effect is set up, so a show in play never grows
    /// the particle list; more plays than this still work, growing it once.
    /// </summary>
    public int OverlappingShows
    {
        get => overlappingShows;
        set { overlappingShows = value; Reserve(); }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>Adds its light to what is behind it, so sparks glow instead of covering; false blends normally.</summary>
    public bool Additive { get; set; }

    /// <summary>
    /// A celebration (fireworks, sparks of a goal): with "Reduce Motion" it sends out half its
    /// particles at 60 % of their speed, with "Reduce Flashes" at 45 % of their brightness.
    /// </summary>
    public bool Celebration { get; set; }

    /// <summary>Speed and brightness shares of a calmed celebration.</summary>
    public const float CalmSpeed = 0.6f;
    public const float DimShare = 0.45f;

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
        // One pass: the living move up over the dead, keeping their order (the renderer blends them in it).
        var all = CollectionsMarshal.AsSpan(particles);
        float fall = Gravity * dt;
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
        {
            var p = all[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            all[kept++] = p;
        }
        CollectionsMarshal.SetCount(particles, kept);
    }

    /// <summary>Puts in one particle as it stands, so a test can set up a crowd with chosen ages.</summary>
    internal void Add(in Particle p) => particles.Add(p);

    private void Reserve()
    {
        long wanted = (long)Math.Max(0, count) * Math.Max(1, bursts) * Math.Max(1, overlappingShows);
        if (particles.Capacity < wanted) particles.Capacity = (int)Math.Min(wanted, Array.MaxLength);
    }

    private void Emit()
    {
        var rng = Runtime.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        float cosSpread = MathF.Cos(SpreadDegrees * MathF.PI / 180f);
        var (turn, flip) = AlignUp(up);
        var colors = Colors;
        var access = Runtime.Accessibility;
        bool calm = Celebration && access.ReduceMotion, dim = Celebration && access.ReduceFlashes;
        float speed = calm ? Speed * CalmSpeed : Speed, lifetime = Lifetime, size = Size;
        int first = particles.Count, n = Math.Max(0, Count);
        CollectionsMarshal.SetCount(particles, first + n);
        var burst = CollectionsMarshal.AsSpan(particles).Slice(first, n);
        // A calm burst draws the same random numbers as a full one and keeps every other
        // particle, so the game's random sequence (spins, loot) is the same either way.
        int kept = 0;
        for (int i = 0; i < burst.Length; i++)
        {
            // Uniform direction inside the cone around up.
            float z = rng.Range(cosSpread, 1f);
            float phi = rng.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
            var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
            var dir = turn is { } q ? Vector3.Transform(local, q) : flip ? -local : local;
            var p = new Particle
            {
                Position = origin,
                Velocity = dir * speed * rng.Range(0.6f, 1f),
                Lifetime = lifetime * rng.Range(0.7f, 1f),
                Color = colors.Length == 0 ? Color.White : colors[rng.Range(0, colors.Length)],
                Size = size,
            };
            if (dim) p.Color = p.Color with { A = (byte)(p.Color.A * DimShare) };
            if (!calm || (i & 1) == 0) burst[kept++] = p;
        }
        CollectionsMarshal.SetCount(particles, first + kept);
    }

    /// <summary>The turn taking +y to <paramref name="up"/>: none when up is along y (flipped when it points down).</summary>
    private static (Quaternion? Turn, bool Flip) AlignUp(Vector3 up)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        float s = axis.Length();
        if (s < 1e-6f) return (null, Vector3.Dot(up, Vector3.UnitY) < 0);
        float angle = MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, up));
        return (Quaternion.CreateFromAxisAngle(axis / s, angle), false);
    }
}
