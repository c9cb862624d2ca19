#pragma warning disable CS8981 // the class keeps its fixed lower-case name
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Kick;

/// <summary>Glides its object towards the point under the pointer, a fixed distance in front of the camera.</summary>
public sealed class follow : Component
{
    /// <summary>Rate of the glide, per second; 0 or less keeps the object still.</summary>
    public float speed = 8;

    /// <summary>World units in front of the main camera.</summary>
    public float distanceFromCamera = 5;

    protected override void OnUpdate()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var p = Runtime.Pointer.Position;
        var target = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, distanceFromCamera));
        // Frame-rate independent: the same share of the distance is closed per second at any rate.
        float t = Math.Clamp(1f - MathF.Exp(-speed * Time.DeltaTime), 0f, 1f);
        Transform.Position += (target - Transform.Position) * t;
    }
}
