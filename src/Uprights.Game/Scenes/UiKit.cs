using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Scenes;

/// <summary>
/// The game's own colours and pieces for the scenes' widgets; the neutral builders are the
/// engine's <see cref="UiBuilder"/>. Canvas pixels (1080×1920, origin bottom-left).
/// </summary>
internal static class UiKit
{
    public static readonly Color Gold = new(255, 205, 0);

    /// <summary>The see-through black behind panels and read-outs over the stadium.</summary>
    public static readonly Color Shade = new(0, 0, 0, 110);

    /// <summary>
    /// The slider under the ball that moves it sideways before a bonus or two-post kick, low on
    /// the screen and out of the way of the swipe that starts on the ball; built switched off.
    /// </summary>
    public static GameObject PositionSlider(GameObject parent, Action<float> onChanged)
    {
        var holder = parent.Runtime.CreateObject("PositionSlider", parent);
        // Left of the "Respawn" button low on the right (x 760 to 1040), which must stay in reach.
        var shade = UiBuilder.Place(holder.AddComponent<Panel>(), UiBuilder.Bottom, new Vector2(-150, 115), new Vector2(700, 170));
        shade.Color = Shade;
        shade.CornerRadius = 40f;
        UiBuilder.Label(holder, "PositionSliderHint", "Move the ball", UiBuilder.Top, new Vector2(0, -34), new Vector2(640, 60), 38f);
        var slider = UiBuilder.Slider(holder, "PositionSliderSlider", UiBuilder.Bottom, new Vector2(0, 50), new Vector2(620, 70), 0f, 1f, 0.5f);
        slider.OnValueChanged.AddListener(onChanged);
        holder.AddComponent<Kick.PadSlider>().slider = slider;
        holder.SetActive(false);
        return holder;
    }
}
