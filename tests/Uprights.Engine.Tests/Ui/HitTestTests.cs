/*
 * Checks which widget is found under a point and so receives a press: later siblings, children and
 * roots with a higher sort order come out on top. Most tests stack widgets around the same centre,
 * click there and compare the log of clicks, sometimes asking HitTest directly as well. Others
 * cover panels that block or let through what lies beneath them. The last test runs the same
 * pointer work twice and requires that the second round allocates no memory.
 */
using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Ui;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class HitTestTests
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Size = new(300, 120);

    private static void Click(UiFixture ui, Vector2 at)
    {
        ui.Press(at);
        ui.Release(at);
    }

    [Fact]
    public void The_later_of_two_overlapping_buttons_takes_the_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Under", "A", Centre, Size, log);
        // "Under" covers x 390 to 690 and "Over" 440 to 740. The first click at 540 hits both; the
        // second at 400 hits "Under" alone.
        ui.Button("Over", "B", Centre + new Vector2(50, 0), Size, log);

        Click(ui, Centre);
        Click(ui, Centre - new Vector2(140, 0));

        Assert.Equal(new[] { "Over", "Under" }, log);
    }

    [Fact]
    public void A_child_draws_over_its_parent()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var parent = ui.Button("Parent", "P", Centre, Size, log);
        // A child is placed relative to its parent: (150, 60) is the middle of a 300 by 120
        // button, so the child sits at Centre and covers x 520 to 560. The later click at 640
        // misses it and reaches the parent.
        var child = ui.Add<Button>("Child", new Vector2(150, 60), new Vector2(40, 40), parent);
        child.OnClick.AddListener(() => log.Add("Child"));

        Assert.Same(child, ui.Runtime.Ui.HitTest(Centre));
        Click(ui, Centre);
        Click(ui, Centre + new Vector2(100, 0));

        Assert.Equal(new[] { "Child", "Parent" }, log);
    }

    /// <summary>Roots made in this order with these sort orders; the root that should draw last and take the click.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new[] { 5, 0, 0 }, 0)]
    [InlineData(new[] { 0, 7, 3 }, 1)]
    [InlineData(new[] { 4, 4, -1 }, 1)]
    public void A_root_with_a_higher_sort_order_draws_on_top_and_takes_the_press(int[] orders, int top)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var roots = new List<Button>();
        for (int i = 0; i < orders.Length; i++)
        {
            var root = ui.Runtime.CreateObject("Root" + i).AddComponent<Panel>();
            root.Stretch();
            // Equal orders fall back to creation order. For { 4, 4, -1 } the tie at 4 goes to the
            // later root, index 1, although the root with -1 was made last.
            root.SortOrder = orders[i];
            var b = ui.Add<Button>("Button" + i, Centre, Size, root);
            // A copy for the handler to capture. All handlers would share i itself, and after the
            // loop each would log "Button3".
            int n = i;
            b.OnClick.AddListener(() => log.Add("Button" + n));
            roots.Add(b);
        }

        var drawn = new List<Widget>();
        ui.Runtime.Ui.CollectVisible(drawn);
        Click(ui, Centre);

        // The list runs from back to front, so its last entry is the widget drawn on top.
        Assert.Same(roots[top], drawn[^1]);
        Assert.Equal(new[] { "Button" + top }, log);
        // Every widget is still drawn exactly once, whatever the orders.
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        // For three roots this is 7: a panel and a button each, plus one widget that the fixture
        // brings.
        Assert.Equal(1 + 2 * orders.Length, drawn.Count);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_full_screen_panel_that_catches_the_pointer_blocks_what_is_under_it(bool raycastTarget, int clicks)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Play", "PLAY", Centre, Size, log);
        var modal = ui.Runtime.CreateObject("Modal", ui.Canvas.GameObject).AddComponent<Panel>();
        modal.Stretch();
        // The panel covers the button in both cases, as it was made later on the same canvas. Just
        // this flag decides whether it takes the press or lets it through.
        modal.RaycastTarget = raycastTarget;

        Click(ui, Centre);

        Assert.Equal(clicks, log.Count);
        Assert.Equal(raycastTarget, ui.Runtime.Ui.HitTest(Centre) == modal);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("switched off")]
    [InlineData("faded out")]
    public void A_modal_that_is_not_shown_blocks_nothing(string how)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Play", "PLAY", Centre, Size, log);
        var modal = ui.Runtime.CreateObject("Modal", ui.Canvas.GameObject).AddComponent<Panel>();
        modal.Stretch();
        modal.RaycastTarget = true;
        // Alpha 0 is the odd case: the panel is still active and enabled and has RaycastTarget
        // set, yet it must not catch the pointer.
        switch (how)
        {
            case "hidden": modal.GameObject.SetActive(false); break;
            case "switched off": modal.Enabled = false; break;
            case "faded out": modal.Alpha = 0; break;
        }

        Click(ui, Centre);

        Assert.Single(log);
    }

    [Fact]
    public void A_press_on_a_part_of_a_button_goes_to_the_button()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var b = ui.Button("Play", "PLAY", Centre, Size, log);
        var icon = ui.Add<Panel>("Icon", new Vector2(150, 60), new Vector2(50, 50), b);
        icon.RaycastTarget = true;

        Assert.Same(icon, ui.Runtime.Ui.HitTest(Centre));
        // HitTest returns the topmost widget, here the icon, while HandlerAt returns the one that
        // deals with the press, here the button that holds it.
        Assert.Same(b, ui.Runtime.Ui.HandlerAt(Centre));
        Click(ui, Centre);

        Assert.Single(log);
    }

    [Fact]
    public void A_release_over_a_dialog_that_opened_meanwhile_is_not_a_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Play", "PLAY", Centre, Size, log);
        ui.Press(Centre);
        // Opened between press and release, so the release lands on the dialog although the
        // pointer has not moved.
        var dialog = ui.Runtime.CreateObject("Dialog", ui.Canvas.GameObject).AddComponent<Panel>();
        dialog.Stretch();
        dialog.RaycastTarget = true;
        ui.Release(Centre);
        Assert.Empty(log);
    }

    [Fact]
    public void Hit_testing_and_dispatch_allocate_nothing_in_steady_state()
    {
        using var ui = new UiFixture();
        for (int i = 0; i < 12; i++) ui.Button("B" + i, "b" + i, new Vector2(100 + 70 * i, 300 + 100 * i), Size);
        var slider = ui.Add<Slider>("Volume", new Vector2(540, 1600), new Vector2(600, 60));
        var visible = new List<Widget>();
        // Pressing and moving first starts a drag on the slider, so the measured rounds do not
        // include the start of a press.
        ui.Press(new Vector2(300, 1600));
        ui.Move(new Vector2(400, 1600));
        // A warm-up round: lists grow to their final size here and not during the measurement.
        Drive(ui, visible);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(ui, visible);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: the slider can only have moved if the pointer events
        // really reached it.
        Assert.True(slider.Value > 0);
    }

    /// <summary>
    /// Calls the pointer and UI steps directly instead of running whole frames, so that nothing
    /// else is measured. The order matters: Feed supplies the input, BeginFrame starts the
    /// pointer's frame with it, and DispatchPointer then acts on it. x changes on each pass from
    /// 300 to 349, which keeps the drag moving.
    /// </summary>
    private static void Drive(UiFixture ui, List<Widget> visible)
    {
        for (int i = 0; i < 50; i++)
        {
            ui.Runtime.Pointer.Feed(true, new Vector2(300 + i, 1600));
            ui.Runtime.Pointer.BeginFrame();
            ui.Runtime.Ui.DispatchPointer(ui.Runtime.Pointer);
            ui.Runtime.Ui.HitTest(new Vector2(540, 960));
            // Clear keeps the list's capacity, so refilling it needs no new memory.
            visible.Clear();
            ui.Runtime.Ui.CollectVisible(visible);
        }
    }
}
