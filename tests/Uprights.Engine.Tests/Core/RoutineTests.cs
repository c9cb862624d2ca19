/*
 * Checks how routines started on a component resume, nest, end and fail while a headless host
 * steps frames one by one. A test usually makes a host and a Recorder as owner, steps one frame so
 * that the frame count is 1, then starts Steps, which notes the frame count after each wait. The
 * noted frames are compared with numbers worked out by hand, so the frames stepped before the
 * start are part of the expected result. Waits in seconds are converted at the headless step of
 * one sixtieth of a second.
 */
namespace Uprights.Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Adds an entry after a wait has ended, not when it is handed out, so a routine that is never
    /// resumed leaves the list empty. With n waits a full run gives n entries, and the last one
    /// falls in the same resume that ends the routine.
    /// </summary>
    private static IEnumerator<Wait?> Steps(List<int> resumedAt, Runtime rt, params Wait?[] waits)
    {
        foreach (var w in waits)
        {
            yield return w;
            resumedAt.Add(rt.Time.FrameCount);
        }
    }

    /// <summary>Waits of one frame each.</summary>
    private static Wait?[] Frames(int n) => new Wait?[n];

    /// <summary>
    /// The expected frame is the starting frame, 1, plus the length of the wait in frames: 0.5 s is
    /// 30 frames, giving 31. Null, zero, negative and NaN waits still cost one frame, giving 2.
    /// </summary>
    public static TheoryData<Wait?, int> SingleWaits => new()
    {
        { null, 2 },
        { Wait.ForSeconds(0), 2 },
        { Wait.ForSeconds(-1), 2 },
        { Wait.ForSeconds(float.NaN), 2 },
        { Wait.ForSeconds(1f / 60f), 2 },
        { Wait.ForSeconds(0.5f), 31 },
        { Wait.ForSeconds(1f), 61 },
    };

    [Theory]
    [MemberData(nameof(SingleWaits))]
    public void A_wait_resumes_on_the_first_frame_it_is_due_and_never_the_frame_it_started(Wait? wait, int resumeFrame)
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var owner = Recorder.On(rt, "owner", new List<string>());
        host.Frame();
        var resumed = new List<int>();

        var routine = owner.StartRoutine(Steps(resumed, rt, wait));
        Assert.True(routine.IsRunning);
        // Runs from frame 1 to one frame past the due one, so a second resume would show up as an
        // extra entry.
        host.Frames(resumeFrame);

        Assert.Equal(new[] { resumeFrame }, resumed);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_started_in_an_update_with_no_delay_resumes_next_frame()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var resumed = new List<int>();
        var owner = Recorder.On(rt, "owner", new List<string>());
        owner.OnUpdateDo = self =>
        {
            // The frame test starts the routine once. Its two waits then take one frame each,
            // giving 2 and 3; an entry of 1 would mean it had resumed in the frame that started
            // it.
            if (self.Time.FrameCount == 1) self.StartRoutine(Steps(resumed, rt, Wait.ForSeconds(0), null));
        };
        host.Frames(4);
        Assert.Equal(new[] { 2, 3 }, resumed);
    }

    [Fact]
    public void Nested_waits_run_inside_the_routine_and_it_resumes_after_them()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var owner = Recorder.On(rt, "owner", new List<string>());
        host.Frame();
        var marks = new List<string>();

        IEnumerator<Wait?> Inner()
        {
            yield return Wait.ForSeconds(0.25f);
            marks.Add($"inner:{rt.Time.FrameCount}");
            yield return Wait.ForSeconds(0.25f);
        }

        IEnumerator<Wait?> Outer()
        {
            marks.Add($"start:{rt.Time.FrameCount}");
            // A quarter second is 15 frames, so the marks step 1, 16, 31, 46, 61. The outer
            // routine goes on in the frame where the inner one ends: "after" reads 31, not 32. The
            // second call to Inner makes a fresh iterator, as a finished one cannot be run again.
            yield return Wait.For(Inner());
            marks.Add($"after:{rt.Time.FrameCount}");
            yield return Wait.For(Inner());
            marks.Add($"end:{rt.Time.FrameCount}");
        }

        owner.StartRoutine(Outer());
        host.Frames(70);

        Assert.Equal(new[] { "start:1", "inner:16", "after:31", "inner:46", "end:61" }, marks);
    }

    [Theory]
    [InlineData("switch off")]
    [InlineData("switch off parent")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    public void A_routine_ends_with_its_owners_object_and_does_not_come_back(string how)
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var parent = rt.CreateObject("Parent");
        var owner = Recorder.On(rt, "owner", new List<string>(), parent);
        host.Frame();
        var resumed = new List<int>();
        // Three waits would give entries 2, 3 and 4 if nothing interfered, so the routine still
        // has work left when its owner goes away.
        var routine = owner.StartRoutine(Steps(resumed, rt, Frames(3)));
        host.Frame();
        Assert.Equal(new[] { 2 }, resumed);

        switch (how)
        {
            case "switch off": owner.GameObject.SetActive(false); break;
            case "switch off parent": parent.SetActive(false); break;
            case "destroy object": Component.Destroy(owner.GameObject); break;
            case "destroy component": Component.Destroy(owner); break;
        }
        host.Frame();
        // Switching the objects on again must not revive the routine. The check skips this for a
        // destroyed object, while a destroyed component leaves its object alive.
        if (owner.GameObject.IsAlive) { owner.GameObject.SetActive(true); parent.SetActive(true); }
        host.Frames(3);

        Assert.False(routine.IsRunning);
        // A destroy takes effect at the end of the frame, so the routine still ran in it.
        Assert.Equal(how.StartsWith("destroy") ? new[] { 2, 3 } : new[] { 2 }, resumed);
        Assert.Equal(0, rt.Routines.Count);
    }

    [Fact]
    public void Switching_the_component_off_alone_leaves_its_routines_running()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var owner = Recorder.On(rt, "owner", new List<string>());
        host.Frame();
        var resumed = new List<int>();
        owner.StartRoutine(Steps(resumed, rt, Frames(1)));
        // What holds a routine is the activity of the object, not the Enabled flag of the
        // component.
        owner.Enabled = false;
        host.Frame();
        Assert.Equal(new[] { 2 }, resumed);
    }

    [Fact]
    public void A_routine_on_a_hidden_object_does_not_start()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var owner = Recorder.On(rt, "owner", new List<string>());
        owner.GameObject.SetActive(false);
        var resumed = new List<int>();
        // Starting on an inactive object still returns a routine to ask, but one that is not
        // running, and activating the object afterwards does not start it late.
        var routine = owner.StartRoutine(Steps(resumed, rt, Frames(1)));
        owner.GameObject.SetActive(true);
        host.Frames(2);
        Assert.False(routine.IsRunning);
        Assert.Empty(resumed);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_that_routine_only()
    {
        // With rethrow off, the exception is counted and logged and the frames go on, which the
        // assertions below depend on.
        using var host = Hosts.New(rethrow: false);
        var rt = host.Runtime;
        var owner = Recorder.On(rt, "Kicker", new List<string>());
        host.Frame();

        IEnumerator<Wait?> Faulty()
        {
            // Waiting first puts the throw in a resume inside a host frame rather than in the
            // StartRoutine call.
            yield return null;
            throw new InvalidOperationException("ball missing");
        }

        var resumed = new List<int>();
        var bad = owner.StartRoutine(Faulty());
        var good = owner.StartRoutine(Steps(resumed, rt, Frames(2)));
        host.Frames(3);

        Assert.False(bad.IsRunning);
        Assert.Equal(new[] { 2, 3 }, resumed);
        Assert.Equal(1, rt.HookExceptionCount);
        // A single log line has to carry the message, the component type and the object name, so
        // that the failing routine can be traced.
        Assert.Contains(rt.Log.Recent, l => l.Contains("ball missing") && l.Contains("Recorder") && l.Contains("Kicker"));
        Assert.False(good.IsRunning);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var owner = Recorder.On(rt, "owner", new List<string>());
        host.Frame();
        var resumed = new List<int>();
        var a = owner.StartRoutine(Steps(resumed, rt, Frames(1)));
        owner.StopRoutine(a);
        owner.StartRoutine(Steps(resumed, rt, Frames(1)));
        // The first routine is stopped by its handle and the second by stopping all. Both write to
        // one list, so a resume of either would fail the test.
        owner.StopAllRoutines();
        host.Frames(2);
        Assert.Empty(resumed);
    }
}
