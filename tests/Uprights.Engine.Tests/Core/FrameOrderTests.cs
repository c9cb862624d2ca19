/*
 * Pins the order of work within one frame by having hooks, a button, a renderer and a routine
 * write to a shared journal. The expected order is interface clicks, update hooks, due routines,
 * late hooks, destroys, the scene change and then rendering. Reordering these steps in the runtime
 * breaks the exact lists compared here.
 */
using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class RecordingRenderer(List<string> journal) : IRenderer
    {
        public void Render(Runtime runtime) => journal.Add($"render:{runtime.Time.FrameCount}");
    }

    [Fact]
    public void One_frame_runs_its_stages_in_their_fixed_order()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        rt.Renderer = new RecordingRenderer(journal);
        rt.Scenes.Register(1, "Next", r => Recorder.On(r, "next", journal));

        var canvas = rt.CreateObject("Canvas");
        var button = canvas.AddComponent<Button>();
        button.Size = new Vector2(200, 200);
        button.OnClick.AddListener(() => journal.Add($"ui:{rt.Time.FrameCount}"));

        var controller = Recorder.On(rt, "controller", journal);
        var doomed = Recorder.On(rt, "doomed", journal);
        host.Frame();

        rt.Pointer.Feed(true, new Vector2(540, 960));
        host.Frame();
        // The press was handled in frame 2; this release waits for frame 3, so clearing the
        // journal now does not lose the click.
        rt.Pointer.Feed(false, new Vector2(540, 960));
        journal.Clear();

        controller.OnUpdateDo = self =>
        {
            // At 1/60 s a frame, the time multiplied by 60 gives the frame number, so the third
            // frame writes time:3:3.
            journal.Add($"time:{self.Time.FrameCount}:{self.Time.Time * 60:0}");
            self.StartRoutine(OneFrame(journal));
            Component.Destroy(doomed.GameObject);
            // LoadScene only asks: the old scene still gets its late hooks, and the new one is
            // built before this frame is rendered.
            self.Runtime.Scenes.LoadScene(1);
        };
        controller.OnLateUpdateDo = self => self.OnUpdateDo = null;
        host.Frame();
        host.Frame();

        Assert.Equal(new[]
        {
            // Marked for destruction in the update loop, "doomed" gets no further frame hooks.
            "ui:3", "controller:Update", "time:3:3", "controller:Late",
            "doomed:Disable", "controller:Disable", "next:Create", "next:Enable", "render:3",
            "next:First", "next:Update", "next:Late", "render:4",
        }, journal);
        // The routine was cut short by its owner leaving with the old scene.
        Assert.DoesNotContain("routine:resumed", journal);
    }

    [Fact]
    public void Due_routines_run_between_update_and_late_hooks()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var r = Recorder.On(host.Runtime, "r", journal);
        host.Frame();
        r.StartRoutine(OneFrame(journal));
        journal.Clear();

        host.Frame();

        Assert.Equal(new[] { "r:Update", "routine:resumed", "r:Late" }, journal);
    }

    private static IEnumerator<Wait?> OneFrame(List<string> journal)
    {
        // Null waits for the next frame: started between frames 1 and 2, the routine resumes in
        // frame 2.
        yield return null;
        journal.Add("routine:resumed");
    }
}
