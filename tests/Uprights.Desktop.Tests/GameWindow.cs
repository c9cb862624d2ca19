using Uprights.Engine.Core;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

/// <summary>The real game in the window, started at its main scene and driven only by the test (the device's keys, pointer and focus are not read).</summary>
internal static class GameWindow
{
    /// <summary>
    /// Opens it at full-size graphics, so a busy machine never draws the world smaller part-way;
    /// <paramref name="setUp"/> runs on the runtime before the scene is built. The caller disposes the host.
    /// </summary>
    public static DesktopHost Open(int seed, Action<Runtime>? setUp = null, IServicesPackage? services = null, float? frameSeconds = null)
    {
        var log = new GameLog();
        var host = new DesktopHost(new DesktopOptions { Log = log, Audio = false, FrameSeconds = frameSeconds });
        try
        {
            var store = new MemoryPreferenceStore();
            GraphicsPreference.Write(store, GraphicsQuality.High);
            var rt = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Audio = host.Audio, Store = store, Services = services, RethrowHookExceptions = true });
            setUp?.Invoke(rt);
            SceneCatalog.RegisterAll(rt);
            host.Attach(rt);
            host.FeedsKeys = false;
            host.FeedsFocus = false;
            host.FeedsPointer = false;
            rt.Start(SceneCatalog.Main);
            return host;
        }
        catch
        {
            // One window per process: a failed start must not leave it open for the next test.
            host.Dispose();
            throw;
        }
    }
}
