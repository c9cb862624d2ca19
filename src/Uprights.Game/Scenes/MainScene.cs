using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes;

/// <summary>
/// Scene 0: the stadium, the field and the menus. Each area builds its own objects (progress,
/// services, field, game flow, front end), then they are wired to each other, then dressed.
/// </summary>
public static class MainScene
{
    public static void Build(Runtime rt)
    {
        var scene = new MainSceneParts(rt);
        scene.BuildProgress();
        scene.BuildServices();
        scene.BuildField();
        scene.BuildPlay();
        scene.BuildFrontEnd();
        scene.WireField();
        scene.WirePlay();
        scene.WireFrontEnd();
        scene.Dress();
        scene.BuildDesktop();
    }
}

/// <summary>The objects of scene 0 while it is being built; each area keeps its part in its own file.</summary>
internal sealed partial class MainSceneParts(Runtime rt)
{
    public Runtime Rt { get; } = rt;

    /// <summary>The full-screen root of every widget of the scene.</summary>
    public GameObject Canvas { get; } = UiKit.Canvas(rt);

    // What one area hands to another while wiring.
    public FieldGoalScript Ball { get; set; } = null!;
    public MovingGoal Goal { get; set; } = null!;
    public GameManager GameManager { get; set; } = null!;
    public GameObject MainMenu { get; set; } = null!;
}
