using System.Numerics;

namespace Uprights.Engine.Physics;

internal enum PhysicsEventKind
{
    ContactBegin,
    ContactEnd,
    TriggerEnter,
}

/// <summary>
/// One event collected during the steps. For contacts the normal points from A to B and the
/// velocities are those of A and B at the contact point; for triggers A is the trigger.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind, PhysicsShape A, PhysicsShape B, Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);
