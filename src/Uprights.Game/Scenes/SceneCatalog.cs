/*
 * Ties each build number to a scene name and a build method, which is handed over uncalled;
 * RegisterAll must run before a scene is loaded by number.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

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
