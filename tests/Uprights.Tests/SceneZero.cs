using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests;

/// <summary>
/// Scene 0 booted the way the game boots it, for every test that needs the real game: the
/// game's scenes registered, scene 0 built, and, for a returning player, the help already seen.
/// </summary>
internal static class SceneZero
{
    /// <summary>
    /// A headless host with scene 0 built. <paramref name="before"/> and <paramref name="after"/>
    /// run inside the build, around the scene's own objects (a save manager of the test's own, a
    /// tuning of the game manager before it wakes).
    /// </summary>
    public static HeadlessHost Boot(RuntimeOptions options, bool returningPlayer = false, Action<Runtime>? before = null, Action<Runtime>? after = null)
    {
        var host = new HeadlessHost(options);
        Start(host.Runtime, returningPlayer, before, after);
        return host;
    }

    /// <summary>Registers the game's scenes on a runtime, scene 0 with the hooks when given.</summary>
    public static void Register(Runtime rt, Action<Runtime>? before = null, Action<Runtime>? after = null)
    {
        if (before == null && after == null)
        {
            SceneCatalog.RegisterAll(rt);
            return;
        }
        rt.Scenes.Register(SceneCatalog.Main, "MainScene", r =>
        {
            before?.Invoke(r);
            MainScene.Build(r);
            after?.Invoke(r);
        });
        rt.Scenes.Register(SceneCatalog.Tutorial, "TutorialScene", TutorialScene.Build);
    }

    /// <summary>Registers the scenes and builds scene 0 on a runtime that has none yet.</summary>
    public static void Start(Runtime rt, bool returningPlayer = false, Action<Runtime>? before = null, Action<Runtime>? after = null)
    {
        Register(rt, before, after);
        rt.Start(SceneCatalog.Main);
        if (returningPlayer) SaveManager.Instance!.state.finishedDemo = true;
    }
}
