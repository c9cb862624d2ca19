using System.Numerics;

namespace Uprights.Engine.Physics;

/// <summary>
/// What a contact hook learns: the other collider, its object and tag, where and how hard.
/// The world refills the same instance for the next event, so a hook copies what it needs
/// and never keeps the Contact past its call.
/// </summary>
public sealed class Contact
{
    public Contact(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        Set(other, point, normal, relativeVelocity);

    internal Contact() => Collider = null!;

    internal Contact Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }
    public GameObject GameObject => Collider.GameObject;
    public string Tag => Collider.GameObject.Tag;

    /// <summary>World point where the two shapes touch.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit normal pointing from the other side towards this one (up, for a body landing on the ground).</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>This side's velocity minus the other's at the contact point, as they met (before the bounce).</summary>
    public Vector3 RelativeVelocity { get; private set; }
}
