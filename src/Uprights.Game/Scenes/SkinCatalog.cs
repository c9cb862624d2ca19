using System.Numerics;
using Uprights.Engine.Rendering;
using Uprights.Frontend;

namespace Uprights.Scenes;

/// <summary>
/// The ball skins on sale. Entry 0 is the leather every player starts with; the special entry
/// is unlocked by visiting the page given. Textures wrap once round the ball (u around, v from
/// top to bottom) and are drawn from fixed seeds, so every run looks the same.
/// </summary>
public static class SkinCatalog
{
    // Sharp at the close view of the customisation screen, where the ball is a third of the canvas
    // wide: about a texel and a half per canvas pixel across its face.
    public const int W = 512, H = 256;

    // The pictures never change and nothing writes to them once painted: painted once per run,
    // so a scene load costs no painting and the window keeps one upload of each.
    private static readonly Lazy<TextureData> RedStripesPicture = Painted((d, u, v) => (int)(u * 8) % 2 == 0 ? new Color(210, 30, 40) : new Color(245, 245, 245));
    private static readonly Lazy<TextureData> PolkaDotsPicture = Painted(Dots);
    private static readonly Lazy<TextureData> HoopsPicture = Painted(Hoops);
    private static readonly Lazy<TextureData> CamouflagePicture = Painted(Camouflage);
    private static readonly Lazy<TextureData> CheckersPicture = Painted(Checkers);
    private static readonly Lazy<TextureData> ZigzagPicture = Painted(Zigzag);
    private static readonly Lazy<TextureData> ChromePicture = Painted(ChromeReflection);
    private static readonly Lazy<TextureData> FlamesPicture = Painted(Flames);
    private static readonly Lazy<TextureData> GalaxyPicture = Painted(Galaxy);

    private static Lazy<TextureData> Painted(Func<Vector3, float, float, Color> paint) => new(() => Paint(paint), LazyThreadSafetyMode.ExecutionAndPublication);

    public static List<Skins> Build(string specialPageUrl) => new()
    {
        Skin("Classic", new Material("Ball", Color.White) { Texture = StadiumTextures.BallLeather() }, 0, 0, 1),
        Skin("Red Stripes", Textured("SkinRedStripes", RedStripesPicture), 200, 0, 1),
        Skin("Polka Dots", Textured("SkinPolkaDots", PolkaDotsPicture), 300, 0, 2),
        Skin("Hoops", Textured("SkinHoops", HoopsPicture), 300, 2, 3),
        Skin("Camouflage", Textured("SkinCamouflage", CamouflagePicture), 450, 0, 2),
        Skin("Checkers", Textured("SkinCheckers", CheckersPicture), 600, 0, 4),
        Skin("Zigzag", Textured("SkinZigzag", ZigzagPicture), 500, 5, 3),
        Skin("Chrome", Chrome(), 900, 10, 6),
        Skin("Flames", Textured("SkinFlames", FlamesPicture), 1000, 0, 7),
        new Skins
        {
            skin = Textured("SkinGalaxy", GalaxyPicture),
            name = "Galaxy",
            isSpecial = true,
            URLLink = specialPageUrl,
            textToShow = "Follow us to unlock",
            selectButtonText = "Follow Us",
        },
    };

    private static Skins Skin(string name, Material skin, int cost, int diaCost, int requiredLevel) =>
        new() { skin = skin, name = name, cost = cost, diaCost = diaCost, requiredLevel = requiredLevel };

    /// <summary>
    /// Paints a skin pixel by pixel. The painter gets the point of the ball the pixel lands on (a
    /// unit vector, y up) besides u (around, 0 to 1) and v (top to bottom, 0 to 1): patterns drawn
    /// on the point keep their size all over the ball instead of pinching where u closes up at the poles.
    /// </summary>
    internal static TextureData Paint(Func<Vector3, float, float, Color> paint)
    {
        var px = new byte[W * H * 4];
        Span<float> cosPhi = stackalloc float[W], sinPhi = stackalloc float[W];
        for (int x = 0; x < W; x++)
        {
            float phi = (x + 0.5f) / W * MathF.PI * 2f;
            cosPhi[x] = MathF.Cos(phi);
            sinPhi[x] = MathF.Sin(phi);
        }
        for (int y = 0; y < H; y++)
        {
            float v = (y + 0.5f) / H;
            float sinTheta = MathF.Sin(v * MathF.PI), cosTheta = MathF.Cos(v * MathF.PI);
            for (int x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W;
                var point = new Vector3(sinTheta * cosPhi[x], cosTheta, sinTheta * sinPhi[x]);
                var c = paint(point, u, v);
                int i = (y * W + x) * 4;
                px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 255;
            }
        }
        return new TextureData(W, H, px);
    }

    private static Material Textured(string name, Lazy<TextureData> picture) =>
        new(name, Color.White) { TextureWhenNeeded = picture };

    // Dots spread evenly over the ball (a golden-angle spiral), the same size everywhere.
    private static readonly Vector3[] DotCentres = SpreadPoints(26);

    private static Vector3[] SpreadPoints(int n)
    {
        var points = new Vector3[n];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / n;
            float r = MathF.Sqrt(1f - y * y);
            points[i] = new Vector3(r * MathF.Cos(golden * i), y, r * MathF.Sin(golden * i));
        }
        return points;
    }

    private static Color Dots(Vector3 p, float u, float v)
    {
        foreach (var c in DotCentres)
            if (Vector3.Dot(p, c) > 0.972f) return new Color(250, 250, 250);
        return new Color(40, 90, 200);
    }

    private static Color Hoops(Vector3 p, float u, float v) =>
        (int)(v * 8) % 2 == 0 ? new Color(30, 60, 150) : new Color(255, 205, 0);

    private static Color Checkers(Vector3 p, float u, float v)
    {
        // Squares laid on the six faces of a cube round the ball, four by four a face: the same
        // size all over, no slivers where u closes up at the poles.
        var a = Vector3.Abs(p);
        float s, t;
        int face;
        if (a.X >= a.Y && a.X >= a.Z) { s = p.Y / a.X; t = p.Z / a.X; face = p.X > 0 ? 0 : 1; }
        else if (a.Y >= a.Z) { s = p.X / a.Y; t = p.Z / a.Y; face = p.Y > 0 ? 2 : 3; }
        else { s = p.X / a.Z; t = p.Y / a.Z; face = p.Z > 0 ? 4 : 5; }
        const int squares = 4;
        int i = Math.Clamp((int)((s + 1) * 0.5f * squares), 0, squares - 1);
        int j = Math.Clamp((int)((t + 1) * 0.5f * squares), 0, squares - 1);
        return (i + j + face) % 2 == 0 ? new Color(20, 20, 24) : new Color(240, 240, 240);
    }

    private static Color Zigzag(Vector3 p, float u, float v)
    {
        float wave = MathF.Abs((u * 8) % 1f - 0.5f);
        return (int)((v + wave * 0.12f) * 8) % 2 == 0 ? new Color(120, 40, 170) : new Color(80, 230, 200);
    }

    /// <summary>
    /// Polished metal: the sky and the stadium as a mirror would show them, with bright windows of
    /// light that turn with the ball; the renderer adds the sun's highlight and the darker outline.
    /// </summary>
    private static Material Chrome() => new("SkinChrome", Color.White) { TextureWhenNeeded = ChromePicture, Polish = 1f };

    private static readonly Vector3 WindowA = Vector3.Normalize(new Vector3(0.45f, 0.75f, 0.5f));
    private static readonly Vector3 WindowB = Vector3.Normalize(new Vector3(-0.6f, 0.35f, -0.7f));
    private static readonly Vector3 WindowC = Vector3.Normalize(new Vector3(0.1f, -0.2f, -1f));

    private static Color ChromeReflection(Vector3 p, float u, float v)
    {
        float y = p.Y;
        Vector3 c;
        if (MathF.Abs(y) < 0.05f) c = new Vector3(45, 50, 60);                                   // the horizon's dark line
        else if (y > 0) c = Vector3.Lerp(new Vector3(235, 240, 250), new Vector3(105, 135, 185), MathF.Pow(y, 0.6f)); // sky
        else c = Vector3.Lerp(new Vector3(165, 155, 140), new Vector3(70, 72, 80), MathF.Pow(-y, 0.5f));              // stands and grass
        // Sharp windows of light with a soft glow round them.
        float glow = MathF.Max(Window(p, WindowA), MathF.Max(Window(p, WindowB), Window(p, WindowC)));
        c = Vector3.Lerp(c, new Vector3(255, 255, 255), glow);
        // A thin bright streak round the top, as from a ring of floodlights.
        if (MathF.Abs(y - 0.55f) < 0.025f) c = Vector3.Lerp(c, new Vector3(255, 255, 255), 0.7f);
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z);
    }

    private static float Window(Vector3 p, Vector3 centre)
    {
        float d = MathF.Max(Vector3.Dot(p, centre), 0);
        if (d > 0.975f) return 1f;
        float d8 = d * d; d8 *= d8; d8 *= d8;
        float d32 = d8 * d8; d32 *= d32;
        return d32 * d8 * 0.6f;
    }

    private static readonly Color[] CamoColours = { new(70, 90, 45), new(110, 120, 70), new(50, 55, 35), new(140, 125, 85) };

    private static Color Camouflage(Vector3 p, float u, float v)
    {
        // Blobs from a few overlapping waves through space, cut into four shades.
        float n = MathF.Sin(3.1f * p.X + 1.7f * p.Y) + MathF.Sin(2.3f * p.Y + 2.9f * p.Z + 1f) + MathF.Sin(2.7f * p.Z - 1.9f * p.X + 2f)
            + 0.5f * MathF.Sin(6.1f * p.X + 5.3f * p.Z + 0.4f);
        int band = Math.Clamp((int)((n + 3.5f) / 7f * CamoColours.Length), 0, CamoColours.Length - 1);
        return CamoColours[band];
    }

    private static Color Flames(Vector3 p, float u, float v)
    {
        // Tongues of flame rising from the bottom half onto a black top.
        float up = 1f - v;
        float tongue = 0.35f + 0.18f * MathF.Sin(u * MathF.PI * 8f) + 0.08f * MathF.Sin(u * 83f);
        if (up > tongue + 0.12f) return new Color(20, 18, 22);
        if (up > tongue) return new Color(230, 60, 20);
        return up > tongue - 0.15f ? new Color(255, 150, 20) : new Color(255, 225, 80);
    }

    private static Color Galaxy(Vector3 p, float u, float v)
    {
        // Stars: one chance in a few per cell of space, round and the same size all over.
        const float cells = 14f;
        var q = p * cells;
        var cell = new Vector3(MathF.Floor(q.X), MathF.Floor(q.Y), MathF.Floor(q.Z));
        uint h = (uint)((int)cell.X * 73856093) ^ (uint)((int)cell.Y * 19349663) ^ (uint)((int)cell.Z * 83492791);
        h ^= h >> 13;
        h *= 2654435761u;
        if (h % 100 < 30 && Vector3.DistanceSquared(q, cell + new Vector3(0.5f)) < 0.05f) return new Color(255, 255, 240);
        float swirl = MathF.Sin(2.5f * p.X + 4f * p.Y) * 0.5f + 0.5f;
        return new Color((byte)(40 + 90 * swirl), (byte)(20 + 30 * swirl), (byte)(90 + 110 * swirl));
    }
}
