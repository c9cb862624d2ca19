using Uprights.Engine.Core;
using Uprights.Scenes;

namespace Uprights.Tests.PlatformServices;

internal static class ServicesRunTrips
{
    /// <summary>What the tutorial's exit does: the surviving game manager goes and scene 0 is built afresh.</summary>
    public static void BackFromTutorial(ServicesRun run)
    {
        Component.Destroy(run.Gm.GameObject);
        run.Rt.Scenes.LoadScene(SceneCatalog.Main);
        run.Host.Frame();
        run.Host.Frame();
    }
}
