using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;

namespace Uprights.Kick;

/// <summary>
/// The net behind the posts takes a ball's pace: whatever meets it drops straight down onto the
/// grass, where the drop check brings it back. A ball that bounced back could otherwise be turned
/// forward again by the kick's sideways speed limit and pass through a score area a second time.
/// </summary>
public sealed class BallStopNet : Component
{
    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Tag != "Ball" || contact.Collider.AttachedRigidbody is not { IsKinematic: false } body) return;
        var v = body.Velocity;
        body.Velocity = new Vector3(0, MathF.Min(v.Y, 0), 0);
        body.AngularVelocity = Vector3.Zero;
    }
}
