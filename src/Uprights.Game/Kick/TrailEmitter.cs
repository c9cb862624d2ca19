using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Kick;

/// <summary>
/// Drives one emitter of a ball trail: its ribbon and its sparks run while the ball flies and stop
/// while it rests, and a ball put back at the kicking spot leaves no streak behind. On an object
/// without a body above it (a preview) it always runs.
/// </summary>
public sealed class TrailEmitter : Component
{
    /// <summary>Seconds between two puffs of sparks.</summary>
    public float sparkInterval = 0.035f;

    // Farther than a kicked ball goes in one frame, even a long one: a jump, not flight.
    private const float JumpDistance = 1.2f;

    private TrailRenderer? ribbon;
    private ParticleEffect? sparks;
    private Rigidbody? body;
    private Vector3 lastPosition;
    private float sinceSpark;

    protected override void OnFirstFrame()
    {
        ribbon = GetComponent<TrailRenderer>();
        sparks = GetComponent<ParticleEffect>();
        // A puff goes out every interval and lives its lifetime: room for all of them alive at once, taken now and not mid-flight.
        if (sparks != null && sparkInterval > 0)
            sparks.OverlappingShows = Math.Clamp((int)MathF.Ceiling(sparks.Lifetime / sparkInterval) + 1, 1, 128);
        for (var t = Transform.Parent; t != null && body == null; t = t.Parent) body = t.GameObject.GetComponent<Rigidbody>();
        lastPosition = Transform.Position;
    }

    protected override void OnUpdate()
    {
        bool flying = body == null || !body.IsKinematic;
        var position = Transform.Position;
        bool jumped = Vector3.DistanceSquared(position, lastPosition) > JumpDistance * JumpDistance;
        lastPosition = position;
        if (ribbon != null)
        {
            if (!flying || jumped) ribbon.Clear();
            ribbon.Emitting = flying;
        }
        if (sparks == null || !flying) return;
        sinceSpark += Time.DeltaTime;
        if (sinceSpark < sparkInterval) return;
        sinceSpark = 0;
        sparks.Play();
    }
}
