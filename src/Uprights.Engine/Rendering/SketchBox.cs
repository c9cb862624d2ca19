using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>A box of a <see cref="DebugSketch"/>: centre and turn in world units, full edge lengths, its edges only or shaded.</summary>
public readonly record struct SketchBox(Vector3 Center, Vector3 Size, Quaternion Rotation, Color Color, bool Shaded);
