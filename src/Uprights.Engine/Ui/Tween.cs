using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>One short tween a trigger plays on a widget: from → to over a duration in seconds of game time, eased out.</summary>
public sealed class Tween
{
    public float Duration { get; init; } = 0.3f;
    public Vector2 FromOffset { get; init; }
    public Vector2 ToOffset { get; init; }
    public float FromScale { get; init; } = 1f;
    public float ToScale { get; init; } = 1f;
    public float FromAlpha { get; init; } = 1f;
    public float ToAlpha { get; init; } = 1f;
}
