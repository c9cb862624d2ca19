using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes.Parts;

/// <summary>
/// The field: pitch, ball, posts, extra posts, stands and effects. Scene 0 builds it whole; the
/// tutorial builds its own field from the same pieces.
/// </summary>
internal static class FieldBuilder
{
    private const float FingerTrailDistance = 1f;

    // The curve's outward and return pulls per pixel; the tutorial teaches with the same pair.
    public const float CurveOutwardPerPixel = 0.0005f;
    public const float CurveReturnPerPixel = 0.025f;

    public static FieldParts Build(Runtime rt)
    {
        rt.Physics.Gravity = FieldKit.Gravity;
        var posts = PostLook.Create();

        Pitch(rt);

        var ball = FieldKit.Ball(rt, BallLook());
        Tune(ball);

        var ballBase = rt.CreateObject("BallBase");
        ballBase.Transform.Position = new Vector3(FieldKit.KickingSpot.X, 0.05f, FieldKit.KickingSpot.Z);
        ballBase.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Material = FieldKit.Unlit("BallBase", new Color(255, 255, 255, 150)), Size = new Vector3(0.26f, 0.01f, 0.26f) });

        // Only for looking at the layout; the game never shows it.
        var respawnBox = rt.CreateObject("RespawnBox");
        respawnBox.Transform.Position = ball.center;
        respawnBox.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = FieldKit.Unlit("RespawnBox", new Color(255, 0, 0, 128)), Size = ball.size + new Vector3(0, 0.01f, 0) });
        respawnBox.SetActive(false);

        var main = FieldKit.Posts(rt, null, "Posts", new Vector3(0, 0, FieldKit.MainPostsDepth), FieldKit.BasePostWidthScale, posts.Frame, posts.Padding);
        var goal = main.Root.AddComponent<MovingGoal>();

        var holder = rt.CreateObject("ExtraPosts");
        var extras = new GoalPosts[3];
        float[] depths = { 1.4f, 2.7f, 4.0f };
        float[] heights = { -0.375f, -0.015f, -0.375f };
        for (int i = 0; i < extras.Length; i++)
            extras[i] = FieldKit.Posts(rt, holder, "ExtraPost" + i, new Vector3(0, heights[i], depths[i]), FieldKit.ExtraPostWidthScale, posts.Frame, posts.Padding);
        goal.extraPostHolder = holder;
        goal.extraPosts = new[] { extras[0].Root, extras[1].Root, extras[2].Root };
        holder.SetActive(false);

        Stands(rt);

        Celebrations(rt, main.ScoreArea, extras[0].ScoreArea, extras[1].ScoreArea, extras[2].ScoreArea);
        var fingerTrail = BuildFingerTrail(rt);
        FieldKit.PointerGlow(rt);
        return new FieldParts(ball, ballBase, goal, fingerTrail);
    }

    public static Material BallLook() => FieldKit.Lit("Ball", new Color(130, 70, 35));

    /// <summary>The stadium fireworks and the hit effect, shared by every score area given.</summary>
    public static void Celebrations(Runtime rt, params ScoreAreaScript[] areas)
    {
        var fireworks = new[]
        {
            FieldKit.Effect(rt, null, "StadiumFireworkLeft", new Vector3(-3.2f, 3.4f, 11.5f), FieldKit.StadiumFireworkStyle),
            FieldKit.Effect(rt, null, "StadiumFireworkMiddle", new Vector3(0, 4.2f, 12.5f), FieldKit.StadiumFireworkStyle),
            FieldKit.Effect(rt, null, "StadiumFireworkRight", new Vector3(3.2f, 3.4f, 11.5f), FieldKit.StadiumFireworkStyle),
        };
        var hit = FieldKit.Effect(rt, null, "HitLocation", new Vector3(0, 1, FieldKit.MainPostsDepth), FieldKit.HitLocationStyle);
        foreach (var area in areas)
        {
            area.stadiumFireworks = fireworks;
            area.hitLocationVFX = hit;
        }
    }

    /// <summary>The streak under the finger, on a plane that <see cref="PlaceFingerTrail"/> puts in front of the playing view.</summary>
    public static GameObject BuildFingerTrail(Runtime rt)
    {
        var fingerTrail = rt.CreateObject("FingerTrail");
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

    /// <summary>The trail's plane sits a little in front of the playing viewpoint, parallel to the screen.</summary>
    public static void PlaceFingerTrail(GameObject fingerTrail, Transform view) =>
        fingerTrail.Transform.Position = view.Position + view.Forward * FingerTrailDistance;

    /// <summary>Values that make a natural swipe on the 1080×1920 canvas kick well.</summary>
    private static void Tune(FieldGoalScript ball)
    {
        ball.throwForceInX = 0.006f;
        ball.initialCurveMultiplier = 1f;
        // The side a finger slips to first is the one the kick tracks, so the outward push stays
        // tiny and the return pull carries the sideways aim: a slip of a few pixels at the start
        // of an aimed swipe lands about where the straight swipe does (within 20 %), while a
        // swing out 130 px and back bends the flight by more than 100 px at the posts, alike at
        // any frame rate.
        ball.pixelMultiplierF1 = CurveOutwardPerPixel;
        ball.pixelMultiplierF2 = CurveReturnPerPixel;
        ball.forceMultiplierF1 = 20f;
        ball.forceMultiplierF2 = 0.1f;
        ball.rbVelocityXMax = 0.5f;
        ball.minDeflectAngle = 8f;
        ball.spMultiplier = 2.5f;
        ball.spDecMultiplier = 0.5f;
        ball.center = FieldKit.KickingSpot;
        ball.size = FieldKit.RespawnBoxSize;
    }

    public static void Pitch(Runtime rt)
    {
        var grass = FieldKit.Lit("Grass", new Color(58, 140, 62));
        var lines = FieldKit.Unlit("FieldLines", new Color(235, 240, 235));
        var field = rt.CreateObject("Field");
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

    /// <summary>Tiers behind the posts and along both sides: whatever misses ends up here or on the grass.</summary>
    public static void Stands(Runtime rt)
    {
        var stands = FieldKit.Lit("Stands", new Color(70, 78, 96));
        var crowd = FieldKit.Lit("Crowd", new Color(150, 60, 60));
        var root = rt.CreateObject("StandsRoot");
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
