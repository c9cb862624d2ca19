using System.Numerics;
using Uprights.Engine.Replays;
using Uprights.Engine.Access;
using Uprights.Engine.Input;
using Uprights.Engine.Storage;
using Uprights.Kick;
using Uprights.Progress;

namespace Uprights.Replays;

/// <summary>
/// What a recorded game started with besides the seed and the clocks: the save fields that shape
/// play (level and experience, the boosters left, the equipped skin and trail, the best scores)
/// and what the session carries from one game to the next (where the posts stand and which way
/// they slide, the goals left to the next difficulty step, the ball's and camera's poses). The
/// rest of a run starts the same in any session, since a game starts from the menu.
/// </summary>
public sealed record ReplayStart
{
    public int Mode { get; init; }
    public int Level { get; init; } = 1;
    public float CurrentXP { get; init; }
    public int Credits { get; init; }
    public float[] Highscores { get; init; } = new float[3];
    public int SelectedSkin { get; init; }
    public int SelectedTrail { get; init; }
    public int SkinsOwned { get; init; } = 1;
    public int TrailsOwned { get; init; } = 1;
    public bool BluePlanesOn { get; init; } = true;
    public bool FinishedDemo { get; init; } = true;
    public int Gold2x { get; init; }
    public int Exp2x { get; init; }
    public int Score2x { get; init; }
    public int GoalsTillNextIncrease { get; init; }
    public Vector3 GoalPosition { get; init; }
    public int GoalDirection { get; init; }
    public Vector3 BallPosition { get; init; }
    public Quaternion BallRotation { get; init; } = Quaternion.Identity;
    public Vector3 CameraPosition { get; init; }
    public Quaternion CameraRotation { get; init; } = Quaternion.Identity;
    public int Skybox { get; init; }

    /// <summary>The clock as the last game left it: a timed mode sets its own, "Endless" keeps (and never reads) it.</summary>
    public float Timer { get; init; }

    /// <summary>The accessibility choices (kept in the preference store): the swipe's scale and "No Holding" shape the kick.</summary>
    public int TextSize { get; init; } = 100;
    public int SwipeSensitivity { get; init; } = 100;
    public int Palette { get; init; }
    public bool ReduceMotion { get; init; }
    public bool ReduceFlashes { get; init; }
    public bool ColourHelp { get; init; }
    public bool Vibration { get; init; } = true;
    public bool NoHolding { get; init; }

    /// <summary>The keyboard kick's keys, by <see cref="KickAction"/>.</summary>
    public Key[] KickKeys { get; init; } = (Key[])Uprights.Kick.KickKeys.Defaults.Clone();

    /// <summary>Where the keyboard kick's aim and curve were left (they carry from one ball, and one game, to the next).</summary>
    public float AimDegrees { get; init; }
    public int Curve { get; init; }

    /// <summary>The save fields of <paramref name="state"/> as a game in <paramref name="mode"/> begins.</summary>
    public static ReplayStart From(SaveState state, int mode) => new()
    {
        Mode = mode, Level = state.level, CurrentXP = state.currentXP, Credits = state.credits,
        Highscores = PaddedScores(state.highscores), SelectedSkin = state.selectedSkin, SelectedTrail = state.selectedTrail,
        SkinsOwned = state.skinsOwned, TrailsOwned = state.trailsOwned, BluePlanesOn = state.bluePlanesOn,
        FinishedDemo = state.finishedDemo, Gold2x = state.gold2xGameCount, Exp2x = state.exp2xGameCount, Score2x = state.score2xGameCount,
    };

    private static float[] PaddedScores(float[]? scores)
    {
        var padded = new float[3];
        if (scores != null) Array.Copy(scores, padded, Math.Min(3, scores.Length));
        return padded;
    }

    /// <summary>A save record holding these fields over the defaults, for a replay's own (in-memory) store.</summary>
    public SaveState ToSaveState() => new()
    {
        level = Level, currentXP = CurrentXP, credits = Credits, highscores = (float[])Highscores.Clone(),
        selectedSkin = SelectedSkin, selectedTrail = SelectedTrail, skinsOwned = SkinsOwned, trailsOwned = TrailsOwned,
        bluePlanesOn = BluePlanesOn, finishedDemo = true, gold2xGameCount = Gold2x, exp2xGameCount = Exp2x, score2xGameCount = Score2x,
    };

    /// <summary>The choices the player keeps in the preference store, from a run's.</summary>
    public ReplayStart WithPreferences(AccessibilitySettings a, KickKeys keys) => this with
    {
        TextSize = a.TextSizePercent, SwipeSensitivity = a.SwipeSensitivityPercent, Palette = (int)a.Palette,
        ReduceMotion = a.ReduceMotion, ReduceFlashes = a.ReduceFlashes, ColourHelp = a.ColourHelp, Vibration = a.Vibration, NoHolding = a.NoHolding,
        KickKeys = [keys[KickAction.AimLeft], keys[KickAction.AimRight], keys[KickAction.CurveLeft], keys[KickAction.CurveRight], keys[KickAction.Power]],
    };

    /// <summary>Puts the save fields and the kept choices into a replay's own store, as the game would find them.</summary>
    public void Fill(IPreferenceStore store)
    {
        store.SetString(SaveManager.SaveKey, Helper.Serialize(ToSaveState()));
        var a = new AccessibilitySettings
        {
            TextSizePercent = TextSize, SwipeSensitivityPercent = SwipeSensitivity, Palette = (ColourPalette)Palette,
            ReduceMotion = ReduceMotion, ReduceFlashes = ReduceFlashes, ColourHelp = ColourHelp, Vibration = Vibration, NoHolding = NoHolding,
        };
        a.Save(store);
        for (int i = 0; i < KickKeys.Length; i++) store.SetString(Uprights.Kick.KickKeys.StoreKey((KickAction)i), Keyboard.NameOf(KickKeys[i]));
    }

    // The section's own layout; the file's format version covers it.
    public byte[] Encode()
    {
        var w = new ByteWriter();
        w.Byte((byte)Mode); w.Int32(Level); w.Single(CurrentXP); w.Int32(Credits);
        foreach (var s in Highscores) w.Single(s);
        w.Int32(SelectedSkin); w.Int32(SelectedTrail); w.Int32(SkinsOwned); w.Int32(TrailsOwned);
        w.Bool(BluePlanesOn); w.Bool(FinishedDemo);
        w.Int32(Gold2x); w.Int32(Exp2x); w.Int32(Score2x);
        w.Int32(GoalsTillNextIncrease); w.Vector3(GoalPosition); w.Int32(GoalDirection);
        w.Vector3(BallPosition); w.Quaternion(BallRotation); w.Vector3(CameraPosition); w.Quaternion(CameraRotation);
        w.Int32(Skybox);
        w.Single(Timer);
        w.Int32(TextSize); w.Int32(SwipeSensitivity); w.Int32(Palette);
        w.Byte((byte)((ReduceMotion ? 1 : 0) | (ReduceFlashes ? 2 : 0) | (ColourHelp ? 4 : 0) | (Vibration ? 8 : 0) | (NoHolding ? 16 : 0)));
        w.Count(KickKeys.Length);
        foreach (var k in KickKeys) w.Byte((byte)k);
        w.Single(AimDegrees); w.Int32(Curve);
        return w.ToArray();
    }

    /// <exception cref="ReplayFormatException">The section is cut, or holds values no game starts with.</exception>
    public static ReplayStart Decode(ReadOnlySpan<byte> bytes)
    {
        var r = new ByteReader(bytes);
        var s = new ReplayStart
        {
            Mode = r.Byte(), Level = r.Int32(), CurrentXP = r.Single(), Credits = r.Int32(),
            Highscores = [r.Single(), r.Single(), r.Single()],
            SelectedSkin = r.Int32(), SelectedTrail = r.Int32(), SkinsOwned = r.Int32(), TrailsOwned = r.Int32(),
            BluePlanesOn = r.Bool(), FinishedDemo = r.Bool(),
            Gold2x = r.Int32(), Exp2x = r.Int32(), Score2x = r.Int32(),
            GoalsTillNextIncrease = r.Int32(), GoalPosition = r.Vector3(), GoalDirection = r.Int32(),
            BallPosition = r.Vector3(), BallRotation = r.Quaternion(), CameraPosition = r.Vector3(), CameraRotation = r.Quaternion(),
            Skybox = r.Int32(), Timer = r.Single(),
            TextSize = r.Int32(), SwipeSensitivity = r.Int32(), Palette = r.Int32(),
        };
        int flags = r.Byte();
        int keyCount = r.Count(16, "kick keys");
        if (keyCount != Uprights.Kick.KickKeys.Defaults.Length) throw new ReplayFormatException("The replay's kick keys are not this build's.");
        var keys = new Key[keyCount];
        for (int i = 0; i < keyCount; i++)
        {
            keys[i] = (Key)r.Byte();
            if (!Enum.IsDefined(keys[i])) throw new ReplayFormatException("The replay's kick keys are not keys of this build.");
        }
        s = s with
        {
            ReduceMotion = (flags & 1) != 0, ReduceFlashes = (flags & 2) != 0, ColourHelp = (flags & 4) != 0, Vibration = (flags & 8) != 0, NoHolding = (flags & 16) != 0,
            KickKeys = keys, AimDegrees = r.Single(), Curve = r.Int32(),
        };
        r.End("start section");
        if (s.Mode is < 1 or > 3) throw new ReplayFormatException($"The replay's game mode {s.Mode} is not one of the game's.");
        if (s.Level < 1 || s.CurrentXP is < 0 or > 1e6f || !float.IsFinite(s.CurrentXP) || s.Credits < 0
            || s.Gold2x < 0 || s.Exp2x < 0 || s.Score2x < 0 || s.GoalsTillNextIncrease is < 0 or > 1000 || s.GoalDirection is < -100 or > 100
            || s.Skybox is < 0 or > 100 || s.SelectedSkin is < 0 or > 1000 || s.SelectedTrail is < 0 or > 1000)
            throw new ReplayFormatException("The replay's start holds values no game starts with.");
        if (!float.IsFinite(s.Timer) || MathF.Abs(s.Timer) > 1e6f) throw new ReplayFormatException("The replay's clock is not a game's.");
        if (!float.IsFinite(s.AimDegrees) || MathF.Abs(s.AimDegrees) > 90 || s.Curve is < -1 or > 1)
            throw new ReplayFormatException("The replay's keyboard aim is not one the game has.");
        foreach (var h in s.Highscores)
            if (!float.IsFinite(h) || h < 0) throw new ReplayFormatException("The replay's best scores are not scores.");
        if (!Near(s.GoalPosition) || !Near(s.BallPosition) || !Near(s.CameraPosition) || !Unit(s.BallRotation) || !Unit(s.CameraRotation))
            throw new ReplayFormatException("The replay's start places things outside the stadium.");
        return s;
    }

    private static bool Near(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.Length() < 1000;

    private static bool Unit(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && MathF.Abs(q.Length() - 1) < 0.01f;
}
