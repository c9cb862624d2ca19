using Uprights.Engine;

namespace Uprights.Scenes;

/// <summary>The scenes of the build, by build number.</summary>
public static class SceneCatalog
{
    public const int Main = 0;
    public const int Tutorial = 1;

    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(Main, "MainScene", MainScene.Build);
        runtime.Scenes.Register(Tutorial, "TutorialScene", TutorialScene.Build);
    }
}
