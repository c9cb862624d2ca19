using System.Numerics;

namespace Uprights.Engine;

/// <summary>What a contact hook learns: the other collider, its object and tag, where and how hard.</summary>
public sealed class Contact
{
    public Contact(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public string Tag => Collider.GameObject.Tag;

    /// <summary>World point where the two shapes touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other side towards this one (up, for a ball landing on the ground).</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity minus the other's at the contact point, as they met (before the bounce).</summary>
    public Vector3 RelativeVelocity { get; }
}
