using System.Numerics;
using Uprights.Demo;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Kick;
using Uprights.Progress;
using Uprights.Scenes.Parts;
using Uprights.Engine.Ui;

namespace Uprights.Scenes;

/// <summary>
/// Scene 1: the tutorial, on the same stadium as the main scene. One set of posts for the single
/// goals, two pairs of posts in line for the multi-goal steps, and the instructions on top.
/// </summary>
public static class TutorialScene
{
    // Where the tutorial's camera looks from: the main scene's playing view, then further back
    // for the multi-goal steps so both posts of a pair are in sight.
    public static readonly Vector3 MultiGoalViewPosition = new(0, 1.2f, -3.5f);
    public static readonly Vector3 MultiGoalViewTarget = new(0, 0.6f, 4.5f);

    // The multi-goal pairs: the near posts sunk so one rising kick clears both bars.
    public const float NearPostDepth = 3f;
    public const float NearPostSink = 0.3f;
    public const float FirstPairX = 0.6f;
    public const float SecondPairX = -0.6f;

    public static void Build(Runtime rt)
    {
        var canvas = UiBuilder.Canvas(rt);
        var posts = PostLook.Create();
        rt.Physics.Gravity = FieldKit.Gravity;

        var view = rt.CreateObject("Viewpoints");
        var camera = rt.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.SetPositionAndRotation(FieldKit.FieldViewPosition, FieldKit.LookRotation(FieldKit.FieldViewPosition, FieldKit.FieldViewTarget));
        var multiGoalCamera = rt.CreateObject("MultiGoalCamera", view).Transform;
        multiGoalCamera.SetPositionAndRotation(MultiGoalViewPosition, FieldKit.LookRotation(MultiGoalViewPosition, MultiGoalViewTarget));
        rt.RenderSettings.Skybox = LookBuilder.SkyBoxes().First();

        FieldBuilder.Pitch(rt);

        var ballObject = FieldKit.BallObject(rt, FieldBuilder.BallLook());
        var ball = ballObject.AddComponent<DemoFieldGoal>();
        ballObject.AddComponent<BallScript>();
        ballObject.AddComponent<KickReadout>();
        var fieldBall = rt.CreateObject("FieldBall", view).Transform;
        fieldBall.Position = FieldKit.KickingSpot;
        ball.fieldBall = fieldBall;
        Tune(ball);

        var main = FieldKit.Posts(rt, null, "Posts", new Vector3(0, 0, FieldKit.MainPostsDepth), FieldKit.BasePostWidthScale, posts.Frame, posts.Padding);
        var first = Segment(rt, posts, "FirstMultiGoalSegment", FirstPairX);
        var second = Segment(rt, posts, "SecondMultiGoalSegment", SecondPairX);

        FieldBuilder.Stands(rt);
        FieldBuilder.Celebrations(rt, main.ScoreArea, first.Near.ScoreArea, first.Far.ScoreArea, second.Near.ScoreArea, second.Far.ScoreArea);
        var trail = FieldBuilder.BuildFingerTrail(rt);
        FieldBuilder.PlaceFingerTrail(trail, camera.Transform);
        FieldKit.PointerGlow(rt);

        var source = MenuBuilder.SoundPlayer(rt);
        // The player's own effect volume; the tutorial plays no music.
        if (SaveManager.Instance is { IsAlive: true } save)
        {
            source.Volume = save.state.soundEffectsValue;
            source.MusicVolume = save.state.musicValue;
        }

        var demo = rt.CreateObject("DemoManager").AddComponent<DemoManager>();
        demo.ball = ballObject;
        demo.mainGoal = main.Root;
        demo.firstMultiGoalSegment = first.Root;
        demo.secondMultiGoalSegment = second.Root;
        demo.multiGoalCamera = multiGoalCamera;
        demo.instructions = TutorialTexts.Instructions();
        TutorialOverlayBuilder.Build(canvas, demo, ball);
        MenuBuilder.FrameRateCounter(canvas);
        TutorialControlsBuilder.Build(rt, canvas, demo);

        first.Root.SetActive(false);
        second.Root.SetActive(false);
        LookBuilder.Dress(rt);
    }

    /// <summary>Values that make a natural swipe reach the tutorial's posts and not sail over the stands.</summary>
    internal static void Tune(DemoFieldGoal ball)
    {
        ball.minYLimit = 5.5f;
        ball.maxYLimit = 6.3f;
        ball.throwForceInX = 0.006f;
        ball.throwForceInY = 0.007f;
        ball.throwForceInZ = 3f;
        ball.zClampStraight = 10f;
        // The curve the game makes, so what the tutorial teaches holds in play: the main kick's
        // outward and return values. The tutorial's kick adds 4 to every return push; letting it run
        // down that much faster over the flight takes it back out, so a swipe out and back of any size
        // crosses the posts where it does in a game.
        ball.initialCurveMultiplier = 1f;
        ball.forwardMultiplierForCurve = 1f;
        ball.pixelMultiplierF1 = FieldBuilder.CurveOutwardPerPixel;
        ball.pixelMultiplierF2 = FieldBuilder.CurveReturnPerPixel;
        ball.forceMultiplierF1 = 20f;
        ball.forceMultiplierF2 = 20f;
        ball.rbVelocityXMax = 0.5f;
        ball.center = FieldKit.KickingSpot;
        ball.size = FieldKit.RespawnBoxSize;
    }

    private static MultiGoalSegment Segment(Runtime rt, PostLook posts, string name, float x)
    {
        var root = rt.CreateObject(name);
        var near = FieldKit.Posts(rt, root, "NearPosts", new Vector3(x, -NearPostSink, NearPostDepth), FieldKit.ExtraPostWidthScale, posts.Frame, posts.Padding);
        var far = FieldKit.Posts(rt, root, "FarPosts", new Vector3(x, 0, FieldKit.MainPostsDepth), FieldKit.ExtraPostWidthScale, posts.Frame, posts.Padding);
        return new MultiGoalSegment(root, near, far);
    }
}
