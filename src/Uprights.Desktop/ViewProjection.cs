using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

/// <summary>
/// The main camera's view and projection for OpenGL, built from the engine's own camera model so
/// that what is drawn is exactly what Camera.ScreenPointToRay picks. The field looks along +z with
/// +x on the right of the screen, a mirror of Raylib's right-handed view: the view matrix below
/// has that reflection in it, so front faces wind the other way.
/// </summary>
public readonly struct ViewProjection
{
    /// <summary>System.Numerics row-vector matrices (v * View * Projection = clip).</summary>
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }

    public ViewProjection(Vector3 position, Quaternion rotation, float verticalFovDegrees, float near, float far, float aspect)
    {
        Position = position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Eye space is OpenGL's: x right, y up, looking down -z.
        View = new Matrix4x4(
            Right.X, Up.X, -Forward.X, 0,
            Right.Y, Up.Y, -Forward.Y, 0,
            Right.Z, Up.Z, -Forward.Z, 0,
            -Vector3.Dot(Right, position), -Vector3.Dot(Up, position), Vector3.Dot(Forward, position), 1);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 2);
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        Projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static ViewProjection ForCamera(Camera camera, Vector3 shakeOffset) =>
        new(camera.Transform.Position + shakeOffset, camera.Transform.Rotation, camera.FieldOfView,
            camera.NearClip, camera.FarClip, CanvasSize.Width / (float)CanvasSize.Height);

    /// <summary>Canvas pixels a length of one unit covers, square to the view, this far in front of the eye.</summary>
    public float PixelsPerUnit(float distance) => distance <= 1e-6f ? float.PositiveInfinity : Projection.M22 * CanvasSize.Height / 2f / distance;

    /// <summary>Canvas pixels (origin bottom-left, y up) of a world point, with Z its depth; NaN behind the eye.</summary>
    public Vector3 Project(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View * Projection);
        if (clip.W <= 1e-6f) return new Vector3(float.NaN, float.NaN, clip.W);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1) * 0.5f * CanvasSize.Width, (ny + 1) * 0.5f * CanvasSize.Height, clip.W);
    }
}
