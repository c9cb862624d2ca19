/*
 * Builds small scenes for physics tests: a runtime with a fixed seed, then balls, bare bodies,
 * boxes and a floor inside it. A test makes the runtime first, hands it to each builder, attaches
 * a Probe with Listen, steps time with Frames and then reads the probe's lists. Hook exceptions
 * are set to be rethrown, so an assertion that fails inside a hook can reach the test.
 */
using System.Numerics;

namespace Uprights.Engine.Tests.Physics;

/// <summary>Small physics scenes: balls, boxes and a probe that writes down what the hooks hear.</summary>
public static class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, RethrowHookExceptions = true });

    public static Rigidbody Ball(Runtime rt, Vector3 position, float radius = 0.09f, float mass = 1f, string name = "Ball", float restitution = 0.45f)
    {
        var go = rt.CreateObject(name);
        go.Tag = "Ball";
        go.Transform.Position = position;
        var body = go.AddComponent(new Rigidbody { Mass = mass, ContinuousCollision = true });
        go.AddComponent(new SphereCollider { Radius = radius, Restitution = restitution, Friction = 0.5f });
        return body;
    }

    public static Rigidbody Body(Runtime rt, Vector3 position, float mass = 1f)
    {
        var go = rt.CreateObject("Body");
        go.Transform.Position = position;
        return go.AddComponent(new Rigidbody { Mass = mass });
    }

    public static GameObject Box(Runtime rt, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false, GameObject? parent = null, string name = "Box", float restitution = 0.5f)
    {
        var go = rt.CreateObject(name, parent);
        go.Tag = tag;
        // The position is local, so under a parent it is an offset from that parent, while Ball
        // and Body set Position.
        go.Transform.LocalPosition = position;
        // Size is the full extent, not the half: Ground's box is 1 high and centred at y = -0.5,
        // which puts its top at 0.
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger, Restitution = restitution });
        return go;
    }

    /// <summary>A wide floor whose top is at y = 0.</summary>
    public static GameObject Ground(Runtime rt, string tag = "Field", float restitution = 0.5f) =>
        Box(rt, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag, name: "Ground", restitution: restitution);

    public static void Frames(Runtime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Frame(Frame);
    }

    public static Probe Listen(GameObject go) => go.AddComponent(new Probe());
}

/// <summary>Writes each physics hook as "begin:Tag", "end:Tag" or "trigger:Name", with the frame it came in.</summary>
public sealed class Probe : Component
{
    public List<string> Heard { get; } = new();
    public List<Contact> Contacts { get; } = new();
    /// <summary>
    /// Gets one entry for each hook, as Heard does, so Heard[i] came in frame Frames[i]. Contacts
    /// grows only on a begin, so its indexes do not line up with the other two once an end or a
    /// trigger is heard.
    /// </summary>
    public List<int> Frames { get; } = new();
    public Action<Contact>? OnBegin { get; set; }

    protected internal override void OnContactBegin(Contact contact)
    {
        Heard.Add("begin:" + contact.Tag);
        // The world refills its Contact for the next event, so a copy is kept.
        Contacts.Add(new Contact(contact.Collider, contact.Point, contact.Normal, contact.RelativeVelocity));
        Frames.Add(Time.FrameCount);
        // Runs after the lists are filled, so the callback can already read this event. It gets
        // the world's own Contact and must copy what it wants to keep.
        OnBegin?.Invoke(contact);
    }

    protected internal override void OnContactEnd(Contact contact)
    {
        Heard.Add("end:" + contact.Tag);
        Frames.Add(Time.FrameCount);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Heard.Add("trigger:" + other.GameObject.Name);
        Frames.Add(Time.FrameCount);
    }
}
