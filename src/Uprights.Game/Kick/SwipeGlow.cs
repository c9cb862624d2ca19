using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Play;
using Uprights.Scenes;

namespace Uprights.Kick;

/// <summary>
/// Shows the pointer's glow only while a swipe is being drawn: while the pointer is held during
/// a game in scene 0, and whenever it is held in any other scene. The object stays active, so
/// <see cref="follow"/> keeps gliding under the pointer while the glow is hidden. The glow is a
/// flat disc turned to face the camera.
/// </summary>
public sealed class SwipeGlow : Component
{
    public MeshRenderer glow = null!;

    // The disc mesh lies flat in x-z; this stands it up facing back along the camera's view.
    private static readonly Quaternion FaceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    protected override void OnLateUpdate()
    {
        bool show = Runtime.Pointer.Held && SwipesCount(Runtime);
        if (glow.Enabled != show) glow.Enabled = show;
        if (show && Runtime.MainCamera is { } camera) Transform.Rotation = camera.Transform.Rotation * FaceCamera;
    }

    // In the main scene the menus are clicked, not swiped: only a running game counts.
    private static bool SwipesCount(Runtime rt)
    {
        if (rt.Scenes.ActiveScene?.BuildIndex != SceneCatalog.Main) return true;
        var gm = GameManager.Instance;
        return gm != null && gm.IsAlive && gm.GameStarted;
    }
}
