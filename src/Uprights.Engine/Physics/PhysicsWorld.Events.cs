namespace Uprights.Engine.Physics;

// Contact and trigger hooks of the steps just taken.
public sealed partial class PhysicsWorld
{
    /// <summary>Runs the contact and trigger hooks of the steps just taken, in the order they happened.</summary>
    internal void DispatchEvents()
    {
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // A hook earlier in the list may have switched off or destroyed either side.
                if (!e.A.IsLive || !e.B.IsLive) continue;
                if (e.Kind == PhysicsEventKind.TriggerEnter)
                {
                    Deliver(e.A, Hook.TriggerEnter, null, e.B.Collider);
                    Deliver(e.B, Hook.TriggerEnter, null, e.A.Collider);
                    continue;
                }
                var hook = e.Kind == PhysicsEventKind.ContactBegin ? Hook.ContactBegin : Hook.ContactEnd;
                Deliver(e.A, hook, contactA.Set(e.B.Collider, e.Point, -e.Normal, e.VelocityA - e.VelocityB), null);
                Deliver(e.B, hook, contactB.Set(e.A.Collider, e.Point, e.Normal, e.VelocityB - e.VelocityA), null);
            }
        }
        finally
        {
            // Even when a hook throws at a test, no event is told twice.
            events.Clear();
        }
    }


    private void Deliver(PhysicsShape side, Hook hook, Contact? contact, Collider? other)
    {
        var own = side.Collider.GameObject;
        DeliverTo(own, hook, contact, other);
        var bodyObject = side.Owner?.Component.GameObject;
        if (bodyObject != null && bodyObject != own) DeliverTo(bodyObject, hook, contact, other);
    }

    private void DeliverTo(GameObject go, Hook hook, Contact? contact, Collider? other)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) runtime.Invoke(c, hook, contact, other);
        }
    }
}
