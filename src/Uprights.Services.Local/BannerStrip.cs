using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>A house banner across the top of the screen, above the scene and below every card.</summary>
internal sealed class BannerStrip
{
    public const float Height = 150f;

    private readonly Panel root;

    public BannerStrip(Runtime runtime, string line)
    {
        Line = line;
        var go = runtime.CreateObject("BannerAd");
        Component.DontDestroyOnLoad(go);
        root = go.AddComponent<Panel>();
        root.AnchorMin = new Vector2(0, 1);
        root.AnchorMax = new Vector2(1, 1);
        root.Pivot = new Vector2(0.5f, 1f);
        root.Size = new Vector2(0, Height);
        root.Color = new Color(10, 18, 36, 235);
        root.CornerRadius = 0;
        root.Outline = OverlayKit.Outline;
        root.SortOrder = OverlayKit.BannerOrder;
        // Presses on the strip land on the advert, not on what lies under it.
        root.RaycastTarget = true;
        OverlayKit.AdvertTag(go);
        UiBuilder.Label(go, "BannerText", line, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(860, 110), 44f, OverlayKit.Text);
        go.SetActive(false);
    }

    public string Line { get; }

    public bool IsShowing => root.IsAlive && root.GameObject.ActiveSelf;

    public void Show() => root.GameObject.SetActive(true);

    public void Hide() => root.GameObject.SetActive(false);

    public void Destroy() => Component.Destroy(root.GameObject);
}
