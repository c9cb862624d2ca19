using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes;

/// <summary>Scene 0: the stadium, the field and the menus. Each area builds its own objects, then everything is wired.</summary>
public static class MainScene
{
    public static void Build(Runtime rt)
    {
        var scene = new MainSceneParts(rt);
        scene.BuildProgressPart();
        scene.BuildServicesPart();
        scene.BuildFieldPart();
        scene.BuildPlayPart();
        scene.BuildFrontEndPart();
        scene.WireFieldPart();
        scene.WirePlayPart();
        scene.WireFrontEndPart();
        scene.DressPart();
        scene.BuildDesktopPart();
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

    /// <summary>The save manager (progress).</summary>
    partial void BuildProgress();
    /// <summary>The handler of adverts and leaderboards (services).</summary>
    partial void BuildServices();
    /// <summary>Stadium, field, ball, posts, score areas, effects (field).</summary>
    partial void BuildField();
    /// <summary>Game manager, in-game overlay, end-of-game panel, viewpoints, sky boxes (game flow).</summary>
    partial void BuildPlay();
    /// <summary>Menus, sound, frame-rate read-out (front end).</summary>
    partial void BuildFrontEnd();
    partial void WireField();
    partial void WirePlay();
    partial void WireFrontEnd();
    /// <summary>The look of the stadium, once everything stands (front end).</summary>
    partial void Dress();

    public void BuildProgressPart() => BuildProgress();
    public void BuildServicesPart() => BuildServices();
    public void BuildFieldPart() => BuildField();
    public void BuildPlayPart() => BuildPlay();
    public void BuildFrontEndPart() => BuildFrontEnd();
    public void WireFieldPart() => WireField();
    public void WirePlayPart() => WirePlay();
    public void WireFrontEndPart() => WireFrontEnd();
    public void DressPart() => Dress();
}
