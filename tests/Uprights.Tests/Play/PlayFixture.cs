using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Audio;
using Uprights.Engine.Hosting;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;
using Uprights.Services;

namespace Uprights.Tests.Play;

/// <summary>
/// The real scene 0 on a headless host with a recording services package, the help already seen
/// (so the camera glides), and a hook to change the game manager's tuning before it wakes.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public PlayFixture(Action<GameManager>? tune = null, Action<SaveState>? save = null, IPreferenceStore? store = null)
    {
        Services = new RecordingServices();
        Host = SceneZero.Boot(new RuntimeOptions { Seed = 1, Services = Services, Store = store, RethrowHookExceptions = true }, returningPlayer: true,
            after: rt => AfterBuild(rt, tune));
        save?.Invoke(State);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public Runtime Rt => Host.Runtime;
    public RecordingServices Services { get; }
    public GameManager Gm => GameManager.Instance!;
    public SaveState State => SaveManager.Instance!.state;
    public Camera Camera => Rt.MainCamera!;

    /// <summary>
    /// The difficulty fields as the game manager declares them, in place of the scene's: for tests
    /// of the difficulty rules with the numbers they were written down with.
    /// </summary>
    public static void DeclaredDifficulty(GameManager gm)
    {
        var declared = new GameManager();
        gm.intervalForStationary = declared.intervalForStationary;
        gm.intervalForDifficultyIncrease = declared.intervalForDifficultyIncrease;
        gm.postSpeedIncrement = declared.postSpeedIncrement;
        gm.maxSpeed = declared.maxSpeed;
        gm.postSizeDecrement = declared.postSizeDecrement;
        gm.minSize = declared.minSize;
    }

    private static void AfterBuild(Runtime rt, Action<GameManager>? tune)
    {
        if (rt.FindComponent<ServiceHubHandler>() == null)
            rt.CreateObject("ServiceHubHandler").AddComponent<ServiceHubHandler>();
        tune?.Invoke(rt.FindComponent<GameManager>()!);
    }

    /// <summary>What a mode button of the menu does, then the game starts.</summary>
    public void StartGame(int mode)
    {
        var gm = Gm;
        gm.gameMode = mode;
        gm.livesText.Enabled = mode == 1;
        gm.timerText.Enabled = mode != 1;
        if (mode == 2) gm.currentTimer = gm.initialTimeFast;
        if (mode == 3) gm.currentTimer = gm.initialTimeStandard;
        gm.mainMenuUI.SetActive(false);
        gm.inGameUI.SetActive(true);
        gm.StartGame();
    }

    /// <summary>The ball comes back to the kicking spot: the attempt is over.</summary>
    public void Respawn()
    {
        Gm.ball.SpawnBall(false);
    }

    /// <summary>One attempt that scores <paramref name="goals"/> goals, ending with the respawn.</summary>
    public void Attempt(int goals)
    {
        for (int i = 0; i < goals; i++) Gm.IncrementGoals();
        Respawn();
    }

    private HeadlessAudioOutput Audio => (HeadlessAudioOutput)Rt.Audio;

    /// <summary>Where the sound history stands now; pass it to <see cref="SoundsSince"/>.</summary>
    public int SoundMark => Audio.History.Count;

    /// <summary>Names of the clips started since the mark, in order.</summary>
    public List<string> SoundsSince(int mark)
    {
        var names = new List<string>();
        for (int i = mark; i < Audio.History.Count; i++) names.Add(Audio.History[i].Clip.Name);
        return names;
    }

    public int LogCount(string prefix)
    {
        int n = 0;
        foreach (var line in Rt.Log.Recent)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
