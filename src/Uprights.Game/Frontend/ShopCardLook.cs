using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>Colours a shop entry's card after its toggle: lit and outlined while picked, dimmed while it cannot be bought.</summary>
public sealed class ShopCardLook : Component
{
    public Panel face = null!;
    public Color normal = new(28, 70, 150);
    public Color picked = new(40, 165, 70);
    public Color locked = new(50, 56, 72);
    public Color outline = new(255, 205, 0);

    private Toggle? toggle;

    protected override void OnFirstFrame() => toggle = GetComponent<Toggle>();

    protected override void OnLateUpdate()
    {
        if (toggle == null) return;
        face.Color = !toggle.Interactable ? locked : toggle.IsOn ? picked : normal;
        face.Outline = toggle.IsOn ? outline : null;
    }
}
