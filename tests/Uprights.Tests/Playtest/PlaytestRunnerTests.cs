/*
 * Drives whole playtest scripts against a small fixture game and checks the outcome, the printed
 * output and the game's state afterwards. A test hands script text to Play or PlayInWindow, which
 * parse it, run it through a fresh runner and return the outcome, while everything printed
 * collects in one shared writer. Play uses the headless host; PlayInWindow puts a window-like host
 * around the same runtime, so frame length, screenshots and per-frame actions can be varied. Many
 * expectations rest on the fixture's own labels, log lines and delays, so a change to that game
 * moves the numbers here.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Playtest;

namespace Uprights.Tests.Playtest;

public sealed class PlaytestRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with a
    /// newly started game and an empty output, and Dispose ends that game afterwards.
    /// </summary>
    private readonly HeadlessHost host = PlaytestFixture.Start();
    private readonly StringWriter output = new();

    public void Dispose() => host.Dispose();

    private PlaytestOutcome Play(string script) =>
        new PlaytestRunner(host, output).Execute(PlaytestScript.Parse(script));

    private PlaytestOutcome PlayInWindow(string script, WindowLikeHost window) =>
        new PlaytestRunner(window, output).Execute(PlaytestScript.Parse(script));

    /// <summary>The fixture's game shown as a window shows it: frames of its own length, screenshots, something done each frame.</summary>
    private sealed class WindowLikeHost(Runtime runtime, float frameSeconds = 1f / 60f) : GameHost(runtime)
    {
        /// <summary>
        /// Saver doubles as the switch for screenshot support: left null, CanSaveScreenshots is
        /// false. SaveScreenshot uses it without a check, so it may only be called when
        /// CanSaveScreenshots is true. Whatever Saver throws passes straight out to the caller.
        /// </summary>
        public Action<string>? Saver { get; init; }
        public Action? EachFrame { get; init; }

        public override bool FixedFrames => false;
        public override bool CanSaveScreenshots => Saver != null;

        public override bool SaveScreenshot(string path)
        {
            Saver!(path);
            return true;
        }

        protected override float NextFrameSeconds()
        {
            // The action runs before the frame's length is handed back, so it happens once per
            // request for a frame and can still ask the host to stop.
            EachFrame?.Invoke();
            return frameSeconds;
        }
    }

    /// <summary>
    /// The trailing newline is cut first because Split would otherwise add an empty last element,
    /// and OutputLines[^1] has to be the verdict line. Line endings are unified so the same
    /// comparisons hold on Windows. The writer is never cleared, so a test that plays several
    /// scripts sees the lines of all of them.
    /// </summary>
    private string[] OutputLines => output.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');

    [Fact]
    public void A_session_that_holds_passes_and_echoes_the_game_log()
    {
        var outcome = Play("""
            # start a game and watch a life go
            expect-text "Lives: 3"
            expect-no-text "Game Over"     # its panel is switched off
            click "Start"
            expect-log "Started"
            wait-for-text "Lives: 2" within 1
            expect-text /^Lives: [0-9]+$/
            expect-log /^LIVES \d$/
            expect-no-text "Lives: 3"
            """);

        Assert.Equal(PlaytestOutcome.Passed, outcome.ExitCode);
        // This is the complete output in order, so an extra log line breaks it too. "Fixture
        // ready" was logged before the runner existed, yet it is printed, so earlier lines are
        // caught up. The count is 8 because the script's leading comment is not a command.
        Assert.Equal(["Fixture ready", "DOWN 540,960", "Started", "UP 540,960", "LIVES 2", "PLAYTEST PASSED: 8 command(s)"], OutputLines);
    }

    public static TheoryData<string, int, string> Failures => new()
    {
        { "expect-text \"Lives: 4\"", 1, "no visible label shows it; visible: \"Lives: 3\", \"Start\", \"Locked\", \"Arm\", \"Crash\", \"Behind\"" },
        { "expect-text \"Game Over\"", 1, "no visible label shows it" },
        { "expect-text \"Faded Away\"", 1, "no visible label shows it" },
        { "expect-text \"Far Off\"", 1, "no visible label shows it" },
        { "expect-text /^Lives: 3 /", 1, "no visible label shows it" },
        { "wait 1\nexpect-no-text /Lives/", 2, "a visible label shows it" },
        { "expect-log \"Shop\"", 1, "no log line so far contains it" },
        { "expect-log /^Started$/", 1, "no log line so far matches it" },
        { "click \"Nothing Here\"", 1, "no visible, interactable widget shows this text or has this name" },
        { "click \"Locked\"", 1, "no visible, interactable widget" },
        { "click \"Behind\"\nexpect-log \"Behind pressed\"", 1, "the widget is covered by Overlay" },
        { "click \"Start\"\nwait-for-text \"Lives: 2\" within 0.3", 2, "no visible label showed it within 0.3 s" },
        { "wait-for-log \"LIVES 2\" within 2", 1, "no log line so far contains it within 2 s" },
        { "expect-text \"Lives: 3\"\nexpect-log \"Fixture ready\"\nexpect-log \"Fixture gone\"\nwait 1", 3, "contains it" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_first_expectation_that_fails_ends_the_run_with_its_line_and_reason(string script, int line, string reason)
    {
        var outcome = Play(script);

        Assert.Equal(PlaytestOutcome.Failed, outcome.ExitCode);
        Assert.Equal(line, outcome.Line);
        Assert.StartsWith($"PLAYTEST FAILED line {line}: ", outcome.Message);
        Assert.True(outcome.Message.Contains(reason), outcome.Message);
        // The message has to stay on one line, since the next check compares it with the last line
        // of the output.
        Assert.DoesNotContain('\n', outcome.Message);
        Assert.Equal(outcome.Message, OutputLines[^1]);
    }

    // The console is the process's: nothing else may write to it (or have it swapped) meanwhile.
    [Fact(DisableParallelization = true)]
    public void The_log_is_printed_once_even_when_it_also_echoes_to_the_console()
    {
        var console = Console.Out;
        var echoed = new StringWriter();
        Console.SetOut(echoed);
        try
        {
            // With the echo on, the game would write "Started" to the console while the runner
            // writes it to its own output. The empty console text shows that the echo is off
            // during the run, and the last assertion that the runner turns it on again afterwards.
            host.Runtime.Log.EchoToConsole = true;
            Assert.True(Play("click \"Start\"").Succeeded);
        }
        finally { Console.SetOut(console); }

        Assert.Equal("", echoed.ToString());
        Assert.Single(OutputLines, "Started");
        Assert.True(host.Runtime.Log.EchoToConsole);
    }

    [Fact]
    public void Click_finds_a_widget_by_its_object_name_when_no_text_matches()
    {
        Assert.Equal(PlaytestOutcome.Passed, Play("click ShopButton\nexpect-log \"Shop opened\"").ExitCode);
    }

    [Fact]
    public void Wait_for_text_holds_as_soon_as_the_label_changes()
    {
        var outcome = Play($"click \"Start\"\nwait-for-text \"Lives: 2\" within 30");
        Assert.True(outcome.Succeeded, outcome.Message);
        // The label changes half a second after the click; waiting on to the limit would mean 30 s.
        Assert.InRange(host.Runtime.Time.Time, PlaytestFixture.LifeDelay, PlaytestFixture.LifeDelay + 0.2f);
    }

    [Fact]
    public void A_wait_for_that_already_holds_runs_no_frames()
    {
        // An equal frame count shows that both conditions are tested before the first frame is
        // stepped, not after it.
        int frames = host.Runtime.Time.FrameCount;
        Assert.True(Play("wait-for-log \"Fixture ready\" within 5\nwait-for-text \"Lives: 3\" within 5").Succeeded);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
    }

    [Theory]
    [InlineData("wait 1.5", 1.5f)]
    [InlineData("wait 0", 0f)]
    [InlineData("wait 0.25\nwait 0.25", 0.5f)]
    [InlineData("wait-for-log \"never\" within 0.5", 0.5f)]
    public void Waits_run_game_time(string script, float seconds)
    {
        float before = host.Runtime.Time.Time;
        // The outcome is left unchecked on purpose: the "never" row fails, but it still has to use
        // up its full 0.5 s first.
        Play(script);
        Assert.Equal(seconds, host.Runtime.Time.Time - before, 3);
    }

    [Fact]
    public void A_swipe_presses_moves_along_the_path_and_releases_at_its_end()
    {
        var outcome = Play("swipe 540,300 -> 540,900 -> 840,900 over 0.5\nexpect-log \"DOWN 540,300\"\nexpect-log \"UP 840,900\"");

        Assert.True(outcome.Succeeded, outcome.Message);
        var held = host.Runtime.FindComponent<PointerRecorder>()!.Held;
        // The press gives one sample and 0.5 s at 60 frames a second gives 30 more. The path is
        // 600 + 300 = 900 units long, so each frame covers 30: after 15 frames the pointer is 450
        // units along, at y = 750, and after 20 it is exactly at the corner. The last check shows
        // that the corner is not cut.
        Assert.Equal(1 + 30, held.Count);
        Assert.Equal(new Vector2(540, 300), held[0]);
        Assert.Equal(new Vector2(540, 750), held[15]);
        Assert.Equal(new Vector2(540, 900), held[20]);
        Assert.Equal(new Vector2(840, 900), held[^1]);
        Assert.All(held, p => Assert.True(p.X == 540 || p.Y == 900, $"{p} is off the path"));
    }

    [Fact]
    public void An_exception_in_a_hook_fails_an_otherwise_good_run()
    {
        var outcome = Play("wait 0.1\nclick \"Arm\"\nexpect-text \"Lives: 3\"");

        Assert.Equal(PlaytestOutcome.Failed, outcome.ExitCode);
        Assert.Equal(2, outcome.Line);
        Assert.Contains("threw 1 exception(s)", outcome.Message);
        Assert.Contains(OutputLines, l => l.Contains("thrown on purpose"));
    }

    [Fact]
    public void An_exception_while_the_game_started_fails_the_run_before_its_first_command()
    {
        using var broken = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        broken.Runtime.Scenes.Register(0, "Broken", rt => rt.CreateObject("Bomb").AddComponent<FaultyComponent>().Armed = true);
        broken.Runtime.Start(0);
        // This one frame lets the armed component throw before any runner exists. The count of 1
        // checked below then proves that "wait 1" stepped no frame.
        broken.Frame();

        var outcome = new PlaytestRunner(broken, output).Execute(PlaytestScript.Parse("wait 1"));

        Assert.Equal(PlaytestOutcome.Failed, outcome.ExitCode);
        Assert.Contains("while starting", outcome.Message);
        Assert.Equal(1, broken.Runtime.Time.FrameCount);
    }

    [Fact]
    public void An_exception_that_escapes_a_frame_ends_the_run_as_a_failure()
    {
        var outcome = Play("click \"Crash\"\nexpect-text \"Lives: 3\"");

        // Whether the engine catches it in the frame or it escapes, the run fails and says why.
        Assert.Equal(PlaytestOutcome.Failed, outcome.ExitCode);
        Assert.Contains("threw", outcome.Message);
        Assert.Contains(OutputLines, l => l.Contains("handler failed on purpose"));
    }

    [Fact]
    public void Screenshots_go_to_the_window_or_are_skipped_with_a_log_line()
    {
        Assert.True(Play("screenshot menu.png").Succeeded);
        Assert.Contains("Screenshot skipped (no window): menu.png", OutputLines);

        var saved = new List<string>();
        Assert.True(PlayInWindow("screenshot \"shots/a b.png\"", new WindowLikeHost(host.Runtime) { Saver = saved.Add }).Succeeded);
        Assert.Equal(["shots/a b.png"], saved);

        // An exception from the saver must come back as a failed outcome carrying its message, not
        // escape from Execute.
        var failing = PlayInWindow("screenshot x.png", new WindowLikeHost(host.Runtime) { Saver = _ => throw new IOException("disk full") });
        Assert.Equal(PlaytestOutcome.Failed, failing.ExitCode);
        Assert.Contains("disk full", failing.Message);
    }

    [Fact]
    public void A_windowed_run_steps_through_its_own_frames()
    {
        int steps = 0;
        var outcome = PlayInWindow("click \"Start\"\nwait-for-log \"LIVES 2\" within 2\nwait 0.1", new WindowLikeHost(host.Runtime) { EachFrame = () => steps++ });

        Assert.True(outcome.Succeeded, outcome.Message);
        // The runtime's total frame count is compared with the frames this window supplied, so the
        // test also relies on the fixture having run none before.
        Assert.Equal(host.Runtime.Time.FrameCount, steps);
    }

    [Theory]
    [InlineData(60, 31)]
    [InlineData(144, 73)]
    public void A_windowed_swipe_lasts_its_time_at_any_frame_rate(int hertz, int heldFrames)
    {
        var outcome = PlayInWindow("swipe 540,300 -> 540,900 over 0.5", new WindowLikeHost(host.Runtime, 1f / hertz));

        Assert.True(outcome.Succeeded, outcome.Message);
        var held = host.Runtime.FindComponent<PointerRecorder>()!.Held;
        // The count is the press plus one sample per frame: 0.5 × 60 + 1 = 31 and 0.5 × 144 + 1 =
        // 73.
        Assert.Equal(heldFrames, held.Count);
        Assert.Equal(new Vector2(540, 300), held[0]);
        Assert.Equal(new Vector2(540, 900), held[^1]);
        for (int i = 1; i < held.Count; i++) Assert.True(held[i].Y > held[i - 1].Y, "the finger keeps moving up");
    }

    [Fact]
    public void A_frame_step_that_stops_time_ends_the_run_instead_of_hanging()
    {
        // Waits are measured in game time, so with frames of zero length the second would never
        // pass; the runner has to notice that and fail.
        var outcome = PlayInWindow("wait 1", new WindowLikeHost(host.Runtime, frameSeconds: 0));
        Assert.Equal(PlaytestOutcome.Failed, outcome.ExitCode);
        Assert.Contains("game time did not move", outcome.Message);
    }

    [Fact]
    public void A_stop_during_a_command_ends_the_script_there_as_stopped_not_failed_nor_passed()
    {
        int frames = 0;
        WindowLikeHost? window = null;
        // Ctrl+C arrives half a second into the second command.
        window = new WindowLikeHost(host.Runtime) { EachFrame = () => { if (++frames == 30) window!.RequestStop(); } };

        var outcome = PlayInWindow("wait 0.1\nwait 5\nexpect-text \"never checked\"", window);

        Assert.Equal(PlaytestOutcome.Passed, outcome.ExitCode);
        Assert.True(outcome.WasStopped);
        Assert.False(outcome.Succeeded);
        Assert.Equal(2, outcome.Line);
        Assert.StartsWith("PLAYTEST STOPPED line 2", OutputLines[^1], StringComparison.Ordinal);
    }
}
