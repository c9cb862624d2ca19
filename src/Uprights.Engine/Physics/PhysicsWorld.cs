using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Uprights.Engine.Physics;

/// <summary>
/// The runtime's physics: fixed 1/60 s steps on the main thread, each cut into sub-steps while
/// something moves fast, so that the same inputs give the same run and a kicked ball neither
/// passes through a thin post nor skips a trigger.
/// </summary>
public sealed class PhysicsWorld
{
    public const float StepSeconds = 1f / 60f;

    /// <summary>Steps one frame may catch up; a longer stall is dropped rather than replayed.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>Sub-steps of a step in which some dynamic body moves faster than <see cref="FastSpeed"/>.</summary>
    public const int FastSubsteps = 8;

    /// <summary>World units per second above which a step is cut into sub-steps.</summary>
    public const float FastSpeed = 2f;

    // A continuous body never travels further than this in one sub-step (the ball's radius is
    // 0.09 and a post is 0.05 thick), up to the sub-step limit.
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
    // Switched-off bodies and colliders keep their world body and shape for when they come back.
    private readonly List<PhysicsBody> parkedBodies = new();
    private readonly List<PhysicsShape> parkedShapes = new();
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
                // A resting ball must still wake when a sliding post reaches it; the scenes are small.
                AllowDeactivation = false,
            };
            tracker = new PairTracker(world.NarrowPhaseFilter);
            world.NarrowPhaseFilter = tracker;
            return world;
        }
    }

    // ---- the frame ----

    /// <summary>Runs the fixed steps that <paramref name="deltaSeconds"/> of game time owes.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (!(deltaSeconds > 0) || float.IsInfinity(deltaSeconds)) return;
        accumulator += deltaSeconds;
        // The small allowance keeps frames of exactly 1/60 s (rounded to float) at one step each.
        long owed = (long)Math.Floor((accumulator + 1e-7) / StepSeconds);
        if (owed <= 0) return;
        accumulator = Math.Max(0, accumulator - owed * (double)StepSeconds);
        int steps = (int)Math.Min(owed, MaxStepsPerFrame);
        if (owed > MaxStepsPerFrame && !catchUpLogged)
        {
            catchUpLogged = true;
            runtime.Log.Write($"Physics fell behind: dropped {owed - MaxStepsPerFrame} steps of 1/60 s (at most {MaxStepsPerFrame} per frame)");
        }
        if (world == null) { StepCount += steps; return; }

        Sync(steps * StepSeconds);
        for (int i = 0; i < steps; i++) Step();
        WriteBack();
    }

    /// <summary>Runs the contact and trigger hooks of the steps just taken, in the order they happened.</summary>
    internal void DispatchEvents()
    {
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // A hook earlier in the list may have switched off or destroyed either side.
                if (!e.A.IsLive || !e.B.IsLive) continue;
                if (e.Kind == PhysicsEventKind.TriggerEnter)
                {
                    Deliver(e.A, Hook.TriggerEnter, null, e.B.Collider);
                    Deliver(e.B, Hook.TriggerEnter, null, e.A.Collider);
                    continue;
                }
                var hook = e.Kind == PhysicsEventKind.ContactBegin ? Hook.ContactBegin : Hook.ContactEnd;
                Deliver(e.A, hook, contactA.Set(e.B.Collider, e.Point, -e.Normal, e.VelocityA - e.VelocityB), null);
                Deliver(e.B, hook, contactB.Set(e.A.Collider, e.Point, e.Normal, e.VelocityB - e.VelocityA), null);
            }
        }
        finally
        {
            // Even when a hook throws at a test, no event is told twice.
            events.Clear();
        }
    }

    /// <summary>Releases the world's memory at the end of the run.</summary>
    internal void Dispose()
    {
        foreach (var b in bodies) b.Component.Handle = null;
        foreach (var s in shapes) s.Collider.Handle = null;
        foreach (var b in parkedBodies) b.Component.Parked = null;
        foreach (var s in parkedShapes) { s.Collider.Parked = null; s.Spare = null; s.SpareBody = null; }
        bodies.Clear();
        shapes.Clear();
        parkedBodies.Clear();
        parkedShapes.Clear();
        events.Clear();
        world?.Dispose();
        world = null;
        tracker = null;
    }

    private void Step()
    {
        var w = World;
        int substeps = ChooseSubsteps();
        LastSubsteps = substeps;
        float h = StepSeconds / substeps;
        for (int k = 0; k < substeps; k++)
        {
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].IsDynamic) Integrate(bodies[i], h);
            w.Step(h, false);
            tracker!.EndSubstep(events);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i].Component;
            rb.heldForce = rb.heldAcceleration = rb.heldTorque = rb.heldAngularAcceleration = Vector3.Zero;
        }
        StepCount++;
    }

    private int ChooseSubsteps()
    {
        int n = 1;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            float speed = ((Vector3)pb.Body.Velocity).Length();
            if (speed > FastSpeed) n = Math.Max(n, FastSubsteps);
            if (pb.Component.ContinuousCollision)
                n = Math.Max(n, (int)Math.Min(MaxSubsteps, MathF.Ceiling(speed * StepSeconds / SweepTravel)));
        }
        return n;
    }

    // Gravity, held forces and damping, for one sub-step of h seconds.
    private void Integrate(PhysicsBody pb, float h)
    {
        var rb = pb.Component;
        var b = pb.Body;
        var a = rb.heldForce / rb.Mass + rb.heldAcceleration;
        if (rb.UseGravity) a += gravity;
        Vector3 v = b.Velocity;
        v += a * h;
        if (rb.LinearDamping > 0) v *= 1f / (1f + rb.LinearDamping * h);

        Vector3 w = b.AngularVelocity;
        if (rb.heldTorque != Vector3.Zero) w += InverseInertiaTimes(b, rb.heldTorque) * h;
        w += rb.heldAngularAcceleration * h;
        if (rb.AngularDamping > 0) w *= 1f / (1f + rb.AngularDamping * h);

        b.Velocity = v;
        b.AngularVelocity = w;
    }

    private static Vector3 InverseInertiaTimes(RigidBody b, Vector3 torque)
    {
        Quaternion q = b.Orientation;
        var local = Vector3.Transform(torque, Quaternion.Conjugate(q));
        var m = b.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M21 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M31 * local.X + m.M32 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    // ---- transforms in, poses out ----

    /// <summary>Brings the world up to date with the objects before the steps of a frame lasting <paramref name="span"/> seconds.</summary>
    private void Sync(float span)
    {
        // Cheap when nothing changed, and it also catches colliders moved under another parent.
        Rehome();
        driven.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var t = pb.Component.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pb.IsDynamic)
            {
                // Code put the body somewhere (a respawn): take it from there.
                if (pos != pb.SyncedPosition || rot != pb.SyncedRotation)
                {
                    pb.Body.Position = pos;
                    pb.Body.Orientation = rot;
                }
            }
            else Drive(pb.Body, pos, rot, span);
            pb.SyncedPosition = pos;
            pb.SyncedRotation = rot;
            pb.MaterialSet = false;
        }

        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.Shape == null) continue;
            var t = s.Collider.Transform;
            var size = s.Collider.ScaledSize(t.LossyScale);
            var center = t.TransformPoint(s.Collider.Center);
            var rot = t.Rotation;
            if (s.Owner is { } pb)
            {
                LocalPlacement(pb, center, rot, out var offset, out var localRot);
                if (!size.Near(s.BuiltSize) || !Near(offset, s.BuiltOffset) || !Near(localRot, s.BuiltRotation))
                    Rebuild(s, size, offset, localRot);
                if (!pb.MaterialSet && !s.Collider.IsTrigger)
                {
                    // One body has one material: its first solid collider's.
                    pb.Body.Friction = s.Collider.Friction;
                    pb.Body.Restitution = s.Collider.Restitution;
                    pb.MaterialSet = true;
                }
                continue;
            }

            var body = s.LooseBody!;
            if (!size.Near(s.BuiltSize)) Rebuild(s, size, Vector3.Zero, Quaternion.Identity);
            if (!Near(body.Position, center) || !Near(body.Orientation, rot))
            {
                if (!s.Moved)
                {
                    s.Moved = true;
                    body.MotionType = MotionType.Kinematic;
                }
                Drive(body, center, rot, span);
            }
            else if (s.Moved)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.Friction = s.Collider.Friction;
            body.Restitution = s.Collider.Restitution;
        }

        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].MassDirty) UpdateMass(bodies[i]);
    }

    /// <summary>Moves a kinematic body to its transform's pose over the frame's steps, so what it meets is pushed, not overlapped.</summary>
    private void Drive(RigidBody body, Vector3 pos, Quaternion rot, float span)
    {
        Vector3 from = body.Position;
        if (Vector3.Distance(from, pos) > JumpDistance)
        {
            body.Position = pos;
            body.Orientation = rot;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = (pos - from) / span;
        body.AngularVelocity = Turn(body.Orientation, rot) / span;
        driven.Add(new Driven(body, pos, rot));
    }

    /// <summary>The rotation from <paramref name="from"/> to <paramref name="to"/> as axis times angle (world axes).</summary>
    private static Vector3 Turn(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return 2 * axis;
        float angle = 2 * MathF.Atan2(sinHalf, d.W);
        return axis * (angle / sinHalf);
    }

    private void WriteBack()
    {
        // Kinematic bodies end exactly where their transforms are.
        for (int i = 0; i < driven.Count; i++)
        {
            var d = driven[i];
            d.Body.Position = d.Position;
            d.Body.Orientation = d.Rotation;
        }
        driven.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            var t = pb.Component.Transform;
            t.Position = pb.Body.Position;
            t.Rotation = pb.Body.Orientation;
            pb.SyncedPosition = t.Position;
            pb.SyncedRotation = t.Rotation;
        }
    }

    // ---- registration ----

    internal void Register(Rigidbody rb)
    {
        if (rb.Handle != null) return;
        var t = rb.Transform;
        PhysicsBody pb;
        RigidBody body;
        if (rb.Parked is PhysicsBody back && world != null)
        {
            // Back from a switch-off: the same world body, from wherever the transform now is.
            rb.Parked = null;
            parkedBodies.Remove(back);
            pb = back;
            body = pb.Body;
            pb.MassDirty = true;
            pb.MaterialSet = false;
            body.MotionType = MotionType.Dynamic;
        }
        else
        {
            body = World.CreateRigidBody();
            body.Damping = (0f, 0f);
            body.AffectedByGravity = false;
            pb = new PhysicsBody(rb, body);
            body.Tag = pb;
        }
        pb.SyncedPosition = t.Position;
        pb.SyncedRotation = t.Rotation;
        body.Position = pb.SyncedPosition;
        body.Orientation = pb.SyncedRotation;
        body.SetMassInertia(ShapelessInertia(rb.Mass), rb.Mass);
        if (rb.IsKinematic) body.MotionType = MotionType.Kinematic;
        else
        {
            body.Velocity = rb.velocity;
            body.AngularVelocity = rb.angularVelocity;
        }
        rb.Handle = pb;
        bodies.Add(pb);
        structureDirty = true;
    }

    /// <summary>Takes the body out of the world; <paramref name="keep"/> parks its world body for the component's return.</summary>
    internal void Unregister(Rigidbody rb, bool keep)
    {
        if (rb.Handle is not PhysicsBody pb)
        {
            if (!keep) Unpark(rb);
            return;
        }
        rb.Handle = null;
        if (pb.IsDynamic)
        {
            rb.velocity = pb.Body.Velocity;
            rb.angularVelocity = pb.Body.AngularVelocity;
        }
        rb.heldForce = rb.heldAcceleration = rb.heldTorque = rb.heldAngularAcceleration = Vector3.Zero;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].Owner == pb) Detach(shapes[i]);
        bodies.Remove(pb);
        if (keep && world != null)
        {
            // Without shapes and static, it meets nothing and nothing moves it.
            var b = pb.Body;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
            rb.Parked = pb;
            parkedBodies.Add(pb);
        }
        else world?.Remove(pb.Body);
        // Its colliders, if they stay, become loose ones.
        structureDirty = true;
        ReleaseIfEmpty();
    }

    internal void Register(Collider collider)
    {
        if (collider.Handle != null) return;
        _ = World;
        var s = collider.Parked as PhysicsShape;
        if (s != null)
        {
            collider.Parked = null;
            parkedShapes.Remove(s);
            s.Order = nextOrder++;
        }
        else s = new PhysicsShape(collider, nextOrder++);
        collider.Handle = s;
        shapes.Add(s);
        structureDirty = true;
    }

    /// <summary>Takes the collider out of the world; <paramref name="keep"/> parks its shape for the component's return.</summary>
    internal void Unregister(Collider collider, bool keep)
    {
        if (collider.Handle is not PhysicsShape s)
        {
            if (!keep) Unpark(collider);
            return;
        }
        collider.Handle = null;
        Detach(s);
        shapes.Remove(s);
        if (keep && (s.Spare != null || s.SpareBody != null))
        {
            collider.Parked = s;
            parkedShapes.Add(s);
        }
        else
        {
            s.Spare = null;
            DropSpareBody(s);
        }
        ReleaseIfEmpty();
    }

    // A destroyed component's parked body or shape goes for good.
    private void Unpark(Rigidbody rb)
    {
        if (rb.Parked is not PhysicsBody pb) return;
        rb.Parked = null;
        parkedBodies.Remove(pb);
        world?.Remove(pb.Body);
    }

    private void Unpark(Collider collider)
    {
        if (collider.Parked is not PhysicsShape s) return;
        collider.Parked = null;
        parkedShapes.Remove(s);
        s.Spare = null;
        DropSpareBody(s);
    }

    // An empty world (the end of a run, between scenes) gives its memory back; the next body makes a new one.
    private void ReleaseIfEmpty()
    {
        if (bodies.Count == 0 && shapes.Count == 0 && world != null) Dispose();
    }

    internal void OnMassChanged(Rigidbody rb)
    {
        if (rb.Handle is PhysicsBody pb) pb.MassDirty = true;
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        if (rb.Handle is not PhysicsBody pb) return;
        var b = pb.Body;
        if (rb.IsKinematic)
        {
            rb.velocity = b.Velocity;
            rb.angularVelocity = b.AngularVelocity;
            rb.heldForce = rb.heldAcceleration = rb.heldTorque = rb.heldAngularAcceleration = Vector3.Zero;
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            return;
        }
        // Dynamic again, from wherever the transform now is.
        var t = rb.Transform;
        pb.SyncedPosition = t.Position;
        pb.SyncedRotation = t.Rotation;
        b.Position = pb.SyncedPosition;
        b.Orientation = pb.SyncedRotation;
        b.MotionType = MotionType.Dynamic;
        b.Velocity = rb.velocity;
        b.AngularVelocity = rb.angularVelocity;
        pb.MassDirty = true;
    }

    /// <summary>Gives every collider its body: the nearest registered rigid body above it, or its own loose one.</summary>
    private void Rehome()
    {
        structureDirty = false;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var owner = FindOwner(s.Collider);
            if (s.Shape != null && owner == s.Owner) continue;
            Detach(s);
            Attach(s, owner);
        }
    }

    private static PhysicsBody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { Handle: PhysicsBody pb }) return pb;
        }
        return null;
    }

    private void Attach(PhysicsShape s, PhysicsBody? owner)
    {
        var t = s.Collider.Transform;
        var size = s.Collider.ScaledSize(t.LossyScale);
        var center = t.TransformPoint(s.Collider.Center);
        var rot = t.Rotation;
        RigidBodyShape shape;
        if (owner != null)
        {
            LocalPlacement(owner, center, rot, out var offset, out var localRot);
            // A shape kept from before fits again when nothing about it has changed.
            shape = s.Spare != null && size.Near(s.BuiltSize) && Near(offset, s.BuiltOffset) && Near(localRot, s.BuiltRotation)
                ? s.Spare
                : Build(size, offset, localRot);
            s.Spare = null;
            DropSpareBody(s);
            owner.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
            s.Owner = owner;
            s.BuiltOffset = offset;
            s.BuiltRotation = localRot;
        }
        else
        {
            shape = s.Spare != null && size.Near(s.BuiltSize) && Near(Vector3.Zero, s.BuiltOffset) && Near(Quaternion.Identity, s.BuiltRotation)
                ? s.Spare
                : Build(size, Vector3.Zero, Quaternion.Identity);
            s.Spare = null;
            var body = s.SpareBody;
            s.SpareBody = null;
            if (body == null)
            {
                body = World.CreateRigidBody();
                body.Damping = (0f, 0f);
                body.AffectedByGravity = false;
            }
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            s.BuiltOffset = Vector3.Zero;
            s.BuiltRotation = Quaternion.Identity;
            body.Position = center;
            body.Orientation = rot;
            body.Friction = s.Collider.Friction;
            body.Restitution = s.Collider.Restitution;
            body.MotionType = MotionType.Static;
            body.Tag = s;
            s.LooseBody = body;
        }
        s.Shape = shape;
        s.BuiltSize = size;
        tracker!.Add(shape, s);
    }

    /// <summary>Swaps a collider's shape for one of a new size or placement; its touching pairs carry on.</summary>
    private void Rebuild(PhysicsShape s, ShapeSize size, Vector3 offset, Quaternion localRot)
    {
        var body = s.WorldBody!;
        var old = s.Shape!;
        var shape = Build(size, offset, localRot);
        tracker!.Remove(old);
        body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        tracker.Add(shape, s);
        s.Shape = shape;
        s.BuiltSize = size;
        s.BuiltOffset = offset;
        s.BuiltRotation = localRot;
        if (s.Owner != null) s.Owner.MassDirty = true;
    }

    private void Detach(PhysicsShape s)
    {
        if (s.Shape != null && tracker != null)
        {
            tracker.Forget(s);
            tracker.Remove(s.Shape);
            if (s.Owner != null)
            {
                s.Owner.Body.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
                s.Owner.MassDirty = true;
                s.Spare = s.Shape;
            }
        }
        if (s.LooseBody != null && world != null)
        {
            // Kept shapeless and still, so it meets nothing until the collider comes back.
            var body = s.LooseBody;
            if (s.Shape != null)
            {
                body.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
                s.Spare = s.Shape;
            }
            if (body.MotionType != MotionType.Static)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.MotionType = MotionType.Static;
            }
            DropSpareBody(s);
            s.SpareBody = body;
        }
        s.Shape = null;
        s.Owner = null;
        s.LooseBody = null;
        s.Moved = false;
    }

    private void DropSpareBody(PhysicsShape s)
    {
        if (s.SpareBody != null) world?.Remove(s.SpareBody);
        s.SpareBody = null;
    }

    private RigidBodyShape Build(ShapeSize size, Vector3 offset, Quaternion localRot)
    {
        ShapesBuilt++;
        var shape = size.Build();
        if (offset.LengthSquared() < 1e-12f && Near(localRot, Quaternion.Identity)) return shape;
        JVector translation = offset;
        var turn = JMatrix.CreateFromQuaternion(localRot);
        return new TransformedShape(shape, translation, turn);
    }

    private static void LocalPlacement(PhysicsBody owner, Vector3 center, Quaternion rot, out Vector3 offset, out Quaternion localRot)
    {
        var bt = owner.Component.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        offset = Vector3.Transform(center - bt.Position, inverse);
        localRot = Quaternion.Normalize(inverse * rot);
    }

    private static void UpdateMass(PhysicsBody pb)
    {
        pb.MassDirty = false;
        float mass = pb.Component.Mass;
        if (pb.Body.Shapes.Count == 0) pb.Body.SetMassInertia(ShapelessInertia(mass), mass);
        else pb.Body.SetMassInertia(mass);
    }

    // A body with no shape still needs a turning inertia: that of a ball of radius 0.5.
    private static JSymmetricMatrix ShapelessInertia(float mass)
    {
        float i = 0.1f * mass;
        return new JSymmetricMatrix(i, 0, 0, i, 0, i);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < PoseTolerance * PoseTolerance;

    // q and -q are the same turn.
    private static bool Near(Quaternion a, Quaternion b)
    {
        var d = new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
        var e = new Vector4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
        return MathF.Min(d.LengthSquared(), e.LengthSquared()) < PoseTolerance * PoseTolerance;
    }

    // ---- velocities and forces ----

    internal Vector3 GetVelocity(Rigidbody b) => b.Handle is PhysicsBody { IsDynamic: true } pb ? pb.Body.Velocity : b.velocity;

    internal void SetVelocity(Rigidbody b, Vector3 v)
    {
        if (b.Handle is PhysicsBody { IsDynamic: true } pb) pb.Body.Velocity = v;
        else b.velocity = v;
    }

    internal Vector3 GetAngularVelocity(Rigidbody b) => b.Handle is PhysicsBody { IsDynamic: true } pb ? pb.Body.AngularVelocity : b.angularVelocity;

    internal void SetAngularVelocity(Rigidbody b, Vector3 v)
    {
        if (b.Handle is PhysicsBody { IsDynamic: true } pb) pb.Body.AngularVelocity = v;
        else b.angularVelocity = v;
    }

    internal void AddForce(Rigidbody b, Vector3 f, ForceMode mode)
    {
        if (b.Handle is not PhysicsBody { IsDynamic: true } pb) return;
        switch (mode)
        {
            case ForceMode.Force: b.heldForce += f; break;
            case ForceMode.Acceleration: b.heldAcceleration += f; break;
            case ForceMode.Impulse: pb.Body.Velocity = (Vector3)pb.Body.Velocity + f / b.Mass; break;
            case ForceMode.VelocityChange: pb.Body.Velocity = (Vector3)pb.Body.Velocity + f; break;
        }
    }

    internal void AddTorque(Rigidbody b, Vector3 t, ForceMode mode)
    {
        if (b.Handle is not PhysicsBody { IsDynamic: true } pb) return;
        switch (mode)
        {
            case ForceMode.Force: b.heldTorque += t; break;
            case ForceMode.Acceleration: b.heldAngularAcceleration += t; break;
            case ForceMode.Impulse:
                if (structureDirty) Rehome();
                if (pb.MassDirty) UpdateMass(pb);
                pb.Body.AngularVelocity = (Vector3)pb.Body.AngularVelocity + InverseInertiaTimes(pb.Body, t);
                break;
            case ForceMode.VelocityChange: pb.Body.AngularVelocity = (Vector3)pb.Body.AngularVelocity + t; break;
        }
    }

    // ---- hooks ----

    private void Deliver(PhysicsShape side, Hook hook, Contact? contact, Collider? other)
    {
        var own = side.Collider.GameObject;
        DeliverTo(own, hook, contact, other);
        var bodyObject = side.Owner?.Component.GameObject;
        if (bodyObject != null && bodyObject != own) DeliverTo(bodyObject, hook, contact, other);
    }

    private void DeliverTo(GameObject go, Hook hook, Contact? contact, Collider? other)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) runtime.Invoke(c, hook, contact, other);
        }
    }
}
