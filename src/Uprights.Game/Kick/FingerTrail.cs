using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Play;

namespace Uprights.Kick;

/// <summary>Keeps its object (a trail) under the finger while the screen is touched.</summary>
public sealed class FingerTrail : Component
{
    private bool firstFrame;

    protected override void OnUpdate()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.IsAlive && gm.currentScene?.BuildIndex == 0 && !gm.GameStarted) return;

        var pointer = Runtime.Pointer;
        if (!pointer.Held)
        {
            firstFrame = true;
            return;
        }

        // Switched off while it jumps to a new touch, so the trail starts there instead of streaking across.
        if (firstFrame) GameObject.SetActive(false);
        var camera = Runtime.MainCamera;
        if (camera != null) MoveUnder(camera, pointer.Position);
        if (firstFrame)
        {
            GameObject.SetActive(true);
            firstFrame = false;
        }
    }

    private void MoveUnder(Camera camera, Vector2 screen)
    {
        var normal = -camera.Forward;
        var ray = camera.ScreenPointToRay(screen);
        float denominator = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denominator) < 1e-6f) return;
        float distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / denominator;
        if (distance > 0) Transform.Position = ray.GetPoint(distance);
    }
}
