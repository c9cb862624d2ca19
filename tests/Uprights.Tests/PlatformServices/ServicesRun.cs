using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;
using Uprights.Services;

namespace Uprights.Tests.PlatformServices;

/// <summary>
/// One launch of the real game on a headless host, with the preference store and services
/// package a test hands in, so a second launch can find what the first one kept.
/// </summary>
internal sealed class ServicesRun : IDisposable
{
    public ServicesRun(IPreferenceStore store, IServicesPackage services, bool returningPlayer = true)
    {
        Store = store;
        // A returning player has seen the help, so nothing but the services' own cards gets in the way.
        Host = SceneZero.Boot(new RuntimeOptions { Seed = 3, Store = store, Services = services, RethrowHookExceptions = true }, returningPlayer);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public Runtime Rt => Host.Runtime;
    public IPreferenceStore Store { get; }
    public GameManager Gm => GameManager.Instance!;
    public ServiceHubHandler Hub => ServiceHubHandler.Instance!;
    public SaveState State => SaveManager.Instance!.state;

    /// <summary>A game in this mode from the menu's buttons, then straight to its end.</summary>
    public void PlayAndEndGame(int mode)
    {
        StartGame(mode);
        Gm.calculatedScore = 0;
        Gm.ShowDeath();
        Host.Frame();
    }

    public void StartGame(int mode)
    {
        var gm = Gm;
        gm.gameMode = mode;
        if (mode == 2) gm.currentTimer = gm.initialTimeFast;
        if (mode == 3) gm.currentTimer = gm.initialTimeStandard;
        gm.mainMenuUI.SetActive(false);
        gm.inGameUI.SetActive(true);
        gm.StartGame();
        Host.Frame();
    }

    public void Click(string caption) => Assert.True(Host.Driver.Click(caption), $"no visible, reachable button \"{caption}\"");

    public int LogCount(string line) => Rt.Log.Recent.Count(l => l == line);

    public void Dispose() => Host.Dispose();
}
