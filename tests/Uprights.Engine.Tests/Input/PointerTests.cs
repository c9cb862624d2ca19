/*
 * Checks how Pointer spreads device reports over frames. Feed takes the button state and position,
 * and BeginFrame moves on to the next frame's flags, position and delta. Presses and releases that
 * arrive in one gap are queued and shown one a frame, so a click is never lost inside a single
 * frame. PlayStroke puts a scripted stroke in the device's place until its points run out. The
 * tests use a bare Pointer and call BeginFrame themselves.
 */
using System.Numerics;

namespace Uprights.Engine.Tests.Input;

public sealed class PointerTests
{
    /// <summary>
    /// Each step is what the device reports before one frame ("D" press, "U" release, "" nothing)
    /// and the flags the frame then reads: D went down, H held, U went up, "." for unset.
    /// </summary>
    public static TheoryData<string, string[], string[]> Sequences => new()
    {
        { "press, hold, release", new[] { "D", "", "", "U", "" }, new[] { "DH.", ".H.", ".H.", "..U", "..." } },
        { "tap between two frames", new[] { "DU", "", "" }, new[] { "DH.", "..U", "..." } },
        { "release and press again between frames", new[] { "D", "UD", "", "U" }, new[] { "DH.", "..U", "DH.", "..U" } },
        { "two taps in one gap are two clicks", new[] { "DUDU", "", "", "" }, new[] { "DH.", "..U", "DH.", "..U" } },
        { "a tap and a press in one gap", new[] { "DUD", "", "U", "" }, new[] { "DH.", "..U", "DH.", "..U" } },
        { "nothing fed", new[] { "", "" }, new[] { "...", "..." } },
        { "repeated reports of the same state", new[] { "DD", "D", "UU", "U" }, new[] { "DH.", ".H.", "..U", "..." } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Flags_are_latched_once_per_frame(string _, string[] feeds, string[] frames)
    {
        var pointer = new Pointer();
        for (int i = 0; i < feeds.Length; i++)
        {
            // "DUDU" makes four changes before the first frame, read over four frames as "DH.",
            // "..U", "DH.", "..U". The empty steps feed nothing but still let the queue run down.
            // Repeated reports such as "DD" are one change.
            foreach (var f in feeds[i]) pointer.Feed(f == 'D', new Vector2(10, 20));
            pointer.BeginFrame();
            var got = $"{(pointer.WentDown ? 'D' : '.')}{(pointer.Held ? 'H' : '.')}{(pointer.WentUp ? 'U' : '.')}";
            Assert.True(frames[i] == got, $"frame {i + 1}: expected {frames[i]}, got {got}");
        }
    }

    [Fact]
    public void A_quick_tap_reads_where_it_went_down_then_where_it_came_up()
    {
        var pointer = new Pointer();
        // This first position gives the later Delta its starting point: from (0, 0) to the press
        // at (100, 200).
        pointer.Feed(false, new Vector2(0, 0));
        pointer.BeginFrame();
        pointer.Feed(true, new Vector2(100, 200));
        pointer.Feed(true, new Vector2(130, 260));
        pointer.Feed(false, new Vector2(150, 300));
        pointer.Feed(false, new Vector2(400, 400));

        // The frame of the press reads the place of the press, not the later drag to (130, 260).
        // The release gets its own frame and place, and only then does the pointer catch up with
        // (400, 400).
        pointer.BeginFrame();
        Assert.True(pointer.WentDown);
        Assert.Equal(new Vector2(100, 200), pointer.Position);
        Assert.Equal(new Vector2(100, 200), pointer.Delta);

        pointer.BeginFrame();
        Assert.True(pointer.WentUp);
        Assert.Equal(new Vector2(150, 300), pointer.Position);

        pointer.BeginFrame();
        Assert.Equal(new Vector2(400, 400), pointer.Position);
    }

    [Fact]
    public void A_held_pointer_follows_the_latest_position_and_ignores_nonsense()
    {
        var pointer = new Pointer();
        pointer.Feed(true, new Vector2(5, 5));
        pointer.BeginFrame();
        pointer.Feed(true, new Vector2(50, 80));
        // One NaN coordinate voids the whole report, so the y of 3 is not taken either. Delta
        // stays (50, 80) less (5, 5).
        pointer.Feed(true, new Vector2(float.NaN, 3));
        pointer.BeginFrame();
        Assert.True(pointer.Held);
        Assert.Equal(new Vector2(50, 80), pointer.Position);
        Assert.Equal(new Vector2(45, 75), pointer.Delta);
    }

    [Fact]
    public void A_played_stroke_presses_holds_and_lifts_one_point_a_frame_and_the_device_waits()
    {
        var pointer = new Pointer();
        pointer.Feed(false, new Vector2(1, 1));
        pointer.BeginFrame();
        Assert.True(pointer.PlayStroke(new[] { new Vector2(540, 300), new Vector2(540, 700), new Vector2(540, 1100) }));
        // The first stroke already counts as under way, though no frame has played any of it.
        Assert.False(pointer.PlayStroke(new[] { Vector2.Zero, Vector2.One }), "one stroke at a time");

        var seen = new List<string>();
        // Three points take three frames: press, hold, lift. The fourth frame is the device's
        // again, at (9, 9) with no flags, so the click fed during the stroke is dropped, not
        // queued for later.
        for (int i = 0; i < 4; i++)
        {
            pointer.Feed(i == 1, new Vector2(9, 9));   // the mouse clicked in the middle of it
            pointer.BeginFrame();
            seen.Add($"{(pointer.WentDown ? 'D' : '.')}{(pointer.Held ? 'H' : '.')}{(pointer.WentUp ? 'U' : '.')} {pointer.Position.Y} {pointer.FromStroke}");
        }

        Assert.Equal(new[] { "DH. 300 True", ".H. 700 True", "..U 1100 True", "... 9 False" }, seen);
    }

    [Fact]
    public void A_stroke_waits_for_a_press_under_way()
    {
        var pointer = new Pointer();
        pointer.Feed(true, new Vector2(5, 5));
        pointer.BeginFrame();
        // The button is held, so the stroke is refused and the caller has to ask again.
        Assert.False(pointer.PlayStroke(new[] { Vector2.Zero, Vector2.One }));
        // A single point is refused even on an idle pointer: the first point presses and the last
        // one lifts, so two are needed.
        Assert.False(new Pointer().PlayStroke(new[] { Vector2.Zero }));
    }

    [Fact]
    public void A_flood_of_taps_between_two_frames_keeps_whole_clicks_and_ends_where_the_device_is()
    {
        var pointer = new Pointer();
        // Fifty taps are 100 changes, more than the queue keeps. What is dropped must go in pairs,
        // or a press would be left without its release and Held would stick.
        for (int i = 0; i < 50; i++) { pointer.Feed(true, new Vector2(i, 0)); pointer.Feed(false, new Vector2(i, 0)); }
        int downs = 0, ups = 0;
        // Eight clicks need 16 frames at one change a frame, so 40 frames empty the queue with
        // room to spare.
        for (int f = 0; f < 40; f++)
        {
            pointer.BeginFrame();
            if (pointer.WentDown) downs++;
            if (pointer.WentUp) ups++;
        }
        Assert.Equal(downs, ups);
        Assert.InRange(downs, 1, 8);
        Assert.False(pointer.Held);
    }
}
