using System.Numerics;
using Uprights.Engine.Core;

namespace Uprights.Frontend;

/// <summary>
/// Carries a trail preview round the ball on the customisation screen, so the trail shows
/// without a kick: an oval facing the close view, the same distance from the camera all round.
/// </summary>
public sealed class TrailPreviewOrbit : Component
{
    public Vector3 centre;
    /// <summary>From the ball towards the camera of the close view.</summary>
    public Vector3 facing = -Vector3.UnitZ;
    public float radius = 0.22f;
    /// <summary>Height of the oval against its width; low enough to stay above the grass.</summary>
    public float flatness = 0.45f;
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

    private void Place()
    {
        var f = Vector3.Normalize(facing);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var up = Vector3.Cross(f, right);
        Transform.Position = centre + (right * MathF.Cos(angle) + up * (MathF.Sin(angle) * flatness)) * radius;
    }
}
