using System.Text;
using System.Text.RegularExpressions;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Scenes;

namespace Uprights.Playtest;

/// <summary>
/// Plays a script against a running game through the same pointer path a player uses, echoing the
/// game's log lines to the output. Headless runs go as fast as frames can be made; in a window the
/// host's own frames (drawing and pacing) carry the script, and screenshots are the window's.
/// </summary>
public sealed class PlaytestRunner
{
    private const int MaxListedLabels = 12;

    // A frame step that stops moving time (a window that no longer draws) ends the run instead of hanging it.
    private const int MaxFramesWithoutTime = 600;

    private readonly GameHost host;
    private readonly TextWriter output;
    private readonly List<string> lines = new();
    private readonly List<Widget> scratch = new();

    public PlaytestRunner(GameHost host, TextWriter output)
    {
        this.host = host;
        this.output = output;
    }

    /// <summary>
    /// Reads the script at <paramref name="scriptPath"/> and plays it, starting the main scene when
    /// nothing runs yet. Returns 0 when every expectation held, 1 when one failed (the reason is the
    /// last output line), 2 when the script cannot be read (with its line number).
    /// </summary>
    public static int Run(GameHost host, string scriptPath, TextWriter output)
    {
        PlaytestScript script;
        try
        {
            script = PlaytestScript.Load(scriptPath);
        }
        catch (PlaytestScriptException e)
        {
            output.WriteLine($"PLAYTEST UNREADABLE {scriptPath}: {OneLine(e.Message)}");
            output.Flush();
            return PlaytestOutcome.Unreadable;
        }
        return new PlaytestRunner(host, output).Execute(script).ExitCode;
    }

    /// <summary>Plays the commands in order and stops at the first that does not hold.</summary>
    public PlaytestOutcome Execute(PlaytestScript script)
    {
        var runtime = host.Runtime;
        // The runner prints the log itself, so a console echo would print every line twice.
        bool echoed = runtime.Log.EchoToConsole;
        runtime.Log.EchoToConsole = false;
        foreach (var line in runtime.Log.Recent) Echo(line);
        runtime.Log.LineWritten += Echo;
        try
        {
            var outcome = StartGame() ?? Play(script)
                ?? new PlaytestOutcome(PlaytestOutcome.Passed, $"PLAYTEST PASSED: {script.Steps.Count} command(s)");
            output.WriteLine(outcome.Message);
            return outcome;
        }
        finally
        {
            runtime.Log.LineWritten -= Echo;
            runtime.Log.EchoToConsole = echoed;
            output.Flush();
        }
    }

    /// <summary>Starts the main scene when the host runs nothing yet; a failure when it cannot.</summary>
    private PlaytestOutcome? StartGame()
    {
        var runtime = host.Runtime;
        try
        {
            if (runtime.Scenes.ActiveScene == null)
            {
                SceneCatalog.RegisterAll(runtime);
                runtime.Start(SceneCatalog.Main);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runtime.Log.Write(e.ToString());
            return new PlaytestOutcome(PlaytestOutcome.Failed, $"PLAYTEST FAILED: the game did not start: {e.GetType().Name}: {OneLine(e.Message)}");
        }
        int thrown = runtime.HookExceptionCount;
        return thrown == 0 ? null
            : new PlaytestOutcome(PlaytestOutcome.Failed, $"PLAYTEST FAILED: the game threw {thrown} exception(s) while starting; the log above shows them");
    }

    private PlaytestOutcome? Play(PlaytestScript script)
    {
        foreach (var command in script.Steps)
        {
            string? problem;
            int thrownBefore = host.Runtime.HookExceptionCount;
            try
            {
                problem = Do(command);
                // An exception in a hook is logged and the game goes on; a scripted session still fails on it.
                int thrown = host.Runtime.HookExceptionCount - thrownBefore;
                if (problem == null && thrown > 0) problem = $"the game threw {thrown} exception(s) in its hooks; the log above shows them";
            }
            catch (RunStoppedException)
            {
                // Ctrl+C or a termination signal: not a failure of the script, the game still shuts down and saves.
                return new PlaytestOutcome(PlaytestOutcome.Passed, $"PLAYTEST STOPPED line {command.Line}: {Printable(command.Source)}: stopped by Ctrl+C or a termination signal", command.Line)
                {
                    WasStopped = true,
                };
            }
            catch (RegexMatchTimeoutException)
            {
                problem = "the expression took too long to match; make it simpler";
            }
            catch (OperationCanceledException)
            {
                problem = "the run was stopped (window closed)";
            }
            catch (TimeoutException e)
            {
                problem = e.Message;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // What escapes a frame would end the game; the run ends with it, as a failure.
                problem = $"the game threw {e.GetType().Name}: {e.Message}";
                host.Runtime.Log.Write(e.ToString());
            }
            if (problem != null)
                return new PlaytestOutcome(PlaytestOutcome.Failed, $"PLAYTEST FAILED line {command.Line}: {Printable(command.Source)}: {OneLine(problem)}", command.Line);
            if (host.Runtime.QuitRequested) break;
        }
        return null;
    }

    /// <summary>Carries out one command; the reason it did not hold, or null.</summary>
    private string? Do(PlaytestCommand c)
    {
        switch (c.Kind)
        {
            case PlaytestCommandKind.Wait:
                RunFor(c.Seconds);
                return null;
            case PlaytestCommandKind.Click:
                return Click(c.Text);
            case PlaytestCommandKind.Swipe:
                Swipe(c.Path, c.Seconds);
                return null;
            case PlaytestCommandKind.ExpectLog:
                return LogHas(c.Pattern!) ? null : NoLogLine(c.Pattern!);
            case PlaytestCommandKind.ExpectText:
                return LabelShows(c.Pattern!) ? null : "no visible label shows it; visible: " + VisibleLabels();
            case PlaytestCommandKind.ExpectNoText:
                return LabelShows(c.Pattern!) ? "a visible label shows it; visible: " + VisibleLabels() : null;
            case PlaytestCommandKind.WaitForLog:
                return RunUntil(() => LogHas(c.Pattern!), c.Seconds) ? null : NoLogLine(c.Pattern!) + $" within {c.Seconds} s";
            case PlaytestCommandKind.WaitForText:
                return RunUntil(() => LabelShows(c.Pattern!), c.Seconds)
                    ? null
                    : $"no visible label showed it within {c.Seconds} s; visible: " + VisibleLabels();
            case PlaytestCommandKind.Screenshot:
                return Screenshot(c.Text);
            case PlaytestCommandKind.Key:
                PressKey(c.Key, c.WithShift, c.Seconds);
                return null;
            case PlaytestCommandKind.Pad:
                PressButton(c.Button, c.Seconds);
                return null;
            case PlaytestCommandKind.Type:
                // The characters reach the game as a keyboard's layout would make them, all in one frame.
                foreach (var rune in c.Text!.EnumerateRunes()) host.Runtime.Keyboard.FeedText(rune.Value);
                Step();
                return null;
            case PlaytestCommandKind.Stick:
                MoveStick(c.RightStick, c.Path, c.Seconds);
                return null;
            case PlaytestCommandKind.PadConnect:
            case PlaytestCommandKind.PadDisconnect:
                padSlot = c.Slot;
                host.Runtime.Gamepads.FeedConnected(c.Slot, c.Kind == PlaytestCommandKind.PadConnect);
                Step();
                return null;
            case PlaytestCommandKind.FocusLost:
            case PlaytestCommandKind.FocusGained:
                host.Runtime.Keyboard.FeedFocus(c.Kind == PlaytestCommandKind.FocusGained);
                Step();
                return null;
            case PlaytestCommandKind.Close:
                return Close();
            default:
                return "unknown command";
        }
    }

    private string? Click(string text)
    {
        var widget = host.Driver.FindClickable(text);
        if (widget == null) return "no visible, interactable widget shows this text or has this name; visible: " + VisibleLabels();
        var at = widget.Rect.Center;
        // A player cannot press what something else covers; say so rather than tap the cover.
        var top = host.Runtime.Ui.HitTest(at);
        if (top != widget) return top == null ? "the widget cannot be pressed at its centre" : $"the widget is covered by {top.GameObject.Name}";
        host.Runtime.Pointer.Feed(true, at);
        Step();
        host.Runtime.Pointer.Feed(false, at);
        Step();
        return null;
    }

    /// <summary>
    /// Press at the first point, held frames along the path over the time, release at the last: as
    /// the driver swipes. A windowed run follows game time instead of counting 60 Hz frames, so the
    /// swipe lasts as long at any refresh rate.
    /// </summary>
    private void Swipe(IReadOnlyList<System.Numerics.Vector2> path, float seconds)
    {
        var pointer = host.Runtime.Pointer;
        pointer.Feed(true, path[0]);
        Step();
        if (host.FixedFrames)
        {
            int frames = Math.Max(1, (int)MathF.Round(seconds / GameHost.FrameSeconds));
            for (int i = 1; i <= frames; i++)
            {
                pointer.Feed(true, Driver.PointAlong(path, i / (float)frames));
                Step();
            }
        }
        else
        {
            double start = Now;
            float along;
            do
            {
                // The frame about to run likely lasts as long as the last one.
                double ahead = Now - start + host.Runtime.Time.DeltaTime;
                along = seconds <= 0 ? 1f : (float)Math.Min(1.0, ahead / seconds + 1e-4);
                pointer.Feed(true, Driver.PointAlong(path, along));
                Step();
            }
            while (along < 1f);
        }
        pointer.Feed(false, path[^1]);
        Step();
    }

    /// <summary>Down for one frame (or held for <paramref name="seconds"/> of game time), up for the next: as a player's press reaches the game.</summary>
    private void PressKey(Engine.Input.Key key, bool withShift, float seconds)
    {
        var keyboard = host.Runtime.Keyboard;
        if (withShift) keyboard.Feed(Engine.Input.Key.Shift, true);
        keyboard.Feed(key, true);
        Step();
        if (seconds > 0) RunFor(seconds - (float)host.Runtime.Time.DeltaTime);
        keyboard.Feed(key, false);
        if (withShift) keyboard.Feed(Engine.Input.Key.Shift, false);
        Step();
    }

    // The pad the pad and stick commands act on: the one plugged in or out last.
    private int padSlot;

    /// <summary>Down for one frame (or held for <paramref name="seconds"/>), up for the next, on the pad plugged in last.</summary>
    private void PressButton(Engine.Input.PadButton button, float seconds)
    {
        var pads = host.Runtime.Gamepads;
        pads.FeedButton(padSlot, button, true);
        Step();
        if (seconds > 0) RunFor(seconds - (float)host.Runtime.Time.DeltaTime);
        pads.FeedButton(padSlot, button, false);
        Step();
    }

    /// <summary>
    /// Moves a stick along the positions over the time, one frame at a time as the swipe does
    /// (a single position is held that long), then lets it spring back to the middle.
    /// </summary>
    private void MoveStick(bool right, IReadOnlyList<System.Numerics.Vector2> path, float seconds)
    {
        var pads = host.Runtime.Gamepads;
        var (x, y) = right ? (Engine.Input.PadAxis.RightX, Engine.Input.PadAxis.RightY) : (Engine.Input.PadAxis.LeftX, Engine.Input.PadAxis.LeftY);
        int frames = Math.Max(1, (int)MathF.Round(seconds / GameHost.FrameSeconds));
        for (int i = 0; i <= frames; i++)
        {
            var at = Driver.PointAlong(path, i / (float)frames);
            pads.FeedAxis(padSlot, x, at.X);
            pads.FeedAxis(padSlot, y, at.Y);
            Step();
        }
        pads.FeedAxis(padSlot, x, 0);
        pads.FeedAxis(padSlot, y, 0);
        Step();
    }

    /// <summary>
    /// Ends the run as the window's close button does: the host stops and shuts the game down
    /// (its quit hooks, then the store's flush), so nothing after it is played.
    /// </summary>
    private string? Close()
    {
        host.Runtime.Log.Write("Closing the game");
        host.Runtime.RequestQuit();
        return null;
    }

    private string? Screenshot(string file)
    {
        if (!host.CanSaveScreenshots)
        {
            host.Runtime.Log.Write("Screenshot skipped (no window): " + file);
            return null;
        }
        try
        {
            return host.SaveScreenshot(file) ? null : "could not save the screenshot: could not write the screenshot " + Path.GetFullPath(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return "could not save the screenshot: " + e.Message;
        }
    }

    private bool LogHas(TextPattern pattern)
    {
        foreach (var line in lines)
            if (pattern.MatchesLog(line)) return true;
        return false;
    }

    private static string NoLogLine(TextPattern pattern) =>
        pattern.IsRegex ? "no log line so far matches it" : "no log line so far contains it";

    private bool LabelShows(TextPattern pattern)
    {
        CollectShownLabels();
        foreach (var w in scratch)
            if (pattern.MatchesLabel(((Label)w).Text)) return true;
        return false;
    }

    /// <summary>Labels a player can see: shown, with text, not faded out, not transparent, at least partly on the canvas.</summary>
    private void CollectShownLabels()
    {
        scratch.Clear();
        host.Runtime.Ui.CollectVisible(scratch);
        scratch.RemoveAll(static w => w is not Label l || !IsSeen(l));
    }

    private static bool IsSeen(Label l)
    {
        if (l.Text.Length == 0 || l.Color.A == 0 || l.EffectiveAlpha <= 0.01f) return false;
        var r = l.Rect;
        return r.X <= CanvasSize.Width && r.X + r.Width >= 0 && r.Y <= CanvasSize.Height && r.Y + r.Height >= 0;
    }

    private string VisibleLabels()
    {
        CollectShownLabels();
        if (scratch.Count == 0) return "none";
        var sb = new StringBuilder();
        for (int i = 0; i < scratch.Count && i < MaxListedLabels; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append('"').Append(((Label)scratch[i]).Text).Append('"');
        }
        if (scratch.Count > MaxListedLabels) sb.Append($" and {scratch.Count - MaxListedLabels} more");
        return sb.ToString();
    }

    private void RunFor(float seconds)
    {
        double until = Now + seconds;
        while (Now < until - 1e-4) Step();
    }

    private bool RunUntil(Func<bool> holds, float seconds)
    {
        double until = Now + seconds;
        while (true)
        {
            if (holds()) return true;
            if (Now >= until - 1e-4) return false;
            Step();
        }
    }

    // Waits count real time, which goes on while the game is paused (headless: a fixed step a frame).
    private double Now => host.Runtime.Time.RealTimeSinceStartup;

    private int framesWithoutTime;

    private void Step()
    {
        double before = Now;
        if (!host.Frame()) throw new OperationCanceledException("the window was closed");
        if (Now > before) framesWithoutTime = 0;
        else if (++framesWithoutTime > MaxFramesWithoutTime) throw new TimeoutException($"game time did not move for {MaxFramesWithoutTime} frames, nor real time");
    }

    private void Echo(string line)
    {
        lines.Add(line);
        output.WriteLine(line);
    }

    // Script text and messages may hold anything; control characters and NULs are shown escaped, never sent raw to a terminal.
    private static string OneLine(string text) => Fmt.Printable(text.ReplaceLineEndings(" "));

    private static string Printable(string text) => Fmt.Printable(text);
}
