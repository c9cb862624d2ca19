using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes;

/// <summary>
/// Builders and measures of the playing field, shared by the scenes and the tests' fixtures.
/// World units, +z towards the posts, +y up, +x to the right of the screen; the field's top is y = 0.
/// </summary>
public static class FieldKit
{
    // The ball: small against the posts' gap, and its centre rests below the drop-check height of 0.1.
    public const float BallRadius = 0.075f;
    public const float BallMass = 1f;
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);
    public static readonly Vector3 KickingSpot = new(0, BallRadius, 0);
    public static readonly Vector3 RespawnBoxSize = new(0.5f, 0, 0.3f);

    // The physical surface sits a little below the grass, so a landing ball always passes
    // below the drop-check height while still falling and comes back by itself.
    public const float FieldSink = 0.06f;

    // Posts: x is in model units scaled by the posts' width scale; y and z are world units.
    public const float MainPostsDepth = 6f;
    public const float BasePostWidthScale = 0.0075f;
    public const float ExtraPostWidthScale = 0.0065f;
    public const float HalfGapModel = 90f;
    public const float UprightWidthModel = 8f;
    /// <summary>World units, at every width of the posts.</summary>
    public const float UprightDiameter = 0.07f;
    public const float CrossbarHeight = 0.9f;
    public const float CrossbarThickness = 0.06f;
    public const float UprightTop = 2.3f;

    // A kicked ball moves at most about 0.22 units per 1/60 s step; the volume plus the ball is deeper.
    public const float ScoreAreaDepth = 0.3f;

    public const float StandsFront = 9.5f;

    // A ball-stop net just behind the posts: it takes the ball's pace, the ball drops onto the
    // grass and the drop check brings it back, about 1.2 s after the kick instead of a flight to
    // the tiers and their 0.6 s wait. A scored ball still overlaps the score area when it meets
    // the net (area back at 6.15 plus the ball's radius) and drops out of it downwards, so it
    // never passes through the area twice.
    public const float NetFront = 6.25f;
    public const float NetHeight = 3.4f;
    public const float StandsSide = 4.2f;

    // Viewpoints for the game flow's camera: behind the kicking spot looking down the field.
    public static readonly Vector3 FieldViewPosition = new(0, 0.95f, -2.3f);
    public static readonly Vector3 FieldViewTarget = new(0, 0.55f, MainPostsDepth);
    // The bonus view stands further back and higher, so at the portrait canvas every extra post
    // stands wholly on screen (the nearest at depth 1.4 in the outer lanes at x 0.9) and the ball
    // sits well above the position slider; it stays above the back wall's top.
    public static readonly Vector3 MultiGoalViewPosition = new(0, 2.15f, -4.5f);
    public static readonly Vector3 MultiGoalViewTarget = new(0, 0.6f, 3.0f);

    /// <summary>A rotation that looks from <paramref name="from"/> at <paramref name="to"/> with +y up.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(to - from);
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        // Columns are the local axes: x → r, y → u, z → f (row-vector convention).
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Material Lit(string name, Color color) => new(name, color);

    public static Material Unlit(string name, Color color) => new(name, color) { Unlit = true };

    /// <summary>A box drawn with its own size (no scale on the object), optionally solid.</summary>
    public static GameObject Box(GameObject? parent, string name, Vector3 position, Vector3 size, Material? material, bool solid = true, string? tag = null)
    {
        var rt = parent?.Runtime ?? throw new ArgumentNullException(nameof(parent), "Give the box a parent; roots come from Runtime.CreateObject.");
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        if (tag != null) go.Tag = tag;
        if (material != null) go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = material, Size = size });
        if (solid) go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    /// <summary>
    /// One set of posts: two uprights and a crossbar, solid, with the score area filling the gap
    /// above the bar. The root's x scale is the width; the pivot stands on the ground between the uprights.
    /// </summary>
    public static GoalPosts Posts(Runtime rt, GameObject? parent, string name, Vector3 position, float widthScale, Material frame, Material padding)
    {
        var root = rt.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalScale = new Vector3(widthScale, 1, 1);

        // Round like real posts, with round colliders that match what is drawn, so no ball can
        // come to rest on the bar or on an upright's top.
        float uprightX = HalfGapModel + UprightWidthModel / 2;
        Upright(root, "LeftUpright", -uprightX, frame, padding);
        Upright(root, "RightUpright", uprightX, frame, padding);
        var bar = rt.CreateObject("Crossbar", root);
        bar.Transform.LocalPosition = new Vector3(0, CrossbarHeight, 0);
        // Along x, centre to centre of the uprights: its length follows the width, its thickness stays.
        bar.AddComponent(new CapsuleCollider { Direction = CapsuleDirection.X, Radius = CrossbarThickness / 2, Height = 2 * uprightX });
        var barLook = rt.CreateObject("CrossbarLook", bar);
        barLook.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        barLook.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Material = frame, Size = new Vector3(CrossbarThickness, 2 * uprightX, CrossbarThickness) });

        // From one ball radius above the bar (a ball that clips the bar's front bounces back
        // without touching it) up to the tops of the uprights.
        float bottom = CrossbarHeight + CrossbarThickness / 2 + BallRadius;
        var areaObject = rt.CreateObject("ScoreArea", root);
        areaObject.Transform.LocalPosition = new Vector3(0, (bottom + UprightTop) / 2, 0);
        areaObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2 * HalfGapModel, UprightTop - bottom, ScoreAreaDepth) });
        var area = areaObject.AddComponent<ScoreAreaScript>();

        var left = Effect(rt, root, "LeftGoalFirework", new Vector3(-uprightX, UprightTop, 0), GoalFireworkStyle);
        var right = Effect(rt, root, "RightGoalFirework", new Vector3(uprightX, UprightTop, 0), GoalFireworkStyle);
        area.goalFireworks = new[] { left, right };

        var flash = root.AddComponent<PostFlash>();
        flash.firework = left;
        flash.flash = PostFlashMaterial;
        flash.glow = PostGlowMaterial;
        flash.parts = new[] { "LeftUpright", "RightUpright", "Crossbar" }
            .Select(n => root.Transform.Find(n)!.GameObject.GetComponentInChildren<MeshRenderer>()!).ToArray();
        return new GoalPosts(root, area);
    }

    /// <summary>A round upright standing on the ground at model x, with its pad round its foot.</summary>
    private static void Upright(GameObject root, string name, float modelX, Material frame, Material padding)
    {
        var rt = root.Runtime;
        var upright = rt.CreateObject(name, root);
        upright.Transform.LocalPosition = new Vector3(modelX, UprightTop / 2, 0);
        upright.AddComponent<KeepRound>();
        upright.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Material = frame, Size = new Vector3(UprightDiameter, UprightTop, UprightDiameter) });
        upright.AddComponent(new CapsuleCollider { Radius = UprightDiameter / 2, Height = UprightTop });
        var pad = rt.CreateObject(name.Replace("Upright", "Pad", StringComparison.Ordinal), upright);
        pad.Transform.LocalPosition = new Vector3(0, 0.3f - UprightTop / 2, 0);
        pad.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Material = padding, Size = new Vector3(UprightDiameter * 2.2f, 0.6f, UprightDiameter * 2.2f) });
    }

    /// <summary>What the posts shine in for a moment after a goal.</summary>
    private static readonly Material PostFlashMaterial = new("PostFlash", new Color(255, 252, 225)) { Unlit = true };

    /// <summary>The steady, warm glow the posts take instead with "Reduce Flashes": lit, so about as bright as the posts' own white.</summary>
    private static readonly Material PostGlowMaterial = new("PostGlow", new Color(255, 214, 110));

    public static void GoalFireworkStyle(ParticleEffect e)
    {
        e.Celebration = true;
        e.Count = 90;
        e.Speed = 3.2f;
        e.Lifetime = 1.1f;
        e.Size = 0.11f;
        e.Gravity = 2.5f;
        e.SpreadDegrees = 40;
        e.Bursts = 2;
        e.BurstInterval = 0.18f;
        e.Additive = true;
        e.Colors = new[] { new Color(255, 200, 40, 220), new Color(255, 250, 220, 220), new Color(255, 120, 30, 220), new Color(120, 220, 255, 200) };
    }

    public static void StadiumFireworkStyle(ParticleEffect e)
    {
        e.Celebration = true;
        e.Count = 140;
        e.Speed = 4.5f;
        e.Lifetime = 1.6f;
        e.Size = 0.24f;
        e.Additive = true;
        e.Gravity = 1.5f;
        e.SpreadDegrees = 180;
        e.Bursts = 2;
        e.BurstInterval = 0.3f;
        e.Colors = new[] { new Color(255, 70, 60, 210), new Color(80, 160, 255, 210), new Color(255, 220, 70, 210), new Color(190, 255, 140, 200) };
    }

    public static void HitLocationStyle(ParticleEffect e)
    {
        e.Celebration = true;
        e.Additive = true;
        e.Count = 30;
        e.Speed = 1.4f;
        e.Lifetime = 0.6f;
        e.Size = 0.03f;
        e.Gravity = 0.5f;
        e.SpreadDegrees = 180;
        e.Colors = new[] { Color.White, new Color(255, 235, 150) };
    }

    public static ParticleEffect Effect(Runtime rt, GameObject? parent, string name, Vector3 position, Action<ParticleEffect> style)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var e = go.AddComponent<ParticleEffect>();
        style(e);
        return e;
    }

    /// <summary>
    /// A soft glow that glides under the pointer just in front of the camera (nearer than the
    /// ball, so nothing in the stadium hides it) and shows only while a swipe is drawn.
    /// </summary>
    public static GameObject PointerGlow(Runtime rt)
    {
        var go = rt.CreateObject("PointerGlow");
        var material = new Material("PointerGlow", new Color(255, 240, 170, 235)) { Unlit = true, Texture = StadiumTextures.SoftGlow() };
        var glow = go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane, Material = material, Size = new Vector3(0.15f, 1, 0.15f) });
        glow.Enabled = false;
        go.AddComponent(new follow { speed = 18f, distanceFromCamera = PointerGlowDistance });
        go.AddComponent(new SwipeGlow { glow = glow });
        return go;
    }

    /// <summary>World units in front of the camera; the ball rests about 2.4 away from the playing view.</summary>
    public const float PointerGlowDistance = 1.1f;

    /// <summary>
    /// The playing ball at the kicking spot: kinematic until kicked, its collider tagged "Ball",
    /// a look as its first child and a plain trail as its last child.
    /// </summary>
    public static FieldGoalScript Ball(Runtime rt, Material look)
    {
        var ball = BallObject(rt, look);
        var script = ball.AddComponent<FieldGoalScript>();
        ball.AddComponent<BallScript>();
        ball.AddComponent<KickReadout>();
        return script;
    }

    /// <summary>The ball's object without its kick: body, tagged collider, look and trail.</summary>
    public static GameObject BallObject(Runtime rt, Material look)
    {
        var ball = rt.CreateObject("Ball");
        ball.Tag = "Ball";
        ball.Transform.Position = KickingSpot;
        var body = ball.AddComponent(new Rigidbody { Mass = BallMass, ContinuousCollision = true });
        body.IsKinematic = true;
        ball.AddComponent(new SphereCollider { Radius = BallRadius, Restitution = 0.45f, Friction = 0.5f });

        var skin = rt.CreateObject("BallLook", ball);
        skin.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Material = look, Size = new Vector3(2 * BallRadius, 2 * BallRadius, 2.5f * BallRadius) });

        var trailObject = rt.CreateObject("BallTrail", ball);
        trailObject.AddComponent(new TrailRenderer
        {
            Lifetime = 0.35f,
            StartWidth = BallRadius * 1.4f,
            EndWidth = 0,
            StartColor = new Color(255, 255, 255, 170),
            EndColor = new Color(255, 255, 255, 0),
        });

        KickAidKit.Add(ball);
        return ball;
    }
}
