using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Scenes;

/// <summary>
/// The scenes' widget builders: the engine's <see cref="UiBuilder"/> under the names the scenes
/// use, and the game's own colours and pieces, in canvas pixels (1080×1920, origin bottom-left).
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = UiBuilder.Centre;
    public static readonly Vector2 Top = UiBuilder.Top;
    public static readonly Vector2 Bottom = UiBuilder.Bottom;
    public static readonly Vector2 TopLeft = UiBuilder.TopLeft;
    public static readonly Vector2 TopRight = UiBuilder.TopRight;

    public static readonly Color Gold = new(255, 205, 0);

    /// <summary>The see-through black behind panels and read-outs over the stadium.</summary>
    public static readonly Color Shade = new(0, 0, 0, 110);

    public static GameObject Canvas(Runtime rt) => UiBuilder.Canvas(rt);

    public static T Place<T>(T w, Vector2 anchor, Vector2 position, Vector2 size) where T : Widget =>
        UiBuilder.Place(w, anchor, position, size);

    public static Panel Panel(GameObject parent, string name, Color color, bool fullScreen = true) =>
        UiBuilder.Panel(parent, name, color, fullScreen);

    public static Label Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 56f, Color? color = null) =>
        UiBuilder.Label(parent, name, text, anchor, position, size, fontSize, color);

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, float fontSize = 60f) =>
        UiBuilder.Button(parent, name, caption, anchor, position, size, onClick, fontSize);

    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value) =>
        UiBuilder.Slider(parent, name, anchor, position, size, min, max, value);

    /// <summary>
    /// The slider under the ball that moves it sideways before a bonus or two-post kick, low on
    /// the screen and out of the way of the swipe that starts on the ball; built switched off.
    /// </summary>
    public static GameObject PositionSlider(GameObject parent, Action<float> onChanged)
    {
        var holder = parent.Runtime.CreateObject("PositionSlider", parent);
        // Left of the "Respawn" button low on the right (x 760 to 1040), which must stay in reach.
        var shade = Place(holder.AddComponent<Panel>(), Bottom, new Vector2(-150, 115), new Vector2(700, 170));
        shade.Color = Shade;
        shade.CornerRadius = 40f;
        Label(holder, "PositionSliderHint", "Move the ball", Top, new Vector2(0, -34), new Vector2(640, 60), 38f);
        var slider = Slider(holder, "PositionSliderSlider", Bottom, new Vector2(0, 50), new Vector2(620, 70), 0f, 1f, 0.5f);
        slider.OnValueChanged.AddListener(onChanged);
        holder.AddComponent<Kick.PadSlider>().slider = slider;
        holder.SetActive(false);
        return holder;
    }

    public static Toggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool isOn) =>
        UiBuilder.Toggle(parent, name, anchor, position, size, isOn);
}
