/*
 * Checks the keyboard from device reports to what a frame reads and what listeners hear. Feed
 * takes the reports and BeginFrame latches them for WentDown and IsDown; the latching test calls
 * both by hand on a bare Keyboard. The listener tests use a HeadlessHost, whose frame does the
 * latching and then calls the listeners. Parsing of key names is checked apart from both.
 */
using Uprights.Engine.Hosting;

namespace Uprights.Engine.Tests.Input;

public sealed class KeyboardTests
{
    /// <summary>Each step is what the device reports before one frame ("D" down, "U" up) and what the frame reads: P pressed, H held.</summary>
    public static TheoryData<string, string[], string[]> Sequences => new()
    {
        { "press, hold, release", new[] { "D", "", "U", "" }, new[] { "PH", ".H", "..", ".." } },
        { "pressed and let go between two frames", new[] { "DU", "" }, new[] { "PH", ".." } },
        { "two presses in one gap count once", new[] { "DUD", "U" }, new[] { "PH", ".." } },
        { "held reports repeat nothing", new[] { "D", "D", "D" }, new[] { "PH", ".H", ".H" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Keys_are_latched_once_a_frame(string _, string[] feeds, string[] frames)
    {
        var keyboard = new Keyboard();
        for (int i = 0; i < feeds.Length; i++)
        {
            // An empty step feeds nothing, so the key keeps its state. "DU" leaves the key up, yet
            // the frame reads "PH": a press is shown as held for its own frame. "DUD" holds two
            // presses but gives one "PH", and the "U" after it reads "..", so no second press is
            // queued.
            foreach (var f in feeds[i]) keyboard.Feed(Key.Escape, f == 'D');
            keyboard.BeginFrame();
            Assert.Equal(frames[i], $"{(keyboard.WentDown(Key.Escape) ? 'P' : '.')}{(keyboard.IsDown(Key.Escape) ? 'H' : '.')}");
            // Enter is never fed, so a press of Escape must not leak into another key.
            Assert.False(keyboard.WentDown(Key.Enter));
        }
    }

    [Fact]
    public void Listeners_hear_each_press_and_each_focus_change_once_in_the_input_stage()
    {
        // Rethrowing makes an exception inside a listener fail the test instead of only being
        // counted.
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, RethrowHookExceptions = true });
        var heard = new List<string>();
        var keyboard = host.Runtime.Keyboard;
        keyboard.AddPressListener(k => heard.Add(k.ToString()));
        keyboard.AddFocusListener(f => heard.Add(f ? "gained" : "lost"));

        keyboard.Feed(Key.F3, true);
        keyboard.Feed(Key.F3, false);
        host.Frame();
        keyboard.FeedFocus(false);
        host.Frame();
        // Nothing is fed before this frame, so a change told twice would show as an extra "lost".
        host.Frame();
        // Focus and key change before the same frame, and the focus listener is heard first.
        keyboard.FeedFocus(true);
        keyboard.Feed(Key.Tab, true);
        host.Frame();
        host.Frame();

        Assert.Equal(new[] { "F3", "lost", "gained", "Tab" }, heard);
        Assert.True(keyboard.HasFocus);
    }

    [Fact]
    public void A_listener_that_removes_itself_lets_the_others_hear_the_key()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, RethrowHookExceptions = true });
        var keyboard = host.Runtime.Keyboard;
        var heard = new List<string>();
        Action<Key>? first = null;
        // The listener removes itself while the listeners are being called, which must not make
        // the walk skip the one after it. The variable is declared beforehand because the lambda
        // refers to itself.
        first = _ => { heard.Add("first"); keyboard.RemovePressListener(first!); };
        keyboard.AddPressListener(first);
        keyboard.AddPressListener(_ => heard.Add("second"));

        keyboard.Feed(Key.Escape, true);
        host.Frame();
        // Without this release the third report would only repeat "down" and make no new press.
        keyboard.Feed(Key.Escape, false);
        host.Frame();
        keyboard.Feed(Key.Escape, true);
        host.Frame();

        Assert.Equal(new[] { "first", "second", "second" }, heard);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var heard = new List<Key>();
        // The throwing listener is added first, so the second one hearing the key shows that the
        // round went on past the exception.
        host.Runtime.Keyboard.AddPressListener(_ => throw new InvalidOperationException("boom"));
        host.Runtime.Keyboard.AddPressListener(heard.Add);

        host.Runtime.Keyboard.Feed(Key.Enter, true);
        host.Frame();

        Assert.Equal(new[] { Key.Enter }, heard);
        Assert.Equal(1, host.Runtime.HookExceptionCount);
    }

    [Theory]
    [InlineData("Esc", Key.Escape)]
    [InlineData("escape", Key.Escape)]
    [InlineData("ENTER", Key.Enter)]
    [InlineData("Tab", Key.Tab)]
    [InlineData("F3", Key.F3)]
    [InlineData("F11", Key.F11)]
    [InlineData("Space", Key.Space)]
    public void Key_names_parse_whatever_their_case(string name, Key key)
    {
        Assert.True(Keyboard.TryParse(name, out var got));
        Assert.Equal(key, got);
    }

    /// <summary>
    /// F4 is refused although F3 and F11 are known, and a combination is refused whole rather than
    /// read as its last key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("F4")]
    [InlineData("Shift+Tab")]
    public void Unknown_key_names_are_refused(string name) => Assert.False(Keyboard.TryParse(name, out _));
}
