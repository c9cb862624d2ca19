namespace Uprights.Engine.Physics;

public enum ForceMode
{
    /// <summary>Newtons, held over the whole next 1/60 s step.</summary>
    Force,
    /// <summary>A change of momentum now.</summary>
    Impulse,
    /// <summary>A change of velocity now, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration held over the next step, whatever the mass.</summary>
    Acceleration,
}
