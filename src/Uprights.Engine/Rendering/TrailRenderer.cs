using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>A ribbon behind a moving object: the positions of the last <see cref="Lifetime"/> seconds.</summary>
public sealed class TrailRenderer : Component
{
    public readonly struct Point(Vector3 position, float time)
    {
        public Vector3 Position { get; } = position;
        public float Time { get; } = time;
    }

    private readonly List<Point> points = new();

    public float Lifetime { get; set; } = 0.4f;
    public float StartWidth { get; set; } = 0.08f;
    public float EndWidth { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public bool Emitting { get; set; } = true;

    /// <summary>Draw in screen space on top of the 3D view (the finger trail).</summary>
    public bool Overlay { get; set; }

    /// <summary>Least distance between recorded points.</summary>
    public float MinVertexDistance { get; set; } = 0.01f;

    public IReadOnlyList<Point> Points => points;

    public void Clear() => points.Clear();

    protected internal override void OnDisabled() => points.Clear();

    protected internal override void OnLateUpdate()
    {
        float now = Time.Time;
        int drop = 0;
        while (drop < points.Count && now - points[drop].Time > Lifetime) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
        if (!Emitting) return;
        var p = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, p) >= MinVertexDistance * MinVertexDistance)
            points.Add(new Point(p, now));
    }
}
