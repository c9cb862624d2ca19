using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Ui;

namespace Uprights.Kick;

/// <summary>
/// The ball's position slider follows a pad's left stick sideways, or the triggers (left moves it
/// left, right moves it right), at up to <see cref="UnitsPerSecond"/> of its range a second.
/// </summary>
public sealed class PadSlider : Component
{
    public const float UnitsPerSecond = 0.8f;

    public Slider? slider;

    protected override void OnUpdate()
    {
        var pad = Runtime.Gamepads;
        if (slider == null || !pad.HasPlayerPad || !slider.Visible || !slider.Interactable) return;
        float push = pad.Axis(PadAxis.LeftX) + pad.Axis(PadAxis.RightTrigger) - pad.Axis(PadAxis.LeftTrigger);
        if (push == 0) return;
        float range = slider.MaxValue - slider.MinValue;
        slider.Value += Math.Clamp(push, -1f, 1f) * UnitsPerSecond * range * Time.DeltaTime;
    }
}
