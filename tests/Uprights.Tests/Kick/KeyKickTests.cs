/*
 * Checks kicking from the keyboard, from key presses down to swipe geometry and stored bindings.
 * KeyKickTests enters a game through the menu with GameOf, feeds keys with Hold and Tap, and reads
 * the outcome from the score, the log or the KeyKick component on the ball; its last test calls
 * KickPath directly. KickKeysTests needs no scene: it loads KickKeys from an in-memory store,
 * tries bindings and checks both the object and the store.
 */
using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Engine.Storage;
using Uprights.Kick;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Kick;

public class KeyKickTests
{
    private static MainSceneRun GameOf(string mode)
    {
        var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Start");
        run.Click(mode);
        run.Host.RunSeconds(0.6f);
        // Fails here if the menu clicks did not lead into a game, rather than later with a
        // misleading kick result.
        Assert.True(run.Game.GameStarted);
        return run;
    }

    private static void Hold(MainSceneRun run, Key key, float seconds)
    {
        run.Rt.Keyboard.Feed(key, true);
        run.Host.RunSeconds(seconds);
        run.Rt.Keyboard.Feed(key, false);
        // The release gets a frame of its own, so the game has seen the key go up before the next
        // key is fed.
        run.Host.Frame();
    }

    /// <summary>
    /// With zero seconds the only frame certain to run is the one after the release, so a tap
    /// counts only if the keyboard keeps a press that is already over.
    /// </summary>
    private static void Tap(MainSceneRun run, Key key) => Hold(run, key, 0f);

    [Theory]
    [InlineData("Endless", 0.3f)]
    [InlineData("Endless", 0.65f)]
    [InlineData("Endless", 1.0f)]
    [InlineData("Standard", 0.3f)]
    [InlineData("Standard", 1.0f)]
    [InlineData("Fast Finger", 0.3f)]
    [InlineData("Fast Finger", 1.0f)]
    public void Holding_space_at_the_default_aim_scores_the_first_attempt(string mode, float seconds)
    {
        using var run = GameOf(mode);

        Hold(run, Key.Space, seconds);
        run.Host.RunSeconds(3f);

        Assert.Equal(1, run.Game.scoredGoals);
    }

    /// <summary>
    /// Each row holds a name, the curve keys tapped before the kick and the starts of the log lines
    /// the kick must write. In the last row the second E cancels the first, so the straight kick's
    /// line is expected again.
    /// </summary>
    public static TheoryData<string, Key[], string[]> Kicks => new()
    {
        { "straight", new Key[0], new[] { "ZFORCE 9" } },
        { "curved left", new[] { Key.Q }, new[] { "Left: F1: " } },
        { "curved right", new[] { Key.E }, new[] { "Right: F1: " } },
        { "curve picked, then taken back", new[] { Key.E, Key.E }, new[] { "ZFORCE 9" } },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void The_curve_keys_bend_the_swipe_the_ball_reads(string _, Key[] taps, string[] logged)
    {
        using var run = GameOf("Endless");
        foreach (var k in taps) Tap(run, k);
        // Taken after the taps, so only lines written from the power key onwards are searched.
        int mark = run.Rt.Log.Recent.Count;

        Hold(run, Key.Space, 0.5f);
        run.Host.RunSeconds(0.5f);

        var after = run.Rt.Log.Recent.Skip(mark).ToList();
        foreach (var line in logged) Assert.Contains(after, l => l.StartsWith(line));
    }

    [Fact]
    public void The_aim_keys_send_the_kick_the_way_the_arrow_points_and_stop_at_the_limit()
    {
        using var run = GameOf("Endless");
        var kick = run.Rt.FindObject("Ball")!.GetComponent<KeyKick>()!;
        Tap(run, Key.Right);
        Assert.Equal(KeyKick.AimStep, kick.AimDegrees);
        // Starts one step to the right, so the aim has to pass zero and then stay at the limit for
        // the rest of the five seconds. The exact comparison shows that it does not overshoot.
        Hold(run, Key.Left, 5f);
        Assert.Equal(-KickPath.MaxAimDegrees, kick.AimDegrees);
        Assert.True(run.Rt.FindObject("AimArrow")!.ActiveSelf, "the arrow shows once the keys are used");

        Hold(run, Key.Space, 0.5f);
        run.Host.RunSeconds(0.3f);

        // Negative X is to the left, matching the negative aim.
        Assert.True(run.Rt.FindObject("Ball")!.GetComponent<FieldGoalScript>()!.Body.Velocity.X < -0.5f);
    }

    [Fact]
    public void A_key_bound_mid_game_kicks_from_the_next_ball_and_the_prompt_names_it()
    {
        using var run = GameOf("Endless");
        var prompt = run.LabelOf("KickPrompt");
        Hold(run, Key.Space, 0.3f);
        // Bound while the ball flies, as the Controls panel keeps it.
        Assert.True(KickKeys.Load(run.Store).TryBind(KickAction.Power, Key.K, run.Store, out _));
        // The binding was made on a separately loaded KickKeys and reaches the game through the
        // store. The ball has to come back first, because the new key is expected from the next
        // ball on.
        Assert.True(run.Host.RunUntil(() => !run.Game.ball.IsFlicked, 6f), "the ball never came back");
        run.Host.RunSeconds(0.3f);
        Assert.StartsWith("Hold K to kick", prompt.Text);

        Hold(run, Key.K, 0.3f);
        run.Host.RunSeconds(0.2f);
        Assert.True(run.Game.ball.IsFlicked, "K did not kick");
    }

    [Fact]
    public void In_a_game_the_arrows_aim_and_leave_the_focus_ring_alone()
    {
        using var run = GameOf("Endless");
        Tap(run, Key.Tab);    // the ring on a control of the game's screen
        var focused = run.Rt.Ui.Focused;
        Tap(run, Key.Left);
        Tap(run, Key.Right);
        Tap(run, Key.Left);

        Assert.Same(focused, run.Rt.Ui.Focused);
        // Left, right, left adds up to one step left. This shows that the arrows did reach the
        // aim, and were not merely ignored by the focus ring.
        Assert.Equal(-KeyKick.AimStep, run.Rt.FindObject("Ball")!.GetComponent<KeyKick>()!.AimDegrees);
    }

    [Fact]
    public void The_swipe_for_a_straight_kick_runs_straight_up_and_quicker_with_more_power()
    {
        // Both lists are reused for the second path, so Corners and Frames must replace the
        // contents; leftover points would spoil the count of 13 below.
        var corners = new List<Vector2>();
        var frames = new List<Vector2>();
        KickPath.Corners(0, 0, 0, corners);
        KickPath.Frames(corners, KickPath.Seconds(0), frames);
        Assert.Equal(new[] { KickPath.Start, KickPath.Start + new Vector2(0, KickPath.ShortLength) }, corners);
        Assert.Equal(19, frames.Count);

        KickPath.Corners(0, 0, 1, corners);
        KickPath.Frames(corners, KickPath.Seconds(1), frames);
        Assert.Equal(KickPath.LongLength, corners[^1].Y - corners[0].Y, 3);
        // One point is one frame. At full power the swipe covers LongLength in 13 points, against
        // 19 for ShortLength at zero power, so it is quicker.
        Assert.Equal(13, frames.Count);
    }
}

/// <summary>
/// Checks the rules for changing a key: an accepted key goes to the store, while a refused or
/// unusable one leaves the bindings as they were.
/// </summary>
public class KickKeysTests
{
    [Fact]
    public void A_new_key_is_kept_under_its_own_store_key_and_read_back()
    {
        var store = new MemoryPreferenceStore();
        var keys = KickKeys.Load(store);

        Assert.True(keys.TryBind(KickAction.Power, Key.K, store, out _));

        Assert.Equal("K", store.GetString(KickKeys.StoreKey(KickAction.Power)));
        // Loads afresh from the store, so the key must have been saved and not just changed in the
        // first object. The action that was not touched keeps its default.
        Assert.Equal(Key.K, KickKeys.Load(store)[KickAction.Power]);
        Assert.Equal(Key.Left, KickKeys.Load(store)[KickAction.AimLeft]);
    }

    /// <summary>
    /// Two kinds of refusal: the first two rows pick a key that another action holds, and the
    /// message names that action; the last two pick keys the game keeps for itself.
    /// </summary>
    [Theory]
    [InlineData(KickAction.Power, Key.Q, "Q is already used for Curve left. Pick another key.")]
    [InlineData(KickAction.AimLeft, Key.Right, "Right is already used for Aim right. Pick another key.")]
    [InlineData(KickAction.CurveLeft, Key.Escape, "Esc is already used by the game. Pick another key.")]
    [InlineData(KickAction.CurveLeft, Key.Enter, "Enter is already used by the game. Pick another key.")]
    public void A_key_in_use_is_refused_with_a_line_saying_so(KickAction action, Key key, string line)
    {
        var store = new MemoryPreferenceStore();
        var keys = KickKeys.Load(store);
        var before = keys[action];

        Assert.False(keys.TryBind(action, key, store, out var refusal));

        Assert.Equal(line, refusal);
        Assert.Equal(before, keys[action]);
        // A refusal must not write to the store either, or the refused key would turn up at the
        // next load.
        Assert.False(store.HasKey(KickKeys.StoreKey(action)));
    }

    [Theory]
    [InlineData("Nonsense")]
    [InlineData("Esc")]
    [InlineData("Q")]   // the curve's key as well: two actions on one key
    public void A_stored_key_that_cannot_be_used_leaves_the_defaults(string stored)
    {
        var store = new MemoryPreferenceStore();
        // Written straight to the store, bypassing TryBind, so Load itself has to reject the
        // value. With Q stored for Power, Power falls back to Space and CurveLeft keeps Q.
        store.SetString(KickKeys.StoreKey(KickAction.Power), stored);

        var keys = KickKeys.Load(store);

        Assert.Equal(Key.Space, keys[KickAction.Power]);
        Assert.Equal(Key.Q, keys[KickAction.CurveLeft]);
    }

    [Fact]
    public void Rebinding_an_action_to_its_own_key_is_no_refusal()
    {
        var store = new MemoryPreferenceStore();
        // Space is in use, but by Power itself, so the check for a key in use must leave out the
        // action being bound.
        Assert.True(KickKeys.Load(store).TryBind(KickAction.Power, Key.Space, store, out _));
    }
}
