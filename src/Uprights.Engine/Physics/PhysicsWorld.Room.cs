using Jitter2;
using Jitter2.Dynamics;

namespace Uprights.Engine.Physics;

// Islands (the groups of bodies that move together) come from a pool the world fills only as
// bodies leave: a body thrown from rest takes a new one. Bodies made and removed while the scene is
// built fill it, through the library's public calls only. Its per-body contact lists are left to
// grow at a body's first contact (a few hundred bytes once): sizing them would mean reaching into
// the library's private fields, which breaks a trimmed build and any library update.
public sealed partial class PhysicsWorld
{
    private const int IslandRoom = 8;

    /// <summary>A world body with no damping and no gravity of its own (both are applied per sub-step here).</summary>
    private RigidBody NewBody()
    {
        var body = World.CreateRigidBody();
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        return body;
    }

    private static void MakeRoom(World w)
    {
        var passing = new RigidBody[IslandRoom];
        for (int i = 0; i < passing.Length; i++) passing[i] = w.CreateRigidBody();
        foreach (var body in passing) w.Remove(body);
    }
}
