using System.Numerics;

namespace Uprights.Engine.Rendering;

public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
    Capsule,
}

/// <summary>Draws a unit primitive scaled by the object's transform, in its material.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;
    public Material Material { get; set; } = new("Default", Color.White);

    /// <summary>Offset and size of the primitive in the object's local space.</summary>
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Repeats of the material's texture across the surface.</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;
}
