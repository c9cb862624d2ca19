/*
 * Checks what the accessibility options do to play. Swipe sensitivity must act exactly like a
 * longer or shorter swipe and leave the keyboard kick alone, no holding must turn one hold into
 * two presses, and reduced flashes must give one steady glow. Options that only change looks or
 * feel must not alter a game at all. Nearly all of it works by playing twice, or by comparing with
 * a state noted earlier, in rigs and scenes that each test builds afresh.
 */
using System.Numerics;
using Uprights.Autoplay;
using Uprights.Engine.Access;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;
using Uprights.Kick;
using Uprights.Play;
using Uprights.Tests.Field;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Access;

public class OptionEffectTests
{
    /// <summary>
    /// The paths begin here and give their other points as offsets from it.
    /// </summary>
    private static readonly Vector2 Start = new(540, 300);

    public static TheoryData<string, Vector2[], int> SensitivityCases => new()
    {
        { "straight, doubled", new[] { Start, Start + new Vector2(10, 400) }, 200 },
        { "aimed right, one and a half", new[] { Start, Start + new Vector2(90, 500) }, 150 },
        { "aimed left, halved", new[] { Start, Start + new Vector2(-200, 1400) }, 50 },
        { "curving left, doubled", new[] { Start, Start + new Vector2(130, 220), Start + new Vector2(90, 450) }, 200 },
        { "curving right, three quarters", new[] { Start, Start + new Vector2(-260, 500), Start + new Vector2(-180, 1000) }, 75 },
        { "at 100 %, untouched", new[] { Start, Start + new Vector2(60, 800) }, 100 },
    };

    /// <summary>
    /// Plays one swipe in a new field and returns the reading of the kick with the ball's place 0.4
    /// seconds later, so that a difference in flight shows as well as one in the reading.
    /// </summary>
    private static (KickReading Kick, Vector3 BallAt) KickWith(Vector2[] path, int percent)
    {
        using var rig = new FieldRig().StartEndless();
        // At 100 the option is not touched, so the reference swipe runs on the default setting.
        if (percent != 100) rig.Rt.Accessibility.SwipeSensitivityPercent = percent;
        rig.Host.Driver.Swipe(path, 0.2f);
        var kick = rig.Ball.GetComponent<KickReadout>()!.LastKick;
        Assert.NotNull(kick);
        rig.Host.RunSeconds(0.4f);
        return (kick!.Value, rig.Ball.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(SensitivityCases))]
    public void A_swipe_at_a_sensitivity_kicks_as_the_scaled_swipe_does_at_100_percent(string _, Vector2[] path, int percent)
    {
        // The first point is the origin of the scaling: at 200 percent, a swipe from (540, 300) to
        // (550, 700) becomes one to (560, 1100).
        var scaled = path.Select(p => SwipeSensitivity.Scale(p, path[0], percent / 100f)).ToArray();

        var (kick, at) = KickWith(path, percent);
        var (plain, plainAt) = KickWith(scaled, 100);

        Assert.Equal(plain.Side, kick.Side);
        // Scaling before the swipe and scaling inside the game may round differently, so the
        // numbers are compared closely but not bit for bit.
        Assert.Equal(plain.F1, kick.F1, 2);
        Assert.Equal(plain.F2, kick.F2, 2);
        Assert.True(Vector3.Distance(plain.Impulse, kick.Impulse) < 1e-3f, $"{plain.Impulse} against {kick.Impulse}");
        Assert.True(Vector3.Distance(plainAt, at) < 1e-3f, $"{plainAt} against {at}");
    }

    [Theory]
    [InlineData(50)]
    [InlineData(200)]
    public void The_keyboard_kick_is_not_scaled_it_plays_the_same_swipe_at_any_sensitivity(int percent)
    {
        // Plays a whole new game for each sensitivity with the same keys held for the same
        // simulated times, so p is all that differs between two calls.
        KickReading? Kick(int p)
        {
            using var run = new MainSceneRun().AsReturningPlayer();
            run.Rt.Accessibility.SwipeSensitivityPercent = p;
            run.Click("Start");
            run.Click("Endless");
            run.Host.RunSeconds(0.6f);
            run.Rt.Keyboard.Feed(Key.E, true);
            run.Host.Frame();
            run.Rt.Keyboard.Feed(Key.E, false);
            run.Rt.Keyboard.Feed(Key.Space, true);
            run.Host.RunSeconds(0.5f);
            run.Rt.Keyboard.Feed(Key.Space, false);
            run.Host.RunSeconds(0.6f);
            return run.Game.ball.GetComponent<KickReadout>()!.LastKick;
        }

        // No tolerance is given, because an option that is not applied leaves nothing to round.
        Assert.Equal(Kick(100), Kick(percent));
    }

    /// <summary>
    /// The option is set before the game starts. The run is handed over open, and the caller has to
    /// dispose it.
    /// </summary>
    private static MainSceneRun GameWithNoHolding(bool noHolding)
    {
        var run = new MainSceneRun().AsReturningPlayer();
        run.Rt.Accessibility.NoHolding = noHolding;
        run.Click("Start");
        run.Click("Endless");
        run.Host.RunSeconds(0.6f);
        return run;
    }

    /// <summary>
    /// Presses for one frame and releases for one frame. With no holding this is one of the two
    /// presses; without it, the release already kicks.
    /// </summary>
    private static void Tap(MainSceneRun run, Key key)
    {
        run.Rt.Keyboard.Feed(key, true);
        run.Host.Frame();
        run.Rt.Keyboard.Feed(key, false);
        run.Host.Frame();
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(2.0f)]
    public void With_no_holding_one_press_fills_the_bar_and_a_second_kicks_and_scores(float between)
    {
        using var run = GameWithNoHolding(true);
        var kick = run.Game.ball.GetComponent<KeyKick>()!;

        Tap(run, Key.Space);
        Assert.True(run.ShowsLabel(KeyKick.PromptFor(InputDevice.Keyboard, kick.Keys, noHolding: true)), "the prompt says two presses");
        run.Host.RunSeconds(between);
        Assert.True(kick.IsCharging, "the bar fills with nothing held");
        // The least power allowed grows with the wait: 0.3 seconds must give at least 0.2, and
        // after 2 seconds the bar must be full and still waiting for the second press.
        Assert.InRange(kick.Power, Math.Min(1f, between - 0.1f), 1f);
        Assert.False(run.Game.ball.IsFlicked);

        Tap(run, Key.Space);
        run.Host.RunSeconds(3f);
        Assert.Equal(1, run.Game.scoredGoals);
    }

    [Fact]
    public void Without_no_holding_letting_go_of_the_key_kicks_as_before()
    {
        using var run = GameWithNoHolding(false);
        var kick = run.Game.ball.GetComponent<KeyKick>()!;
        Tap(run, Key.Space);
        // The release inside Tap has already ended the charge, and the ball is away within the
        // next 0.4 seconds.
        Assert.False(kick.IsCharging);
        run.Host.RunSeconds(0.4f);
        Assert.True(run.Game.ball.IsFlicked);
    }

    [Fact]
    public void With_reduced_flashes_the_posts_glow_steadily_once_instead_of_flashing()
    {
        using var rig = new FieldRig();
        rig.Rt.Accessibility.ReduceFlashes = true;
        rig.StartEndless();
        var flash = rig.Goal.GetComponent<PostFlash>()!;
        var upright = rig.Goal.Transform.Find("LeftUpright")!.GameObject.GetComponent<MeshRenderer>()!;
        var own = upright.Material;

        rig.Swipe(FieldRig.Line(new(540, 300), new(555, 1100), 14));
        Assert.True(rig.Host.RunUntil(() => rig.Gm.scoredGoals == 1, 1.5f), "the kick scores");
        var changes = new List<Material>();
        // Starts from the post's own material and not from the present one, so a glow already lit
        // when the goal was counted is still noted on the first frame.
        var last = own;
        for (int f = 0; f < 120; f++)
        {
            rig.Host.Frame();
            if (upright.Material != last) changes.Add(last = upright.Material);
        }

        // Exactly two changes are allowed, to the glow and back; a flashing post would add more to
        // the list.
        Assert.Equal(new[] { flash.glow!, own }, changes);
        Assert.False(flash.glow!.Unlit);
    }

    /// <summary>Options that only change how the game looks, feels or shakes: a seeded game plays out the same with each.</summary>
    public static TheoryData<string, int> LooksOnly => new()
    {
        { AccessibilitySettings.TextSizeKey, 150 },
        { AccessibilitySettings.ReduceMotionKey, 1 },
        { AccessibilitySettings.ReduceFlashesKey, 1 },
        { AccessibilitySettings.ColourHelpKey, 1 },
        { AccessibilitySettings.PaletteKey, (int)ColourPalette.Tritanopia },
        { AccessibilitySettings.VibrationKey, 0 },
        { "all of them", 0 },
    };

    /// <summary>
    /// Plays two games with a bot and returns its summary and the stored save. A null key plays on
    /// the defaults, "all of them" sets every other row of the table together, and any other key
    /// sets just that one.
    /// </summary>
    private static (string Stats, string Save) SeededGames(string? key, int value)
    {
        var store = new MemoryPreferenceStore();
        if (key == "all of them")
        {
            // The row that stands for all is passed over, as its name is not the key of a setting.
            foreach (var row in LooksOnly)
                if (row.Data.Item1 != key) store.SetInt(row.Data.Item1, row.Data.Item2);
        }
        else if (key != null) store.SetInt(key, value);
        // Clock, seed and bot are the same in each call, so a difference in the result can only
        // come from the option.
        var clock = new FixedClock(new DateTime(2026, 5, 4, 12, 0, 0));
        using var host = SceneZero.Boot(new RuntimeOptions { Seed = 21, Store = store, Clock = clock });
        var bot = new AutoplayBot(host, 21) { MaxAttemptsPerGame = 12 };
        bot.Play(2);
        // The summary's last part is the process's memory, which other tests running beside this one move.
        string stats = bot.Stats.Summary();
        // IndexOf gives -1 when the memory part is absent, and the summary is then kept whole.
        int memory = stats.IndexOf(", peak managed memory", StringComparison.Ordinal);
        return (memory < 0 ? stats : stats[..memory], store.GetString("playerstats"));
    }

    [Theory]
    [MemberData(nameof(LooksOnly))]
    public void A_seeded_game_with_a_looks_only_option_ends_with_the_same_score_and_save(string key, int value)
    {
        var plain = SeededGames(null, 0);
        var with = SeededGames(key, value);
        // Makes sure that the summary tells of play before two of them are compared.
        Assert.Contains("goals", plain.Stats);
        Assert.Equal(plain.Stats, with.Stats);
        Assert.Equal(plain.Save, with.Save);
    }
}
