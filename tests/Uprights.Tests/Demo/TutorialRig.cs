using System.Numerics;
using Uprights.Demo;
using Uprights.Engine.Audio;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Physics;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Demo;

/// <summary>
/// The real game, headless, entered into the tutorial the way a player does: scene 0 first,
/// then the tutorial through the game manager, which survives the load.
/// </summary>
internal sealed class TutorialRig : IDisposable
{
    public TutorialRig(int seed = 1, MemoryPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Audio = new HeadlessAudioOutput(Path.Combine(AppContext.BaseDirectory, "Assets"));
        Host = SceneZero.Boot(new RuntimeOptions { Seed = seed, Store = Store, Audio = Audio, RethrowHookExceptions = true },
            before: rt => rt.CreateObject("SaveManager").AddComponent<SaveManager>());
        Host.Frames(2);
        Save = SaveManager.Instance!;
        Game = GameManager.Instance!;
        Game.OnClickPlayDemo();
        // The load, then the tutorial's first frame and the ball's skipped one.
        Host.Frames(3);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public HeadlessAudioOutput Audio { get; }
    public Runtime Rt => Host.Runtime;
    public SaveManager Save { get; }
    public GameManager Game { get; }
    public DemoManager Demo => DemoManager.Instance!;
    public DemoFieldGoal Ball => Demo.ball.GetComponent<DemoFieldGoal>()!;
    public Rigidbody Body => Ball.Body;

    public int SoundMark => Audio.History.Count;

    public List<string> SoundsSince(int mark) => Audio.History.Skip(mark).Select(v => v.Clip.Name).ToList();

    public int LogMark => Rt.Log.Recent.Count;

    public List<string> LogSince(int mark) => Rt.Log.Recent.Skip(mark).ToList();

    /// <summary>A swipe along the points over the time, through the pointer a player uses.</summary>
    public void Swipe(float seconds, params Vector2[] path) => Host.Driver.Swipe(path, seconds);

    /// <summary>Presses at the first point, holds one frame at each point between, releases at the last.</summary>
    public void SwipeThrough(params Vector2[] points) => FrameSwipe.Through(Host, points);

    /// <summary>Runs until the ball is back at the kicking spot (or the tutorial keeps it), at most a few seconds.</summary>
    public bool WaitForNewBall(float seconds = 4f) => Host.RunUntil(() => !Ball.IsFlicked, seconds);

    public void Dispose() => Host.Dispose();
}
