using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Uprights.Engine.Physics;

// The physics library makes some of its bookkeeping only when the first contact needs it, and
// offers no way to size it. In play that first contact is a fast body's first touch of a post, a
// board or a stand: a few hundred bytes in the middle of a flight. The room is taken here instead,
// as the world and its bodies are made while the scene is built, and it stays once empty.
// The fields are named to the trimmer (a literal name on a known type, and the dependency below),
// so a trimmed build keeps them; a library version without them is left as it is, and the
// engine's allocation tests say so.
public sealed partial class PhysicsWorld
{
    // Contacts one body keeps at once (a body on the ground against a post is three), and the contacts of the whole world per shard of its table.
    private const int ContactRoom = 4;
    private const int ShardRoom = 4;
    private const int IslandRoom = 8;
    private const BindingFlags LibraryField = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private const string ContactTableType = "Jitter2.DataStructures.ShardedDictionary`2";
    private static readonly FieldInfo? ContactSetField = typeof(RigidBody).GetField("InternalContacts", LibraryField);
    private static readonly FieldInfo? ConnectionListField = typeof(RigidBody).GetField("InternalConnections", LibraryField);
    private static readonly FieldInfo? ContactTableField = typeof(World).GetField("arbiters", LibraryField);

    /// <summary>A world body with no damping and no gravity of its own (both are applied per sub-step here), with room for its contacts.</summary>
    private RigidBody NewBody()
    {
        var body = World.CreateRigidBody();
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        (ContactSetField?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactRoom);
        if (ConnectionListField?.GetValue(body) is List<RigidBody> { Capacity: < ContactRoom } connections) connections.Capacity = ContactRoom;
        return body;
    }

    // Islands (the groups of bodies that move together) come from a pool the world fills only as
    // bodies leave: a body thrown from rest takes a new one. Bodies made and removed now fill it.
    // The world's table of contacts is split in shards, each a dictionary made empty.
    [DynamicDependency("dictionaries", ContactTableType, "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The table's shard field is kept by the dependency above; without it the room is not taken.")]
    private static void MakeRoom(World w)
    {
        var passing = new RigidBody[IslandRoom];
        for (int i = 0; i < passing.Length; i++) passing[i] = w.CreateRigidBody();
        // Joined and parted: the library makes its search lists for parting an island (per thread)
        // the first time two moving bodies come apart, a ball leaving a body in flight perhaps.
        w.Remove(w.CreateConstraint<BallSocket>(passing[0], passing[1]));
        foreach (var body in passing) w.Remove(body);

        var table = ContactTableField?.GetValue(w);
        var shards = table?.GetType().GetField("dictionaries", LibraryField)?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[];
        if (shards == null) return;
        foreach (var shard in shards) shard?.EnsureCapacity(ShardRoom);
    }
}
