using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Scenes;

/// <summary>Scene 1: the tutorial field.</summary>
public static class TutorialScene
{
    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 1.2f, -3f);
        cam.AddComponent<Camera>();
        FieldKit.PointerGlow(rt);
    }
}
