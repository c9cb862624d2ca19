using System.Numerics;

namespace Uprights.Engine;

/// <summary>The runtime's physics: fixed 1/60 s steps on the main thread.</summary>
public sealed class PhysicsWorld
{
    public const float StepSeconds = 1f / 60f;

    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Fixed steps taken since start-up.</summary>
    public long StepCount { get; private set; }

    internal void Advance(float deltaSeconds) { }
    internal void DispatchEvents() { }

    internal void Register(Rigidbody body) { }
    internal void Unregister(Rigidbody body) { }
    internal void Register(Collider collider) { }
    internal void Unregister(Collider collider) { }
    internal void OnBodyChanged(Rigidbody body) { }

    internal Vector3 GetVelocity(Rigidbody b) => b.velocity;
    internal void SetVelocity(Rigidbody b, Vector3 v) => b.velocity = v;
    internal Vector3 GetAngularVelocity(Rigidbody b) => b.angularVelocity;
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) => b.angularVelocity = v;
    internal void AddForce(Rigidbody b, Vector3 f, ForceMode mode) { }
    internal void AddTorque(Rigidbody b, Vector3 t, ForceMode mode) { }
}
