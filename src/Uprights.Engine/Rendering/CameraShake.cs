using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>Device vibration on a desktop: a short, decaying shake of the rendered view.</summary>
public sealed class CameraShake
{
    private float remaining;

    public float Duration { get; set; } = 0.35f;
    public float Strength { get; set; } = 0.06f;

    /// <summary>Offset the renderer adds to the main camera this frame.</summary>
    public Vector3 Offset { get; private set; }

    public bool IsShaking => remaining > 0;

    /// <summary>Times the shake was started since start-up; tests read it.</summary>
    public int Count { get; private set; }

    /// <summary>Starts (or restarts) a shake of <see cref="Duration"/> seconds whose size falls to nothing.</summary>
    public void Start()
    {
        remaining = MathF.Max(0, Duration);
        Count++;
    }

    internal void Update(float dt)
    {
        if (remaining <= 0) { Offset = Vector3.Zero; return; }
        remaining = MathF.Max(0, remaining - dt);
        float k = Duration > 0 ? Strength * remaining / Duration : 0;
        float t = remaining * 90f;
        Offset = new Vector3(MathF.Sin(t) * k, MathF.Cos(t * 1.3f) * k, 0);
    }
}
