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
        pointer.Feed(false, new Vector2(0, 0));
        pointer.BeginFrame();
        pointer.Feed(true, new Vector2(100, 200));
        pointer.Feed(true, new Vector2(130, 260));
        pointer.Feed(false, new Vector2(150, 300));
        pointer.Feed(false, new Vector2(400, 400));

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
        pointer.Feed(true, new Vector2(float.NaN, 3));
        pointer.BeginFrame();
        Assert.True(pointer.Held);
        Assert.Equal(new Vector2(50, 80), pointer.Position);
        Assert.Equal(new Vector2(45, 75), pointer.Delta);
    }
}
