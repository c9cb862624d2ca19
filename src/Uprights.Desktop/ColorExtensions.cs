using System.Numerics;

namespace Uprights.Desktop;

internal static class ColorExtensions
{
    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (0–1).</summary>
    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));

    /// <summary>RGB in 0–1, for shader uniforms.</summary>
    public static Vector3 ToVector3(this Engine.Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
