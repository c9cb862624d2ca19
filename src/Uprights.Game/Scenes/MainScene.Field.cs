using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes;

/// <summary>The field part of scene 0: pitch, ball, posts, extra posts, stands and effects.</summary>
internal sealed partial class MainSceneParts
{
    private GameObject ballBase = null!;
    private GameObject fingerTrail = null!;
    private const float FingerTrailDistance = 1f;

    /// <summary>The marker on the ground under the kicking spot.</summary>
    public GameObject BallBase => ballBase;

    /// <summary>The three stadium fireworks every score area shares.</summary>
    public ParticleEffect[] StadiumFireworks { get; private set; } = System.Array.Empty<ParticleEffect>();

    public void BuildField()
    {
        Rt.Physics.Gravity = FieldKit.Gravity;

        var postFrame = PostFrame;
        var padding = PostPadding;

        BuildPitch();

        Ball = FieldKit.Ball(Rt, BallLook());
        Tune(Ball);

        ballBase = Rt.CreateObject("BallBase");
        ballBase.Transform.Position = new Vector3(FieldKit.KickingSpot.X, 0.05f, FieldKit.KickingSpot.Z);
        ballBase.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Material = FieldKit.Unlit("BallBase", new Color(255, 255, 255, 150)), Size = new Vector3(0.26f, 0.01f, 0.26f) });

        // Only for looking at the layout; the game never shows it.
        var respawnBox = Rt.CreateObject("RespawnBox");
        respawnBox.Transform.Position = Ball.center;
        respawnBox.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = FieldKit.Unlit("RespawnBox", new Color(255, 0, 0, 128)), Size = Ball.size + new Vector3(0, 0.01f, 0) });
        respawnBox.SetActive(false);

        var main = FieldKit.Posts(Rt, null, "Posts", new Vector3(0, 0, FieldKit.MainPostsDepth), FieldKit.BasePostWidthScale, postFrame, padding);
        Goal = main.Root.AddComponent<MovingGoal>();

        var holder = Rt.CreateObject("ExtraPosts");
        var extras = new GoalPosts[3];
        float[] depths = { 1.4f, 2.7f, 4.0f };
        float[] heights = { -0.375f, -0.015f, -0.375f };
        for (int i = 0; i < extras.Length; i++)
            extras[i] = FieldKit.Posts(Rt, holder, "ExtraPost" + i, new Vector3(0, heights[i], depths[i]), FieldKit.ExtraPostWidthScale, postFrame, padding);
        Goal.extraPostHolder = holder;
        Goal.extraPosts = new[] { extras[0].Root, extras[1].Root, extras[2].Root };
        holder.SetActive(false);

        BuildStands();

        BuildCelebrations(main.ScoreArea, extras[0].ScoreArea, extras[1].ScoreArea, extras[2].ScoreArea);
        BuildFingerTrail();
        FieldKit.PointerGlow(Rt);
    }

    // Shared with the tutorial field, which is built from the same parts.
    internal Material PostFrame { get; } = FieldKit.Lit("PostFrame", new Color(250, 215, 40));
    internal Material PostPadding { get; } = FieldKit.Lit("PostPadding", new Color(30, 70, 160));

    internal static Material BallLook() => FieldKit.Lit("Ball", new Color(130, 70, 35));

    /// <summary>The stadium fireworks and the hit effect, shared by every score area given.</summary>
    internal void BuildCelebrations(params ScoreAreaScript[] areas)
    {
        StadiumFireworks = new[]
        {
            FieldKit.Effect(Rt, null, "StadiumFireworkLeft", new Vector3(-3.2f, 3.4f, 11.5f), FieldKit.StadiumFireworkStyle),
            FieldKit.Effect(Rt, null, "StadiumFireworkMiddle", new Vector3(0, 4.2f, 12.5f), FieldKit.StadiumFireworkStyle),
            FieldKit.Effect(Rt, null, "StadiumFireworkRight", new Vector3(3.2f, 3.4f, 11.5f), FieldKit.StadiumFireworkStyle),
        };
        var hit = FieldKit.Effect(Rt, null, "HitLocation", new Vector3(0, 1, FieldKit.MainPostsDepth), FieldKit.HitLocationStyle);
        foreach (var area in areas)
        {
            area.stadiumFireworks = StadiumFireworks;
            area.hitLocationVFX = hit;
        }
    }

    /// <summary>The streak under the finger, on a plane the wiring moves in front of the playing view.</summary>
    internal GameObject BuildFingerTrail()
    {
        fingerTrail = Rt.CreateObject("FingerTrail");
        fingerTrail.Transform.Position = new Vector3(0, 0.6f, -1.3f + FingerTrailDistance);
        fingerTrail.AddComponent(new TrailRenderer
        {
            Overlay = true,
            Lifetime = 0.25f,
            StartWidth = 0.022f,
            EndWidth = 0.003f,
            StartColor = new Color(255, 255, 255, 220),
            EndColor = new Color(160, 220, 255, 0),
            MinVertexDistance = 0.002f,
        });
        fingerTrail.AddComponent<FingerTrail>();
        return fingerTrail;
    }

    public void WireField()
    {
        GameManager.ballBase = ballBase;

        // The trail's plane sits a little in front of the playing viewpoint, parallel to the screen.
        var view = GameManager.fieldCamera;
        fingerTrail.Transform.Position = view.Position + view.Forward * FingerTrailDistance;
    }

    /// <summary>Values that make a natural swipe on the 1080×1920 canvas kick well.</summary>
    private static void Tune(FieldGoalScript ball)
    {
        ball.throwForceInX = 0.006f;
        ball.initialCurveMultiplier = 1f;
        // The side a finger slips to first is the one the kick tracks, so the outward push stays
        // tiny and the return pull carries the sideways aim: a slip of a few pixels at the start
        // of an aimed swipe lands about where the straight swipe does (within 15 %), while a
        // swing out 130 px and back bends the flight by more than 100 px at the posts.
        ball.pixelMultiplierF1 = 0.0005f;
        ball.pixelMultiplierF2 = 0.027f;
        ball.forceMultiplierF1 = 20f;
        ball.forceMultiplierF2 = 0.1f;
        ball.rbVelocityXMax = 0.5f;
        ball.minDeflectAngle = 8f;
        ball.spMultiplier = 2.5f;
        ball.spDecMultiplier = 0.5f;
        ball.center = FieldKit.KickingSpot;
        ball.size = FieldKit.RespawnBoxSize;
    }

    internal void BuildPitch()
    {
        var grass = FieldKit.Lit("Grass", new Color(58, 140, 62));
        var lines = FieldKit.Unlit("FieldLines", new Color(235, 240, 235));
        var field = Rt.CreateObject("Field");
        field.Tag = "Field";
        // Never moves: drawn merged with the rest of the stadium.
        field.IsStatic = true;
        var fieldSize = new Vector3(16, 0.5f, 24);
        field.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = grass, Center = new Vector3(0, -0.25f, 5), Size = fieldSize, TextureTiling = new Vector2(8, 12) });
        field.AddComponent(new BoxCollider { Center = new Vector3(0, -0.25f - FieldKit.FieldSink, 5), Size = fieldSize, Friction = 0.8f, Restitution = 0.35f });

        for (int i = 0; i <= 5; i++)
        {
            float z = i * 2f;
            FieldKit.Box(field, "Line" + i, new Vector3(0, 0.002f, z), new Vector3(8f, 0.004f, 0.04f), lines, solid: false);
        }
        FieldKit.Box(field, "LeftTouchLine", new Vector3(-4f, 0.002f, 5), new Vector3(0.04f, 0.004f, 14f), lines, solid: false);
        FieldKit.Box(field, "RightTouchLine", new Vector3(4f, 0.002f, 5), new Vector3(0.04f, 0.004f, 14f), lines, solid: false);
    }

    // Tiers behind the posts and along both sides: whatever misses ends up here or on the grass.
    internal void BuildStands()
    {
        var stands = FieldKit.Lit("Stands", new Color(70, 78, 96));
        var crowd = FieldKit.Lit("Crowd", new Color(150, 60, 60));
        var root = Rt.CreateObject("StandsRoot");
        root.IsStatic = true;
        for (int tier = 0; tier < 4; tier++)
        {
            float h = 0.7f + tier * 0.7f;
            float z = FieldKit.StandsFront + 0.4f + tier * 0.8f;
            FieldKit.Box(root, "EndTier" + tier, new Vector3(0, h / 2, z), new Vector3(14, h, 0.8f), tier % 2 == 0 ? stands : crowd, tag: "Stands");
            float x = FieldKit.StandsSide + 0.4f + tier * 0.8f;
            FieldKit.Box(root, "LeftTier" + tier, new Vector3(-x, h / 2, 3.5f), new Vector3(0.8f, h, 13), tier % 2 == 0 ? crowd : stands, tag: "Stands");
            FieldKit.Box(root, "RightTier" + tier, new Vector3(x, h / 2, 3.5f), new Vector3(0.8f, h, 13), tier % 2 == 0 ? crowd : stands, tag: "Stands");
        }
        var net = new Material("BallStopNet", new Color(255, 255, 255, 150)) { Unlit = true, Texture = StadiumTextures.Net() };
        const float netThickness = 0.1f;
        var netObject = FieldKit.Box(root, "BallStopNet", new Vector3(0, FieldKit.NetHeight / 2, FieldKit.NetFront + netThickness / 2),
            new Vector3(2 * FieldKit.StandsSide, FieldKit.NetHeight, netThickness), net);
        netObject.AddComponent<BallStopNet>();
        netObject.GetComponent<MeshRenderer>()!.TextureTiling = new Vector2(2 * FieldKit.StandsSide / 0.35f, FieldKit.NetHeight / 0.35f);
        // Behind the kicking spot, so a ball bounced back off the posts still comes home.
        FieldKit.Box(root, "BackWall", new Vector3(0, 0.5f, -3.5f), new Vector3(14, 1f, 0.4f), stands, tag: "Stands");
    }
}
