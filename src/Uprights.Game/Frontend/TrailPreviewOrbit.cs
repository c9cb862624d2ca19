using System.Numerics;
using Uprights.Engine.Core;

namespace Uprights.Frontend;

/// <summary>Carries a trail preview round the ball on the customisation screen, so the trail shows without a kick.</summary>
public sealed class TrailPreviewOrbit : Component
{
    public Vector3 centre;
    public float radius = 0.2f;
    /// <summary>Seconds per turn.</summary>
    public float period = 1.6f;
    private float angle;

    protected override void OnEnabled() => Place();

    protected override void OnUpdate()
    {
        angle += Time.DeltaTime * MathF.PI * 2f / period;
        if (angle > MathF.PI * 2f) angle -= MathF.PI * 2f;
        Place();
    }

    // A ring tipped towards the camera, so the trail passes in front of the ball and behind it.
    private void Place() =>
        Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.45f, MathF.Sin(angle) * radius);
}
