using System.Numerics;

namespace Uprights.Engine.Core;

/// <summary>Scene-wide look: the sky box, the light and the letterbox bars.</summary>
public sealed class RenderSettings
{
    public Material? Skybox { get; set; }
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color SunColor { get; set; } = new(255, 248, 235);
    public Color AmbientColor { get; set; } = new(110, 115, 130);

    /// <summary>The bars beside or above the canvas where the window's shape is not the canvas's.</summary>
    public Color LetterboxColor { get; set; } = Color.Black;

    internal void Reset()
    {
        LetterboxColor = Color.Black;
        Skybox = null;
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        SunColor = new(255, 248, 235);
        AmbientColor = new(110, 115, 130);
    }
}
