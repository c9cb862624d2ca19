/*
 * Velocities live on the world body while a component is registered and dynamic, and otherwise in
 * the component's own fields, which are copied to the world body when it registers as dynamic or
 * stops being kinematic. Impulses and velocity changes act at once, while forces and accelerations
 * add up on the component.
 */
using System.Numerics;

namespace Uprights.Engine.Physics;

// Velocities and forces asked for by code between steps.
public sealed partial class PhysicsWorld
{
    internal Vector3 GetVelocity(Rigidbody b) => b.Handle is { IsDynamic: true } pb ? pb.Body.Velocity : b.velocity;

    internal void SetVelocity(Rigidbody b, Vector3 v)
    {
        if (b.Handle is { IsDynamic: true } pb) pb.Body.Velocity = v;
        else b.velocity = v;
    }

    internal Vector3 GetAngularVelocity(Rigidbody b) => b.Handle is { IsDynamic: true } pb ? pb.Body.AngularVelocity : b.angularVelocity;

    internal void SetAngularVelocity(Rigidbody b, Vector3 v)
    {
        if (b.Handle is { IsDynamic: true } pb) pb.Body.AngularVelocity = v;
        else b.angularVelocity = v;
    }

    internal void AddForce(Rigidbody b, Vector3 f, ForceMode mode)
    {
        // Unlike a set velocity, a push on an unregistered or kinematic body is dropped, not kept
        // for later.
        if (b.Handle is not { IsDynamic: true } pb) return;
        switch (mode)
        {
            case ForceMode.Force: b.heldForce += f; break;
            case ForceMode.Acceleration: b.heldAcceleration += f; break;
            // An impulse of 6 on a mass of 2 adds 3 to the velocity.
            case ForceMode.Impulse: pb.Body.Velocity = (Vector3)pb.Body.Velocity + f / b.Mass; break;
            case ForceMode.VelocityChange: pb.Body.Velocity = (Vector3)pb.Body.Velocity + f; break;
        }
    }

    internal void AddTorque(Rigidbody b, Vector3 t, ForceMode mode)
    {
        if (b.Handle is not { IsDynamic: true } pb) return;
        switch (mode)
        {
            case ForceMode.Force: b.heldTorque += t; break;
            case ForceMode.Acceleration: b.heldAngularAcceleration += t; break;
            case ForceMode.Impulse:
                // The impulse becomes spin through the inertia right here, so pending collider and
                // mass changes are settled first; a body just registered would otherwise still
                // answer with its shapeless inertia.
                if (structureDirty) Rehome();
                if (pb.MassDirty) UpdateMass(pb);
                pb.Body.AngularVelocity = (Vector3)pb.Body.AngularVelocity + InverseInertiaTimes(pb.Body, t);
                break;
            case ForceMode.VelocityChange: pb.Body.AngularVelocity = (Vector3)pb.Body.AngularVelocity + t; break;
        }
    }
}
