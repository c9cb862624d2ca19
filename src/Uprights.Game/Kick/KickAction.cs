namespace Uprights.Kick;

/// <summary>What a kick key does, in the order the Controls panel lists them.</summary>
public enum KickAction
{
    AimLeft,
    AimRight,
    CurveLeft,
    CurveRight,
    Power,
}
