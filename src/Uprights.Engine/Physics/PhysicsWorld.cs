using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Uprights.Engine.Physics;

/// <summary>
/// The runtime's physics: fixed 1/60 s steps on the main thread, each cut into sub-steps while
/// something moves fast, so that the same inputs give the same run and a small fast body neither
/// passes through a thin post nor skips a trigger.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const float StepSeconds = 1f / 60f;

    /// <summary>Steps one frame may catch up; a longer stall is dropped rather than replayed.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>
    /// The game time a host hands one frame at most: what the steps above catch up, so a stalled
    /// window plays on slowed down and drops no step.
    /// </summary>
    public const float MaxFrameSeconds = MaxStepsPerFrame * StepSeconds;

    /// <summary>Sub-steps of a step in which some dynamic body moves faster than <see cref="FastSpeed"/>.</summary>
    public const int FastSubsteps = 8;

    /// <summary>World units per second above which a step is cut into sub-steps.</summary>
    public const float FastSpeed = 2f;

    // A continuous body never travels further than this in one sub-step (the smallest fast body
    // is 0.09 in radius and a post is 0.05 thick), up to the sub-step limit.
    private const float SweepTravel = 0.04f;
    private const int MaxSubsteps = 32;

    // A kinematic body or moved static collider that jumps further than this in one frame is
    // placed there, not swept there at a speed that would fling whatever it meets.
    private const float JumpDistance = 0.5f;

    // Below this a recomputed pose is the same pose: transforms read back carry rounding.
    private const float PoseTolerance = 1e-5f;

    private readonly Runtime runtime;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsShape> shapes = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly List<Driven> driven = new();
    private readonly Parking parking = new();
    // Handed to contact hooks and refilled for the next event: a hook must not keep a Contact past its call.
    private readonly Contact contactA = new();
    private readonly Contact contactB = new();
    private World? world;
    private PairTracker? tracker;
    private Vector3 gravity = new(0, -9.81f, 0);
    private double accumulator;
    private bool structureDirty;
    private bool catchUpLogged;
    private int nextOrder;

    private readonly record struct Driven(RigidBody Body, Vector3 Position, Quaternion Rotation);

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Acceleration of every body that uses gravity, world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentException($"Gravity must be finite, got {value}.", nameof(value));
    }

    /// <summary>Fixed steps taken since start-up.</summary>
    public long StepCount { get; private set; }

    /// <summary>Sub-steps the latest step was cut into.</summary>
    public int LastSubsteps { get; private set; } = 1;

    /// <summary>Shapes built since start-up: once per collider, again only when its size or place on its body changes.</summary>
    internal int ShapesBuilt { get; private set; }

    /// <summary>Static colliders that code has moved, now kinematic.</summary>
    internal int MovedStaticCount
    {
        get
        {
            int n = 0;
            foreach (var s in shapes) if (s.Moved) n++;
            return n;
        }
    }

    private World World
    {
        get
        {
            if (world != null) return world;
            // Gravity, forces and damping are applied here per sub-step, so the world's own stay off.
            world = new World
            {
                Gravity = JVector.Zero,
                SubstepCount = 1,
                SolverIterations = (6, 4),
                SolveMode = SolveMode.Regular,
                // A resting body must still wake when a sliding kinematic one reaches it; the scenes are small.
                AllowDeactivation = false,
            };
            tracker = new PairTracker(world.NarrowPhaseFilter);
            world.NarrowPhaseFilter = tracker;
            MakeRoom(world);
            return world;
        }
    }

    /// <summary>Releases the world's memory at the end of the run.</summary>
    internal void Dispose()
    {
        foreach (var b in bodies) b.Component.Handle = null;
        foreach (var s in shapes) s.Collider.Handle = null;
        parking.Clear();
        bodies.Clear();
        shapes.Clear();
        events.Clear();
        world?.Dispose();
        world = null;
        tracker = null;
    }
}
