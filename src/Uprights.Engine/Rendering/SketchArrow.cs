using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>An arrow of a <see cref="DebugSketch"/> in world units, its head at <see cref="To"/>.</summary>
public readonly record struct SketchArrow(Vector3 From, Vector3 To, Color Color);
