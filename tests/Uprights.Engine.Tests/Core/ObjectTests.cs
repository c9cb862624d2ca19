/*
 * Covers how objects are named, tagged, searched, nested, copied and given components. Templates
 * are builder functions that run again for each Instantiate, so a copy owns fresh objects and
 * components. Creation hooks wait until a copy is complete and in place, and a copy made during a
 * scene's creation hooks runs its own batch inside the scene's. Objects here are active when
 * created, so a component added outside a build gets its creation hook inside AddComponent.
 */
using System.Numerics;

namespace Uprights.Engine.Tests.Core;

public sealed class ObjectTests
{
    [Fact]
    public void Name_tag_and_components_are_found_on_the_object_and_under_it()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var root = rt.CreateObject("Ball");
        root.Tag = "Ball";
        var child = rt.CreateObject("Shadow", root);
        var journal = new List<string>();
        var r = Recorder.Add(child, "shadow", journal);

        Assert.True(root.CompareTag("Ball"));
        Assert.False(child.CompareTag("Ball"));
        // Tags are not inherited: the parent's "Ball" leaves the child with the default.
        Assert.Equal("Untagged", child.Tag);
        // GetComponent looks at the object itself; the InChildren form goes down the tree and
        // passes over hidden objects unless told otherwise.
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Same(child, root.Find("Shadow"));
        Assert.Same(root, rt.FindObject("Ball"));
        Assert.Same(r, rt.FindComponent<Recorder>());

        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void Active_in_hierarchy_needs_every_ancestor_active(bool rootActive, bool middleActive, bool middleInHierarchy, bool leafInHierarchy)
    {
        // No frame is run, so a bare runtime does without a host.
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var root = rt.CreateObject("Root");
        var middle = rt.CreateObject("Middle", root);
        var leaf = rt.CreateObject("Leaf", middle);
        root.SetActive(rootActive);
        middle.SetActive(middleActive);

        Assert.Equal(rootActive, root.ActiveInHierarchy);
        Assert.Equal(middleActive, middle.ActiveSelf);
        Assert.Equal(middleInHierarchy, middle.ActiveInHierarchy);
        // The leaf's own switch is never touched, so with root on and middle off it reads
        // ActiveSelf true and ActiveInHierarchy false.
        Assert.True(leaf.ActiveSelf);
        Assert.Equal(leafInHierarchy, leaf.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_from_a_template_has_its_own_components()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var template = new Template("Goal", rt =>
        {
            var go = rt.CreateObject("Goal");
            Recorder.Add(go, "goal", journal);
            Recorder.Add(rt.CreateObject("Post", go), "post", journal);
            return go;
        });

        var first = host.Runtime.Instantiate(template);
        var second = host.Runtime.Instantiate(template, new Vector3(0, 0, 4), Quaternion.Identity);
        // Changing the first copy would show in the second if the two shared a component.
        first.GetComponent<Recorder>()!.Label = "changed";

        Assert.NotSame(first, second);
        Assert.NotSame(first.GetComponent<Recorder>(), second.GetComponent<Recorder>());
        Assert.Equal("goal", second.GetComponent<Recorder>()!.Label);
        Assert.NotSame(first.Find("Post"), second.Find("Post"));
        Assert.Equal(new Vector3(0, 0, 4), second.Transform.Position);
    }

    [Fact]
    public void Creation_hooks_of_a_copy_run_after_the_whole_copy_is_built_and_placed()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var parent = rt.CreateObject("Field");
        parent.Transform.LocalPosition = new Vector3(0, 0, 10);
        var seen = new List<string>();
        var journal = new List<string>();
        var template = new Template("Goal", r =>
        {
            var go = r.CreateObject("Goal");
            // The recorder is added before Post exists, so a hook run straight from AddComponent
            // would report post:False.
            var rec = Recorder.Add(go, "goal", journal);
            rec.OnCreateDo = self =>
                seen.Add($"post:{self.GameObject.Find("Post")?.GetComponent<Recorder>() != null} z:{self.Transform.Position.Z}");
            Recorder.Add(r.CreateObject("Post", go), "post", journal);
            return go;
        });

        rt.Instantiate(template, parent);

        // The copy is given no position of its own, so z 10 comes from Field alone and proves that
        // the parent was set before the hook ran.
        Assert.Equal(new[] { "post:True z:10" }, seen);
        Assert.Equal(new[] { "goal:Create", "post:Create", "goal:Enable", "post:Enable" }, journal);
    }

    [Fact]
    public void A_copy_made_inside_a_creation_hook_does_not_cut_the_scene_batch_short()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var template = new Template("Spark", r => Recorder.On(r, "spark", journal).GameObject);
        rt.Scenes.Register(0, "Main", r =>
        {
            var spawner = Recorder.On(r, "spawner", journal);
            // Instantiate runs the copy's batch to its end before it returns, while the scene's
            // batch is still at its creation hooks: spark:Enable therefore comes before
            // later:Create.
            spawner.OnCreateDo = self => self.Instantiate(template);
            Recorder.On(r, "later", journal);
        });

        rt.Start(0);

        // The copy is complete when Instantiate returns; the scene's own hooks all still run in order.
        Assert.Equal(new[]
        {
            "spawner:Create", "spark:Create", "spark:Enable", "later:Create", "spawner:Enable", "later:Enable",
        }, journal);
    }

    [Fact]
    public void A_component_belongs_to_one_live_object()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var r = new Recorder();
        rt.CreateObject("A").AddComponent(r);
        // A component stays with its first object; adding it to another throws instead of moving
        // it.
        Assert.Throws<InvalidOperationException>(() => rt.CreateObject("B").AddComponent(r));

        var gone = rt.CreateObject("Gone");
        Component.Destroy(gone);
        // The frame carries out the destroy; from then on the object takes neither components nor
        // children.
        host.Frame();
        Assert.Throws<InvalidOperationException>(() => gone.AddComponent<Recorder>());
        Assert.Throws<InvalidOperationException>(() => rt.CreateObject("Orphan", gone));
    }

    [Fact]
    public void Switching_a_component_off_before_it_is_attached_is_kept()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var r = new Recorder { Label = "r", Journal = journal, Enabled = false };
        host.Runtime.CreateObject("A").AddComponent(r);
        host.Frame();
        // The creation hook depends on the object being shown, not on Enabled; Enable and the
        // frame hooks need both.
        Assert.Equal(new[] { "r:Create" }, journal);
        Assert.False(r.IsActiveAndEnabled);
    }
}
