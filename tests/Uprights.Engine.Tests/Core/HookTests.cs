/*
 * Pins when the runtime calls a component's hooks, from creation through enabling, first frame,
 * update and late update to disabling. Recorder components write "label:Hook" entries into a
 * shared journal, which tests compare with an exact list or search for single entries. Creation
 * and enable hooks run as soon as an object is shown, or once the scene being built is complete,
 * with a batch's creations before its enables. Destroy only marks its target and the removal waits
 * for the end of the frame, so tests run a frame before they check that something is gone.
 */
namespace Uprights.Engine.Tests.Core;

public sealed class HookTests
{
    [Fact]
    public void A_scene_runs_all_creation_hooks_then_enables_then_first_frames_before_updates()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        rt.Scenes.Register(0, "Main", r =>
        {
            var a = Recorder.On(r, "a", journal);
            Recorder.On(r, "b", journal, a.GameObject);
        });

        rt.Start(0);
        // Both phases are over when Start returns, before any frame has run; b sits under a but
        // shares its batch.
        Assert.Equal(new[] { "a:Create", "b:Create", "a:Enable", "b:Enable" }, journal);

        journal.Clear();
        host.Frames(2);
        // The first of the two frames carries the First hooks; the second goes straight to the
        // updates.
        Assert.Equal(new[]
        {
            "a:First", "b:First", "a:Update", "b:Update", "a:Late", "b:Late",
            "a:Update", "b:Update", "a:Late", "b:Late",
        }, journal);
    }

    [Fact]
    public void Activation_changes_and_enabled_run_enable_and_disable_hooks()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var parent = rt.CreateObject("Parent");
        var r = Recorder.On(rt, "r", journal, parent);
        host.Frame();
        journal.Clear();

        parent.SetActive(false);
        // A repeated switch to the same state must not run the hook again.
        parent.SetActive(false);
        Assert.False(r.IsActiveAndEnabled);
        parent.SetActive(true);
        r.Enabled = false;
        r.Enabled = false;
        r.Enabled = true;
        r.GameObject.SetActive(false);
        r.Enabled = false;
        r.GameObject.SetActive(true);
        r.Enabled = true;

        // Switched off while its object is hidden: no hooks until both are on again. Never a second creation hook.
        Assert.Equal(new[] { "r:Disable", "r:Enable", "r:Disable", "r:Enable", "r:Disable", "r:Enable" }, journal);
    }

    [Fact]
    public void An_object_first_shown_later_gets_its_creation_hook_then_and_its_first_frame_once()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var panel = rt.CreateObject("Panel");
        panel.SetActive(false);
        var r = Recorder.On(rt, "r", journal, panel);
        // A hidden object's component gets no hook at all in these three frames, not even
        // creation.
        host.Frames(3);
        Assert.Empty(journal);

        panel.SetActive(true);
        Assert.Equal(new[] { "r:Create", "r:Enable" }, journal);
        host.Frame();
        // Hiding and showing again after the first frame gives Disable and Enable but no second
        // First.
        panel.SetActive(false);
        panel.SetActive(true);
        host.Frame();

        Assert.Equal(new[] { "r:Create", "r:Enable", "r:First", "r:Update", "r:Late", "r:Disable", "r:Enable", "r:Update", "r:Late" }, journal);
        Assert.True(r.HasStarted);
    }

    [Fact]
    public void Activating_a_subtree_runs_its_creation_hooks_before_its_enables()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var menu = rt.CreateObject("Menu");
        menu.SetActive(false);
        // Both recorders get objects of their own under the hidden menu, so the one SetActive call
        // below shows them as a single batch.
        Recorder.On(rt, "menu", journal, menu);
        Recorder.On(rt, "button", journal, menu);

        menu.SetActive(true);

        Assert.Equal(new[] { "menu:Create", "button:Create", "menu:Enable", "button:Enable" }, journal);
    }

    [Fact]
    public void Showing_an_object_while_the_scene_is_built_keeps_it_in_the_scenes_batch()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        rt.Scenes.Register(0, "Main", r =>
        {
            var menu = r.CreateObject("Menu");
            menu.SetActive(false);
            Recorder.On(r, "menu", journal, menu);
            // Outside a scene build this call would run Create and Enable at once; here both wait
            // until the builder returns, so menu:Enable comes after later:Create.
            menu.SetActive(true);
            Recorder.On(r, "later", journal);
        });

        rt.Start(0);

        Assert.Equal(new[] { "menu:Create", "later:Create", "menu:Enable", "later:Enable" }, journal);
    }

    [Fact]
    public void A_component_added_during_the_update_loop_starts_next_frame()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var spawner = Recorder.On(rt, "spawner", journal);
        spawner.OnUpdateDo = self =>
        {
            // FrameCount is 2 in the second frame, the one being observed, so the component is
            // added once and not again in the third.
            if (self.Time.FrameCount == 2) Recorder.Add(self.GameObject, "added", journal);
        };
        host.Frame();
        journal.Clear();

        host.Frame();
        // Create and Enable run inside the update loop, but the newcomer gets no First, Update or
        // Late in this frame.
        Assert.Equal(new[] { "spawner:Update", "added:Create", "added:Enable", "spawner:Late" }, journal);

        journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "added:First", "spawner:Update", "added:Update", "spawner:Late", "added:Late" }, journal);
    }

    [Fact]
    public void An_object_destroyed_in_its_own_creation_hook_gets_no_frame_hooks()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        GameObject? doomed = null;
        rt.Scenes.Register(0, "Main", r =>
        {
            var d = Recorder.On(r, "doomed", journal);
            d.OnCreateDo = self => Component.Destroy(self.GameObject);
            doomed = d.GameObject;
            Recorder.On(r, "other", journal);
        });

        rt.Start(0);
        // Between Start and the first frame the object is marked but not yet gone.
        Assert.True(doomed!.IsAlive);
        Assert.True(doomed.IsDestroying);
        host.Frames(2);

        Assert.False(doomed.IsAlive);
        // Not even Enable or Disable may show up: marked during creation, the component never
        // reached the enabled state.
        Assert.DoesNotContain(journal, e => e.StartsWith("doomed:") && e != "doomed:Create");
        Assert.Contains("other:First", journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_takes_children_and_components()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var parent = Recorder.On(rt, "parent", journal);
        // Destroying parent must take child, an object below it, and second, another component on
        // the child's object.
        var child = Recorder.On(rt, "child", journal, parent.GameObject);
        var second = Recorder.Add(child.GameObject, "second", journal);
        var watcher = Recorder.On(rt, "watcher", journal);
        host.Frame();
        journal.Clear();

        // A list rather than a flag also proves that the watcher's late hook ran exactly once.
        var aliveDuringLate = new List<bool>();
        parent.OnUpdateDo = self => Component.Destroy(self.GameObject);
        watcher.OnLateUpdateDo = _ => aliveDuringLate.Add(child.GameObject.IsAlive);
        host.Frame();

        Assert.Equal(new[] { true }, aliveDuringLate);
        Assert.False(parent.GameObject.IsAlive);
        Assert.False(child.GameObject.IsAlive);
        Assert.False(parent.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Empty(child.GameObject.Components);
        Assert.Null(rt.FindObject("child"));
        var live = new List<Recorder>();
        rt.FindComponents(live);
        Assert.DoesNotContain(second, live);
        // Once marked they get no more frame hooks; their disable hooks run as they go.
        Assert.DoesNotContain("child:Late", journal);
        Assert.Contains("parent:Disable", journal);
        Assert.Contains("child:Disable", journal);
        Assert.Contains("second:Disable", journal);
        // Disable hooks run with the removal, after the frame's late hooks.
        Assert.True(journal.IndexOf("watcher:Late") < journal.IndexOf("parent:Disable"));

        journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "watcher:Update", "watcher:Late" }, journal);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var keep = Recorder.On(rt, "keep", journal);
        var drop = Recorder.Add(keep.GameObject, "drop", journal);
        host.Frame();

        Component.Destroy(drop);
        // A second request for the same component must not give a second Disable; the journal is
        // kept from the start, so the count covers the whole run.
        Component.Destroy(drop);
        host.Frame();

        Assert.True(keep.GameObject.IsAlive);
        Assert.True(keep.IsAlive);
        Assert.False(drop.IsAlive);
        Assert.Same(keep, keep.GameObject.GetComponent<Recorder>());
        Assert.Single(journal, "drop:Disable");
    }

    [Fact]
    public void A_disable_hook_that_destroys_another_object_is_carried_out_in_the_same_frame()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var other = Recorder.On(rt, "other", journal);
        var first = Recorder.On(rt, "first", journal);
        // This request arrives while first is already being removed, so the runtime has to take up
        // requests made during the removals; leaving them for later would keep other alive past
        // this frame.
        first.OnDisabledDo = _ => Component.Destroy(other.GameObject);
        host.Frame();

        Component.Destroy(first.GameObject);
        host.Frame();

        Assert.False(other.GameObject.IsAlive);
    }
}
