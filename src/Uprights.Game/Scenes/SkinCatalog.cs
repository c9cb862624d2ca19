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
    private const int W = 64, H = 32;

    public static List<Skins> Build(string specialPageUrl) => new()
    {
        Skin("Classic", new Material("Ball", Color.White) { Texture = StadiumTextures.BallLeather() }, 0, 0, 1),
        Skin("Red Stripes", Textured("SkinRedStripes", (x, y) => (x / 8) % 2 == 0 ? new Color(210, 30, 40) : new Color(245, 245, 245)), 200, 0, 1),
        Skin("Polka Dots", Textured("SkinPolkaDots", Dots), 300, 0, 2),
        Skin("Hoops", Textured("SkinHoops", (x, y) => (y / 4) % 2 == 0 ? new Color(30, 60, 150) : new Color(255, 205, 0)), 300, 2, 3),
        Skin("Camouflage", Textured("SkinCamouflage", Camouflage), 450, 0, 2),
        Skin("Checkers", Textured("SkinCheckers", (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? new Color(20, 20, 24) : new Color(240, 240, 240)), 600, 0, 4),
        Skin("Zigzag", Textured("SkinZigzag", Zigzag), 500, 5, 3),
        Skin("Chrome", Textured("SkinChrome", Chrome), 900, 10, 6),
        Skin("Flames", Textured("SkinFlames", Flames), 1000, 0, 7),
        new Skins
        {
            skin = Textured("SkinGalaxy", Galaxy),
            name = "Galaxy",
            isSpecial = true,
            URLLink = specialPageUrl,
            textToShow = "Follow us to unlock",
            selectButtonText = "Follow Us",
        },
    };

    private static Skins Skin(string name, Material skin, int cost, int diaCost, int requiredLevel) =>
        new() { skin = skin, name = name, cost = cost, diaCost = diaCost, requiredLevel = requiredLevel };

    private static Material Textured(string name, Func<int, int, Color> paint)
    {
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            var c = paint(x, y);
            int i = (y * W + x) * 4;
            px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 255;
        }
        return new Material(name, Color.White) { Texture = new TextureData(W, H, px) };
    }

    private static Color Dots(int x, int y)
    {
        // Rows of dots, every other row shifted by half a step.
        int cx = (x + (y / 8) % 2 * 4) % 8 - 4, cy = y % 8 - 4;
        return cx * cx + cy * cy <= 5 ? new Color(250, 250, 250) : new Color(40, 90, 200);
    }

    private static Color Zigzag(int x, int y)
    {
        int wave = Math.Abs(x % 8 - 4);
        return ((y + wave) / 4) % 2 == 0 ? new Color(120, 40, 170) : new Color(80, 230, 200);
    }

    private static Color Chrome(int x, int y)
    {
        // Bright bands that read as reflections, with a dark horizon across the middle.
        float v = y / (float)(H - 1);
        float shine = 0.5f + 0.5f * MathF.Cos((v * 3f + x / (float)W) * MathF.PI * 2f);
        byte g = (byte)(110 + 140 * shine);
        return Math.Abs(v - 0.5f) < 0.04f ? new Color(60, 66, 80) : new Color(g, g, (byte)Math.Min(255, g + 15));
    }

    private static readonly Color[] CamoColours = { new(70, 90, 45), new(110, 120, 70), new(50, 55, 35), new(140, 125, 85) };

    private static Color Camouflage(int x, int y)
    {
        // Blobs from a few overlapping waves, cut into four shades.
        float n = MathF.Sin(x * 0.35f) + MathF.Sin(y * 0.5f + x * 0.15f) + MathF.Sin((x + y) * 0.23f + 1.3f);
        int band = Math.Clamp((int)((n + 3f) / 6f * CamoColours.Length), 0, CamoColours.Length - 1);
        return CamoColours[band];
    }

    private static Color Flames(int x, int y)
    {
        // Tongues of flame rising from the bottom half onto a black top.
        float v = 1f - y / (float)(H - 1);
        float tongue = 0.35f + 0.18f * MathF.Sin(x * MathF.PI * 2f / 16f) + 0.08f * MathF.Sin(x * 1.3f);
        if (v > tongue + 0.12f) return new Color(20, 18, 22);
        if (v > tongue) return new Color(230, 60, 20);
        return v > tongue - 0.15f ? new Color(255, 150, 20) : new Color(255, 225, 80);
    }

    private static Color Galaxy(int x, int y)
    {
        // A scatter of stars from a hash of the pixel.
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        if (h * 2654435761u % 100 < 6) return new Color(255, 255, 240);
        float swirl = MathF.Sin(x * 0.2f + y * 0.35f) * 0.5f + 0.5f;
        return new Color((byte)(40 + 90 * swirl), (byte)(20 + 30 * swirl), (byte)(90 + 110 * swirl));
    }
}
