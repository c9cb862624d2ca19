using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Frontend;

namespace Uprights.Scenes.Parts;

/// <summary>
/// The look of the stadium, laid over the finished field: textures on the grass, the tiers and
/// the ball, boards, floodlights and the light. Only renderers change and only decoration is
/// added, so nothing the ball meets moves or changes size.
/// </summary>
internal static class LookBuilder
{
    private static readonly Color[] HomeShirts =
    {
        new(200, 40, 40), new(230, 230, 235), new(200, 40, 40), new(30, 60, 150), new(240, 200, 40),
    };

    private static readonly Color[] AwayShirts =
    {
        new(30, 60, 150), new(235, 235, 240), new(30, 60, 150), new(40, 140, 70), new(200, 40, 40),
    };

    /// <summary>The colour the stadium's bars and frames share.</summary>
    private static readonly Color StadiumSlate = new(40, 44, 56);

    /// <summary>Laid over everything the scene has built so far, once it is all there.</summary>
    public static void Dress(Runtime rt)
    {
        rt.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        rt.RenderSettings.SunColor = new Color(255, 246, 228);
        rt.RenderSettings.AmbientColor = new Color(118, 124, 140);
        // The bars of a window wider or taller than the canvas: the stands' slate in shadow, not black.
        rt.RenderSettings.LetterboxColor = StadiumSlate;

        var grass = new Material("Grass", Color.White) { Texture = StadiumTextures.Grass(new Color(78, 160, 70), new Color(58, 134, 54)) };
        var homeCrowd = new Material("Crowd", Color.White) { Texture = StadiumTextures.Crowd(HomeShirts, new Color(60, 64, 76)) };
        var awayCrowd = new Material("CrowdAway", Color.White) { Texture = StadiumTextures.Crowd(AwayShirts, new Color(56, 60, 72)) };
        var seats = new Material("Seats", Color.White) { Texture = StadiumTextures.Seats(new Color(30, 80, 170), new Color(120, 124, 132)) };
        var leather = new Material("Ball", Color.White) { Texture = StadiumTextures.BallLeather() };

        var renderers = new List<MeshRenderer>();
        rt.FindComponents(renderers);
        foreach (var r in renderers)
        {
            string name = r.GameObject.Name;
            if (r.Material.Name == "Grass") r.Material = grass;
            else if (r.Material.Name == "Ball") r.Material = leather;
            else if (name.StartsWith("EndTier", StringComparison.Ordinal) || name.StartsWith("LeftTier", StringComparison.Ordinal) || name.StartsWith("RightTier", StringComparison.Ordinal))
            {
                r.Material = name[^1] % 2 == 0 ? homeCrowd : awayCrowd;
                r.TextureTiling = TierTiling(r.Size);
            }
            else if (name == "BackWall")
            {
                r.Material = seats;
                r.TextureTiling = new Vector2(r.Size.X / 1.5f, 1);
            }
        }

        var decor = rt.CreateObject("StadiumDressing");
        decor.IsStatic = true;
        Boards(decor);
        Floodlights(decor);
    }

    /// <summary>The skies a game picks from; the tutorial plays under the first.</summary>
    public static IEnumerable<Material> SkyBoxes()
    {
        yield return Sky("Clear Day", new Color(52, 118, 214), new Color(176, 214, 246), new Color(74, 96, 70));
        yield return Sky("Golden Evening", new Color(58, 62, 128), new Color(248, 168, 96), new Color(70, 56, 60));
        yield return Sky("Floodlit Night", new Color(8, 12, 34), new Color(44, 62, 112), new Color(18, 22, 28));
    }

    private static Material Sky(string name, Color zenith, Color horizon, Color ground) =>
        new(name, zenith) { HorizonColor = horizon, GroundColor = ground, Unlit = true };

    // Spectators about 0.08 units apart, two rows per 0.7 of tier height.
    private static Vector2 TierTiling(Vector3 size) =>
        new(MathF.Max(1, MathF.Round(MathF.Max(size.X, size.Z) / 2.6f)), MathF.Max(1, MathF.Round(size.Y / 0.7f)));

    /// <summary>Advertising boards along the foot of the stands, just in front of their lowest tier.</summary>
    private static void Boards(GameObject decor)
    {
        var boardA = new Material("BoardGold", Color.White) { Texture = StadiumTextures.Board(new Color(230, 170, 20), new Color(20, 40, 110)), Unlit = true };
        var boardB = new Material("BoardRed", Color.White) { Texture = StadiumTextures.Board(new Color(190, 30, 40), new Color(25, 25, 30)), Unlit = true };
        const float height = 0.32f, gap = 0.06f;
        if (TierFace(decor.Runtime, "EndTier0") is var (endPos, endSize))
        {
            var at = new Vector3(endPos.X, height / 2, endPos.Z - endSize.Z / 2 - gap);
            Decoration(decor, "EndBoard", at, Quaternion.Identity, new Vector3(endSize.X - 1, height, 0.04f), boardA, new Vector2(6, 1));
        }
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        foreach (var (tier, sign) in new[] { ("LeftTier0", 1f), ("RightTier0", -1f) })
        {
            if (TierFace(decor.Runtime, tier) is not var (pos, size)) continue;
            var at = new Vector3(pos.X + sign * (size.X / 2 + gap), height / 2, pos.Z);
            Decoration(decor, tier.Replace("Tier0", "Board"), at, side, new Vector3(size.Z - 0.5f, height, 0.04f), boardB, new Vector2(6, 1));
        }
    }

    /// <summary>Where a tier of the stands stands and how big it is, if the field built it.</summary>
    private static (Vector3 Position, Vector3 Size)? TierFace(Runtime rt, string name)
    {
        var go = rt.FindObject(name);
        var r = go?.GetComponent<MeshRenderer>();
        return go == null || r == null ? null : (go.Transform.Position + r.Center, r.Size);
    }

    /// <summary>
    /// Floodlights: a lamp gantry along the top of the end stand, in view over the posts and under
    /// the score strip, and two towers behind the kicker. Every lamp bank is turned to the field.
    /// </summary>
    private static void Floodlights(GameObject decor)
    {
        var steel = new Material("FloodlightSteel", new Color(150, 155, 165));
        var lamp = new Material("FloodlightLamp", new Color(255, 250, 220)) { Unlit = true };
        var frame = new Material("FloodlightFrame", new Color(60, 62, 70));

        // The gantry stands on the back of the highest end tier the field built.
        var (tierPos, tierSize) = TierFace(decor.Runtime, "EndTier3") ?? (new Vector3(0, 1.4f, 12.3f), new Vector3(14, 2.8f, 0.8f));
        float top = tierPos.Y + tierSize.Y / 2 + 0.35f, back = tierPos.Z + tierSize.Z / 2 - 0.1f, half = tierSize.X / 2 - 0.4f;
        var gantry = decor.Runtime.CreateObject("LightGantry", decor);
        foreach (float x in new[] { -half, half })
            Decoration(gantry, "Mast", new Vector3(x, top / 2, back), Quaternion.Identity, new Vector3(0.16f, top, 0.16f), steel, Vector2.One, PrimitiveShape.Cylinder);
        Decoration(gantry, "Beam", new Vector3(0, top, back), Quaternion.Identity, new Vector3(half * 2, 0.14f, 0.14f), steel, Vector2.One);
        var facingField = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0.25f, 0);
        for (int i = 0; i < 5; i++)
            LampBank(gantry, new Vector3(-half + 0.9f + i * (half * 2 - 1.8f) / 4, top + 0.4f, back), facingField, frame, lamp);

        var centre = new Vector3(0, 0, 4f);
        foreach (var at in new[] { new Vector3(-8.5f, 0, -4f), new Vector3(8.5f, 0, -4f) })
        {
            const float height = 6.5f;
            var tower = decor.Runtime.CreateObject("Floodlight", decor);
            tower.Transform.Position = at;
            Decoration(tower, "Mast", new Vector3(0, height / 2, 0), Quaternion.Identity, new Vector3(0.18f, height, 0.18f), steel, Vector2.One, PrimitiveShape.Cylinder);
            var toField = centre - (at + new Vector3(0, height, 0));
            var turn = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(toField.X, toField.Z), 0.35f, 0);
            LampBank(tower, new Vector3(0, height + 0.4f, 0), turn, frame, lamp);
        }
    }

    /// <summary>A dark frame with two rows of four lamps on its field side.</summary>
    private static void LampBank(GameObject parent, Vector3 localPosition, Quaternion rotation, Material frame, Material lamp)
    {
        var head = parent.Runtime.CreateObject("LampBank", parent);
        head.Transform.LocalPosition = localPosition;
        head.Transform.LocalRotation = rotation;
        Decoration(head, "Frame", Vector3.Zero, Quaternion.Identity, new Vector3(1.5f, 0.8f, 0.12f), frame, Vector2.One);
        for (int row = 0; row < 2; row++)
        for (int col = 0; col < 4; col++)
            Decoration(head, "Lamp", new Vector3(-0.53f + col * 0.353f, -0.18f + row * 0.36f, 0.07f), Quaternion.Identity, new Vector3(0.28f, 0.28f, 0.03f), lamp, Vector2.One);
    }

    private static GameObject Decoration(GameObject parent, string name, Vector3 localPosition, Quaternion localRotation, Vector3 size, Material material, Vector2 tiling, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        go.AddComponent(new MeshRenderer { Shape = shape, Material = material, Size = size, TextureTiling = tiling });
        return go;
    }
}
