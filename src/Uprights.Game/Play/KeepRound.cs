using System.Numerics;
using Uprights.Engine.Core;

namespace Uprights.Play;

/// <summary>
/// Undoes its parent's width scale, so what hangs under it (a round upright, its pad and its
/// collider) stays round however narrow the posts get; the posts' width is their root's x scale.
/// </summary>
public sealed class KeepRound : Component
{
    protected override void OnCreate() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var parent = Transform.Parent;
        float sx = parent == null ? 1 : parent.LossyScale.X;
        if (sx == 0) return;
        var wanted = new Vector3(1 / sx, 1, 1);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }
}
