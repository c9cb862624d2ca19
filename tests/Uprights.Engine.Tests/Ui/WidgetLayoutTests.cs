using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Ui;

public sealed class WidgetLayoutTests
{
    /// <summary>anchorMin, anchorMax, pivot, position, size → rectangle inside a 400×200 parent whose corner is at (100, 50).</summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // Pinned to the parent's centre, centred pivot.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new UiRect(250, 130, 100, 40) },
        // Pinned to the bottom-left corner with a bottom-left pivot, moved in by (10, 20).
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 50), new UiRect(110, 70, 50, 50) },
        // Pinned to the top-right corner, pivot at its own top-right.
        { Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(80, 30), new UiRect(420, 220, 80, 30) },
        // Stretched over the whole parent.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new UiRect(100, 50, 400, 200) },
        // Stretched across, 20 px shorter than the parent's width, a 60 px bar along the top.
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-20, 60), new UiRect(110, 190, 380, 60) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_widget_is_laid_out_in_its_parent_by_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect want)
    {
        using var ui = new UiFixture();
        var parent = ui.Add<Panel>("Parent", new Vector2(300, 150), new Vector2(400, 200));
        var go = ui.Runtime.CreateObject("Child", parent.GameObject);
        var w = go.AddComponent<Panel>();
        w.AnchorMin = anchorMin;
        w.AnchorMax = anchorMax;
        w.Pivot = pivot;
        w.Position = position;
        w.Size = size;

        Assert.Equal(new UiRect(100, 50, 400, 200), parent.Rect);
        Assert.Equal(want, w.Rect);
    }

    [Fact]
    public void A_root_widget_is_laid_out_on_the_portrait_canvas_with_y_up()
    {
        using var ui = new UiFixture();
        Assert.Equal(new UiRect(0, 0, 1080, 1920), ui.Canvas.Rect);
        var top = ui.Runtime.CreateObject("Top", ui.Canvas.GameObject).AddComponent<Label>();
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1f);
        top.Position = new Vector2(0, -100);
        top.Size = new Vector2(600, 80);
        Assert.Equal(new UiRect(240, 1780, 600, 80), top.Rect);
    }

    [Fact]
    public void Tween_state_moves_scales_and_fades_the_widget_and_its_children()
    {
        using var ui = new UiFixture();
        var parent = ui.Add<Panel>("Parent", new Vector2(500, 500), new Vector2(200, 100));
        var child = ui.Add<Label>("Child", new Vector2(100, 50), new Vector2(20, 20), parent);
        parent.TweenOffset = new Vector2(10, 0);
        parent.TweenScale = 2f;
        parent.Alpha = 0.5f;
        child.Alpha = 0.5f;

        Assert.Equal(new UiRect(310, 400, 400, 200), parent.Rect);
        Assert.Equal(0.25f, child.EffectiveAlpha, 5);
        // The child sat at the parent's centre and keeps doing so, at twice its size.
        Assert.Equal(parent.Rect.Center, child.Rect.Center);
        Assert.Equal(40f, child.Rect.Width);
        Assert.Equal(2f, child.EffectiveScale);
        Assert.Equal(new UiRect(400, 450, 200, 100), parent.LayoutRect);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_panel_fill_stays_between_empty_and_full(float set, float want)
    {
        using var ui = new UiFixture();
        ui.Canvas.FillAmount = set;
        Assert.Equal(want, ui.Canvas.FillAmount);
    }
}
