using Uprights.Engine.Audio;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Replays;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Replays;

/// <summary>
/// Plays a replay back through the game library: a fresh run of its own (its own in-memory save
/// holding the recorded fields, no services package, nothing on the disk), the menu as a fresh
/// start shows it, then the recorded start and every recorded frame. Headless it proves a file;
/// in the window it shows one. The player's own save and boards are never in reach.
/// </summary>
public sealed class ReplayPlayer
{
    // Frames the fresh run gets before the recorded game starts: the menu's delayed start must be over.
    private const int WarmUpFrames = 30;

    private readonly ReplayStart start;
    private int next;

    private ReplayPlayer(Replay replay, ReplayStart start, ReplayEnd claimed)
    {
        Replay = replay;
        this.start = start;
        Claimed = claimed;
    }

    public Replay Replay { get; }

    /// <summary>What the file says the game ended with.</summary>
    public ReplayEnd Claimed { get; }

    public int Mode => start.Mode;

    /// <summary>Recorded frames played so far.</summary>
    public int FramesPlayed => next;

    public bool IsDone => next >= Replay.FrameCount || Verdict != null;

    /// <summary>Set once the playback is over: it reproduced the file or where it did not.</summary>
    public ReplayVerdict? Verdict { get; private set; }

    /// <summary>Reads a replay file, its size checked before a byte is read.</summary>
    /// <exception cref="ReplayFormatException">Missing, unreadable, too large or not a replay: the message is one line.</exception>
    public static Replay ReadFile(string path)
    {
        try
        {
            if (RegularFile.KindAt(path) != FileKind.Regular) throw new ReplayFormatException($"{Fmt.Printable(path)} is not a file.");
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > ReplayLimits.MaxFileBytes)
                throw new ReplayFormatException($"The replay is {fs.Length} bytes, over the limit of {ReplayLimits.MaxFileBytes}.");
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            return ReplayCodec.Decode(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException("The replay cannot be read: " + Fmt.Printable(e.Message));
        }
    }

    /// <summary>A player for this replay, or why it cannot be played in this build.</summary>
    /// <exception cref="ReplayFormatException">The game's sections cannot be read.</exception>
    public static ReplayPlayer Open(Replay replay, out string? wrongBuild)
    {
        var start = ReplayStart.Decode(replay.GameStart);
        var end = ReplayEnd.Decode(replay.GameEnd);
        if (end.Mode != start.Mode) throw new ReplayFormatException("The replay ends in another mode than it starts in.");
        wrongBuild = replay.Build == GameBuild.Id ? null
            : $"The replay was recorded by build {Fmt.Printable(replay.Build)}; this is build {GameBuild.Id}, which cannot prove it.";
        return new ReplayPlayer(replay, start, end);
    }

    /// <summary>What a run that plays this replay needs: the recorded save fields in a store of its own, and no services.</summary>
    public RuntimeOptions Options(GameLog log, IAudioOutput? audio = null, string? assets = null)
    {
        var store = new MemoryPreferenceStore();
        start.Fill(store);
        return new RuntimeOptions
        {
            Seed = Replay.Seed, Log = log, Store = store, Audio = audio, Clock = new FixedClock(DateTime.UnixEpoch),
            AssetsDirectory = assets ?? new RuntimeOptions().AssetsDirectory,
        };
    }

    /// <summary>Builds the menu in the host's (fresh) run, then puts everything where the recorded game began and starts it.</summary>
    public void Begin(GameHost host)
    {
        var rt = host.Runtime;
        SceneCatalog.RegisterAll(rt);
        rt.Start(SceneCatalog.Main);
        for (int i = 0; i < WarmUpFrames; i++) host.Frame(GameHost.FrameSeconds);
        var gm = GameManager.Instance ?? throw new InvalidOperationException("The replay's run has no game.");
        // The game's controllers are class-wide: a replay needs the process to itself.
        if (gm.Runtime != rt) throw new InvalidOperationException("Another game still runs in this process: shut it down before playing a replay.");
        rt.RestoreClock(Replay.Clock);
        rt.RestoreInput(Replay);
        gm.BeginReplayedGame(start, Replay.Seed);
    }

    /// <summary>Plays the next recorded frame; false once the replay is over (see <see cref="Verdict"/>).</summary>
    /// <param name="host">The host whose run plays the replay.</param>
    /// <param name="show">False runs the frame without drawing or showing it (the faster speeds in the window).</param>
    public bool Step(GameHost host, bool show = true)
    {
        if (IsDone) return false;
        var gm = GameManager.Instance!;
        int i = next++;
        var rt = host.Runtime;
        Replay.FeedFrame(rt, i);
        if (show)
        {
            if (!host.Frame(Replay.FrameSeconds[i])) { next--; return false; }
        }
        else
        {
            var renderer = rt.Renderer;
            rt.Renderer = null;
            try { rt.Frame(Replay.FrameSeconds[i]); }
            finally { rt.Renderer = renderer; }
        }
        bool last = next == Replay.FrameCount;
        if (!last && Replay.IsCheckpointFrame(i) && gm.ReplayProbe() != Replay.Checkpoints[i / ReplayLimits.CheckpointInterval])
            Verdict = new ReplayVerdict(false, $"The replay does not reproduce: the game differs at frame {i + 1} of {Replay.FrameCount}.", Claimed, null);
        else if (!gm.GameStarted && !last)
            Verdict = new ReplayVerdict(false, $"The replay does not reproduce: the game ended at frame {i + 1} of {Replay.FrameCount}.", Claimed, gm.LastEnd);
        else if (last) Verdict = Judge(gm);
        return true;
    }

    private ReplayVerdict Judge(GameManager gm)
    {
        if (gm.GameStarted || gm.LastEnd is not { } played)
            return new ReplayVerdict(false, "The replay does not reproduce: the game was still going at its last frame.", Claimed, null);
        if (played != Claimed)
            return new ReplayVerdict(false, $"The replay does not reproduce: it played to {Describe(played)}, not the {Describe(Claimed)} it claims.", Claimed, played);
        return new ReplayVerdict(true, Describe(played), Claimed, played);
    }

    /// <summary>"Endless, score 12.5" with the gold, level and goals.</summary>
    public static string Describe(ReplayEnd e) =>
        $"{ReplayEnd.ModeName(e.Mode)}, score {Fmt.Float(e.Score)} ({e.Goals} goals, {e.Gold} gold, level {e.Level}{(e.LevelUp ? ", level up" : "")})";

    /// <summary>
    /// Plays the whole replay headless, on the calling thread, and says whether it gave what its
    /// file says. A game longer than <paramref name="maxPlaySeconds"/> is refused before it plays.
    /// </summary>
    /// <exception cref="ReplayFormatException">The game's sections cannot be read.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> fired (checked every second of game).</exception>
    public static ReplayVerdict Verify(Replay replay, GameLog? log = null, double maxPlaySeconds = double.PositiveInfinity, CancellationToken cancel = default)
    {
        var player = Open(replay, out var wrongBuild);
        if (wrongBuild != null) return new ReplayVerdict(false, wrongBuild, player.Claimed, null);
        if (replay.Seconds > maxPlaySeconds)
            return new ReplayVerdict(false, $"The replay plays {replay.Seconds:F0} s, longer than the {maxPlaySeconds:F0} s allowed.", player.Claimed, null);
        log ??= new GameLog { EchoToConsole = false };
        using var host = new HeadlessHost(player.Options(log));
        player.Begin(host);
        while (player.Step(host))
            if (player.FramesPlayed % 60 == 0) cancel.ThrowIfCancellationRequested();
        return player.Verdict ?? new ReplayVerdict(false, "The replay has no frames.", player.Claimed, null);
    }
}
