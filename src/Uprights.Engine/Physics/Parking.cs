namespace Uprights.Engine.Physics;

/// <summary>
/// Switched-off bodies and colliders, kept with their world body and shape so that switching
/// them back on costs no rebuild.
/// </summary>
internal sealed class Parking
{
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsShape> shapes = new();

    public void Park(PhysicsBody body)
    {
        body.Component.Parked = body;
        bodies.Add(body);
    }

    public void Park(PhysicsShape shape)
    {
        shape.Collider.Parked = shape;
        shapes.Add(shape);
    }

    /// <summary>The component's parked body, out of the car park; null when it has none.</summary>
    public PhysicsBody? TakeBack(Rigidbody rb)
    {
        var body = rb.Parked;
        if (body == null) return null;
        rb.Parked = null;
        bodies.Remove(body);
        return body;
    }

    /// <summary>The collider's parked shape, out of the car park; null when it has none.</summary>
    public PhysicsShape? TakeBack(Collider collider)
    {
        var shape = collider.Parked;
        if (shape == null) return null;
        collider.Parked = null;
        shapes.Remove(shape);
        return shape;
    }

    /// <summary>Forgets everything parked (the world it belongs to is going).</summary>
    public void Clear()
    {
        foreach (var b in bodies) b.Component.Parked = null;
        foreach (var s in shapes) { s.Collider.Parked = null; s.Spare = null; s.SpareBody = null; }
        bodies.Clear();
        shapes.Clear();
    }
}
