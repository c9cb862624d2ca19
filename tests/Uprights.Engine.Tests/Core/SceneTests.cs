/*
 * Checks when scene loads take effect, which objects outlive them, how unknown scenes are refused
 * and what shutdown ends. Register sets up scenes 0 and 1 with builder callbacks, and Start runs
 * the first one. LoadScene leaves a request that is carried out at the end of the frame, so a test
 * asks for a load, steps the host once and then looks at what is alive.
 */
namespace Uprights.Engine.Tests.Core;

public sealed class SceneTests
{
    /// <summary>A controller that lives across loads, in the style of the game's managers.</summary>
    private sealed class Controller : Component
    {
        /// <summary>
        /// One plain static slot for the process, which neither a load nor the end of a host
        /// clears. Readers must check IsAlive as well as null.
        /// </summary>
        public static Controller? Instance;

        protected internal override void OnCreate() => Instance = this;
    }

    /// <summary>
    /// The builders run when their scene is loaded, not here. Each adds its Recorder before calling
    /// the optional extra step, and both write to the one returned journal.
    /// </summary>
    private static List<string> Register(Runtime rt, Action<Runtime>? inMain = null, Action<Runtime>? inTutorial = null)
    {
        var journal = new List<string>();
        rt.Scenes.Register(0, "Main", r =>
        {
            Recorder.On(r, "main", journal);
            inMain?.Invoke(r);
        });
        rt.Scenes.Register(1, "Tutorial", r =>
        {
            Recorder.On(r, "tutorial", journal);
            inTutorial?.Invoke(r);
        });
        return journal;
    }

    [Fact]
    public void Loading_takes_effect_at_the_end_of_the_frame_and_replaces_the_scene()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = Register(rt);
        // Start loads its scene at once, so the active scene and its objects can be read before
        // any frame has run.
        rt.Start(0);
        Assert.Equal(0, rt.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal("Main", rt.Scenes.ActiveScene.Name);
        var old = rt.FindObject("main")!;
        Assert.Equal(0, old.SceneBuildIndex);
        host.Frame();

        var seenDuringFrame = new List<int>();
        var rec = old.GetComponent<Recorder>()!;
        rec.OnUpdateDo = self =>
        {
            self.Runtime.Scenes.LoadScene(1);
            seenDuringFrame.Add(self.Runtime.Scenes.ActiveScene!.BuildIndex);
        };
        // Reads the scene again after the update that asked for the load, in the same frame. The
        // expected 0, 0 shows that the switch waits for the later hooks.
        rec.OnLateUpdateDo = self => seenDuringFrame.Add(self.Runtime.Scenes.ActiveScene!.BuildIndex);
        host.Frame();

        Assert.Equal(new[] { 0, 0 }, seenDuringFrame);
        Assert.Equal(1, rt.Scenes.ActiveScene.BuildIndex);
        Assert.False(old.IsAlive);
        Assert.Equal(1, rt.FindObject("tutorial")!.SceneBuildIndex);
        Assert.False(rt.Scenes.IsLoadPending);
        Assert.Contains("tutorial:Create", journal);
    }

    [Fact]
    public void Objects_marked_to_survive_keep_living_and_everything_else_goes()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        GameObject? keeper = null, keeperChild = null, plain = null;
        Register(rt, inMain: r =>
        {
            keeper = r.CreateObject("Keeper");
            keeperChild = r.CreateObject("KeeperChild", keeper);
            // The mark is set on the child, yet the parent is expected to live too, since the
            // child hangs from it.
            Component.DontDestroyOnLoad(keeperChild);
            plain = r.CreateObject("Plain");
        });
        rt.Start(0);
        host.Frame();

        rt.Scenes.LoadScene(1);
        host.Frame();

        Assert.True(keeper!.IsAlive);
        Assert.True(keeperChild!.IsAlive);
        Assert.False(plain!.IsAlive);
        // A survivor keeps the index of the scene it was created in, although scene 1 is now
        // active.
        Assert.Equal(0, keeper.SceneBuildIndex);

        rt.Scenes.LoadScene("Main");
        host.Frame();
        Assert.True(keeper.IsAlive);
        Assert.Equal(0, rt.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_survivor_destroyed_just_before_a_load_is_gone_for_the_new_scenes_creation_hooks()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var seen = new List<string>();
        Register(rt,
            inMain: r =>
            {
                var go = r.CreateObject("Controller");
                go.AddComponent<Controller>();
                Component.DontDestroyOnLoad(go);
            },
            inTutorial: r =>
            {
                var probe = Recorder.On(r, "probe", new List<string>());
                // The hook is assigned after the probe has been made, and still has to run for an
                // entry to appear, so creation hooks in a load are held back at least until this
                // line has passed.
                probe.OnCreateDo = _ => seen.Add(Controller.Instance != null && Controller.Instance.IsAlive ? "present" : "absent");
            });
        rt.Start(0);
        host.Frame();

        var leaving = Recorder.On(rt, "leaving", new List<string>());
        leaving.OnLateUpdateDo = self =>
        {
            // The destroy and the load are both due at the end of this frame. The destroy has to
            // be carried out first, or the probe would note "present".
            Component.Destroy(Controller.Instance!.GameObject);
            self.Runtime.Scenes.LoadScene(1);
        };
        host.Frame();

        Assert.Equal(new[] { "absent" }, seen);
        // Drops the reference to the dead controller, since the static field outlives the host.
        Controller.Instance = null;
    }

    [Fact]
    public void Asking_for_an_unknown_scene_says_how_to_register_it()
    {
        using var host = Hosts.New();
        Register(host.Runtime);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Scenes.LoadScene(7));
        Assert.Contains("Register", e.Message);
        // Assert.Throws wants the exact exception type, so an unknown name must give
        // ArgumentException itself and not the derived type used for an unknown index.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("Nowhere"));
        Assert.Equal(2, host.Runtime.Scenes.SceneCount);
    }

    [Fact]
    public void Shutdown_ends_every_object_survivors_included()
    {
        var journal = new List<string>();
        GameObject keeper;
        // The block disposes the host before the assertions, so they see the state after shutdown.
        // The last journal entry shows that the disable hook still ran.
        using (var host = Hosts.New())
        {
            keeper = Recorder.On(host.Runtime, "keeper", journal).GameObject;
            Component.DontDestroyOnLoad(keeper);
            host.Frame();
        }
        Assert.False(keeper.IsAlive);
        Assert.Equal("keeper:Disable", journal[^1]);
    }
}
