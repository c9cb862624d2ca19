using System.Numerics;

namespace Uprights.Engine.Physics;

/// <summary>
/// Where a collider's world shape stands, as a box: its centre and turn in world units and its
/// full edge lengths (a sphere's or capsule's box is the one it fits in).
/// </summary>
public readonly record struct ColliderOutline(Vector3 Center, Quaternion Rotation, Vector3 Size, bool IsTrigger);
