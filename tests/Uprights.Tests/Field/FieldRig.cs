using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Field;

/// <summary>The real main scene, headless, with helpers to start a game and to swipe frame by frame.</summary>
internal sealed class FieldRig : IDisposable
{
    public FieldRig(int seed = 1)
    {
        // A save controller first: the scene's own one, where it has one, then stands down.
        Host = SceneZero.Boot(new RuntimeOptions { Seed = seed, RethrowHookExceptions = true }, returningPlayer: true,
            before: rt => rt.CreateObject("SaveManager").AddComponent<SaveManager>());
        Host.Frames(2);
    }

    public HeadlessHost Host { get; }
    public Runtime Rt => Host.Runtime;
    public GameManager Gm => GameManager.Instance!;
    public FieldGoalScript Ball => Gm.ball;
    public Rigidbody Body => Ball.Body;
    public MovingGoal Goal => Gm.goal;

    /// <summary>Starts an "Endless" game the way the mode button does and lets its first frame pass.</summary>
    public FieldRig StartEndless()
    {
        MenuManager.Instance!.OnClickEndless();
        Host.Frames(2);
        return this;
    }

    /// <summary>Puts the camera where it glides to, so screen positions hold still from frame to frame.</summary>
    public void SettleCamera()
    {
        var view = Gm.targetCameraTransform;
        Rt.MainCamera!.Transform.SetPositionAndRotation(view.Position, view.Rotation);
    }

    /// <summary>Presses at the first point, holds one frame at each point between, releases at the last.</summary>
    public void Swipe(params Vector2[] points) => FrameSwipe.Through(Host, points);

    /// <summary>A straight line from a to b: a press, <paramref name="heldFrames"/> held frames, the release at b.</summary>
    public static Vector2[] Line(Vector2 a, Vector2 b, int heldFrames)
    {
        var points = new Vector2[heldFrames + 2];
        for (int i = 0; i < points.Length; i++) points[i] = Vector2.Lerp(a, b, i / (float)(points.Length - 1));
        return points;
    }

    /// <summary>Log lines written from <paramref name="mark"/> on (take the mark with <see cref="LogMark"/>).</summary>
    public List<string> LogSince(int mark) => Rt.Log.Recent.Skip(mark).ToList();

    public int LogMark => Rt.Log.Recent.Count;

    public void Dispose() => Host.Dispose();
}
