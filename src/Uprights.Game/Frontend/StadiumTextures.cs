using Uprights.Engine.Platform;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Frontend;

/// <summary>
/// The stadium's textures, drawn in code from a fixed seed so every run looks the same: mown
/// grass, crowd-filled tiers, seat rows, the ball's leather and the boards' stripes.
/// </summary>
public static class StadiumTextures
{
    /// <summary>Two bands of mown grass (light and dark) with a fine blade noise; one tile holds one light and one dark stripe.</summary>
    public static TextureData Grass(Color light, Color dark, int size = 64)
    {
        var px = new byte[size * size * 4];
        var rng = new GameRandom(7);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var c = y < size / 2 ? light : dark;
            int n = rng.Next(-9, 10);
            Put(px, size, x, y, Shade(c, n));
        }
        return new TextureData(size, size, px);
    }

    /// <summary>
    /// Rows of spectators: a head over a shirt in a team colour every few pixels, on the dark
    /// concrete of the tier, with a few empty seats.
    /// </summary>
    public static TextureData Crowd(Color[] shirts, Color seat, int width = 128, int height = 32)
    {
        var px = new byte[width * height * 4];
        var rng = new GameRandom(11);
        Fill(px, width, height, seat);
        const int cell = 4;
        for (int row = 0; row < height / (cell * 2); row++)
        for (int col = 0; col < width / cell; col++)
        {
            if (rng.NextDouble() < 0.12) continue;
            int x0 = col * cell + (row % 2) * 2;
            int y0 = row * cell * 2 + 1;
            var shirt = shirts[rng.Next(shirts.Length)];
            var skin = SkinTones[rng.Next(SkinTones.Length)];
            for (int dx = 1; dx < 3; dx++)
            {
                Put(px, width, (x0 + dx) % width, y0, skin);
                Put(px, width, (x0 + dx) % width, y0 + 1, skin);
            }
            for (int dy = 2; dy < 6; dy++)
            for (int dx = 0; dx < 4; dx++)
                Put(px, width, (x0 + dx) % width, y0 + dy, Shade(shirt, rng.Next(-12, 12)));
        }
        return new TextureData(width, height, px);
    }

    /// <summary>Empty seat rows: coloured seat backs on concrete steps.</summary>
    public static TextureData Seats(Color seatColor, Color step, int width = 64, int height = 16)
    {
        var px = new byte[width * height * 4];
        Fill(px, width, height, step);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            bool seat = y % 8 is >= 2 and <= 5 && x % 4 != 3;
            if (seat) Put(px, width, x, y, Shade(seatColor, y % 8 == 2 ? 20 : 0));
        }
        return new TextureData(width, height, px);
    }

    /// <summary>Brown leather with a white band at each end and a row of white laces along the top.</summary>
    public static TextureData BallLeather(int width = 64, int height = 32)
    {
        var leather = new Color(140, 72, 34);
        var px = new byte[width * height * 4];
        var rng = new GameRandom(5);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var c = Shade(leather, rng.Next(-10, 10));
            float v = y / (float)height;
            if (v is > 0.12f and < 0.18f or > 0.82f and < 0.88f) c = new Color(245, 245, 240);
            bool lace = x is > 28 and < 36 && y is > 9 and < 23 && (y % 3 == 0 || x is 31 or 32);
            if (lace) c = new Color(250, 250, 250);
            Put(px, width, x, y, c);
        }
        return new TextureData(width, height, px);
    }

    /// <summary>An advertising board: blocks of colour with a light stripe, repeated along its length.</summary>
    public static TextureData Board(Color a, Color b, int width = 64, int height = 16)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var c = x < width / 2 ? a : b;
            if (y is 3 or 12) c = Shade(c, 60);
            if (y > 5 && y < 10 && x % (width / 2) is > 6 and < 26 && (x / 3) % 2 == 0) c = Color.White;
            Put(px, width, x, y, c);
        }
        return new TextureData(width, height, px);
    }

    /// <summary>A white disc that fades smoothly to clear at its rim: the pointer's glow.</summary>
    public static TextureData SoftGlow(int size = 64)
    {
        var px = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
            float a = MathF.Max(0, 1 - r);
            Put(px, size, x, y, new Color(255, 255, 255, (byte)(255 * MathF.Pow(a, 1.6f))));
        }
        return new TextureData(size, size, px, repeat: false);
    }

    /// <summary>Diagonal bands, full and faint, for a see-through surface that must read as a boundary without its colour.</summary>
    public static TextureData Hatch(int size = 64, int bands = 8)
    {
        var px = new byte[size * size * 4];
        int width = size / bands;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            Put(px, size, x, y, new Color(255, 255, 255, ((x + y) / width) % 2 == 0 ? (byte)255 : (byte)60));
        return new TextureData(size, size, px);
    }

    /// <summary>One mesh of a net: a thin cord along two edges on clear, to be tiled.</summary>
    public static TextureData Net(int size = 32)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            bool cord = x < 1 || y < 1;
            Put(px, size, x, y, cord ? new Color(235, 238, 245, 90) : Color.Clear);
        }
        return new TextureData(size, size, px);
    }

    private static readonly Color[] SkinTones =
    {
        new(240, 200, 170), new(205, 150, 110), new(150, 100, 70), new(95, 60, 40),
    };

    private static void Fill(byte[] px, int width, int height, Color c)
    {
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            Put(px, width, x, y, c);
    }

    private static void Put(byte[] px, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
        px[i + 3] = c.A;
    }

    private static Color Shade(Color c, int amount) =>
        new((byte)Math.Clamp(c.R + amount, 0, 255), (byte)Math.Clamp(c.G + amount, 0, 255), (byte)Math.Clamp(c.B + amount, 0, 255), c.A);
}
