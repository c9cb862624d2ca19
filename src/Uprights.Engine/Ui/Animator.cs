using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>
/// Plays named tweens on the widget of its object when a trigger is set. Whenever the object is
/// shown again the widget is back in its normal state (no offset, scale 1, opaque).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Tween> tweens = new();
    private Tween? playing;
    private float elapsed;

    /// <summary>The last trigger set, played or not.</summary>
    public string? LastTrigger { get; private set; }
    public bool IsPlaying => playing != null;

    public void AddTrigger(string name, Tween tween) => tweens[name] = tween ?? throw new ArgumentNullException(nameof(tween));

    public bool HasTrigger(string name) => tweens.ContainsKey(name);

    /// <summary>Starts the named tween from its beginning; an unknown name, or a hidden object, plays nothing.</summary>
    public void SetTrigger(string name)
    {
        LastTrigger = name;
        if (!IsActiveAndEnabled || !tweens.TryGetValue(name, out var t)) return;
        playing = t;
        elapsed = 0;
        Apply(0);
    }

    protected internal override void OnEnabled()
    {
        // A trigger set by a sibling's enable hook just before this one keeps playing.
        if (playing == null) ResetWidget();
    }

    protected internal override void OnDisabled() => ResetWidget();

    protected internal override void OnUpdate()
    {
        if (playing == null) return;
        elapsed += Time.DeltaTime;
        float t = playing.Duration <= 0 ? 1 : Math.Clamp(elapsed / playing.Duration, 0f, 1f);
        Apply(t);
        if (t >= 1) playing = null;
    }

    private void Apply(float t)
    {
        var w = GetComponent<Widget>();
        if (w == null || playing == null) return;
        float e = 1 - (1 - t) * (1 - t);
        // With "Reduce Motion" a panel only fades: it keeps its place and size, and its timing.
        bool still = Runtime.Accessibility.ReduceMotion;
        w.TweenOffset = still ? Vector2.Zero : Vector2.Lerp(playing.FromOffset, playing.ToOffset, e);
        w.TweenScale = still ? 1f : playing.FromScale + (playing.ToScale - playing.FromScale) * e;
        w.Alpha = playing.FromAlpha + (playing.ToAlpha - playing.FromAlpha) * e;
    }

    private void ResetWidget()
    {
        playing = null;
        var w = GetComponent<Widget>();
        if (w == null) return;
        w.TweenOffset = Vector2.Zero;
        w.TweenScale = 1f;
        w.Alpha = 1f;
    }
}
