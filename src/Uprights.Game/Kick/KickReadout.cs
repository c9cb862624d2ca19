using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Kick;

/// <summary>
/// The ball in the F3 overlay: its respawn box, where it is heading (an arrow of
/// <see cref="ArrowSeconds"/> of flight) and the last kick's curve side, factors and impulse.
/// The kick on the same object tells it the box at its first frame and each kick as it is taken;
/// the kick's lines are written only while the overlay shows, once per kick.
/// </summary>
public sealed class KickReadout : Component, IDebugReadout
{
    /// <summary>Seconds of flight the velocity arrow shows.</summary>
    public const float ArrowSeconds = 0.15f;

    private static readonly Color RespawnBox = new(230, 30, 30, 128);
    private static readonly Color VelocityArrow = new(255, 80, 220);
    private const string NoKick = "no kick yet";

    private Rigidbody? body;
    private bool watching;
    private Vector3 respawnCenter;
    private Vector3 respawnSize;
    private KickReading? lastKick;
    private bool kickStale;
    private string curveLine = NoKick;
    private string? impulseLine;

    /// <summary>Where the ball comes back: a box centred here with edges <see cref="RespawnSize"/>, world units.</summary>
    public Vector3 RespawnCenter => respawnCenter;

    public Vector3 RespawnSize => respawnSize;

    /// <summary>The last kick; null before one.</summary>
    public KickReading? LastKick => lastKick;

    /// <summary>Shows the respawn box and the velocity from now on; the kick calls this at its first frame.</summary>
    public void Watch(Vector3 center, Vector3 size)
    {
        watching = true;
        respawnCenter = center;
        respawnSize = size;
    }

    /// <summary>Keeps a kick's measured values; costs a copy, its lines wait until the overlay shows.</summary>
    public void Record(KickReading kick)
    {
        lastKick = kick;
        kickStale = true;
    }

    public void Describe(DebugSketch sketch)
    {
        body ??= GetComponent<Rigidbody>();
        if (watching && body is { IsAlive: true })
        {
            sketch.ShadedBox(respawnCenter, respawnSize, RespawnBox);
            var at = Transform.Position;
            sketch.Arrow(at, at + body.Velocity * ArrowSeconds, VelocityArrow);
        }
        if (kickStale && lastKick is { } kick)
        {
            kickStale = false;
            curveLine = kick.CurveLine();
            impulseLine = kick.ImpulseLine();
        }
        sketch.Line(curveLine);
        if (impulseLine != null) sketch.Line(impulseLine);
    }
}
