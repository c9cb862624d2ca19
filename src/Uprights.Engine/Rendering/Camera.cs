using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>A perspective camera on its object; the screen is the 1080×1920 canvas, origin bottom-left.</summary>
public sealed class Camera : Component
{
    public bool IsMain { get; set; } = true;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 500f;
    public Color Background { get; set; } = new(40, 60, 90);

    public Vector3 Forward => Transform.Forward;

    private static float Aspect => CanvasSize.Width / (float)CanvasSize.Height;

    /// <summary>The world direction through a screen point, normalised.</summary>
    private Vector3 DirectionThrough(Vector2 screen)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = screen.X / CanvasSize.Width * 2f - 1f;
        float ny = screen.Y / CanvasSize.Height * 2f - 1f;
        // Our camera looks along +z with +x to its right (a left-handed view, as the field's axes are).
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        return Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }

    public Ray ScreenPointToRay(Vector2 screen) => new(Transform.Position, DirectionThrough(screen));

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = DirectionThrough(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(dir, Forward);
        return Transform.Position + dir * (screen.Z / along);
    }

    /// <summary>Canvas pixels of a world point, with Z its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rel = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(rel.Z) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        float nx = rel.X / (rel.Z * tan * Aspect);
        float ny = rel.Y / (rel.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * CanvasSize.Width, (ny + 1f) * 0.5f * CanvasSize.Height, rel.Z);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
