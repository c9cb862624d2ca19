using Uprights.Engine;

namespace Uprights.Scenes;

/// <summary>Scene 0: the stadium, the field and the menus. Each area builds its own objects, then everything is wired.</summary>
public static class MainScene
{
    public static void Build(Runtime rt)
    {
        var scene = new MainSceneParts(rt);
        scene.BuildProgress();
        scene.BuildPlay();
        scene.BuildFrontEnd();
        scene.WirePlay();
        scene.WireFrontEnd();
    }
}

/// <summary>The objects of scene 0 while it is being built; each area keeps its part in its own file.</summary>
internal sealed partial class MainSceneParts(Runtime rt)
{
    public Runtime Rt { get; } = rt;

    /// <summary>The full-screen root of every widget of the scene.</summary>
    public GameObject Canvas { get; } = UiKit.Canvas(rt);

    partial void BuildProgressPart();
    partial void BuildPlayPart();
    partial void BuildFrontEndPart();
    partial void WirePlayPart();
    partial void WireFrontEndPart();

    public void BuildProgress() => BuildProgressPart();
    public void BuildPlay() => BuildPlayPart();
    public void BuildFrontEnd() => BuildFrontEndPart();
    public void WirePlay() => WirePlayPart();
    public void WireFrontEnd() => WireFrontEndPart();
}
