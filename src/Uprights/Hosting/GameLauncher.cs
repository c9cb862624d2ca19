using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Autoplay;
using Uprights.Playtest;
using Uprights.Replays;
using Uprights.Scenes;
using Uprights.Services.Local;

namespace Uprights.Hosting;

/// <summary>Starts the game from its command line: in a window, or headless.</summary>
public static class GameLauncher
{
    public const string LogFileName = "uprights.log";
    public const string WindowFileName = "window.json";
    public const string ScreenshotsFolderName = "screenshots";

    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitFolderInUse = 4;

    /// <summary>The run ended on an error the game did not expect; the log file has it with its stack trace.</summary>
    public const int ExitCrashed = 5;

    /// <summary>How long the "already running" window stays when nobody closes it.</summary>
    public const float AlreadyRunningSeconds = 8;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors) => Run(args, output, errors, null);

    /// <param name="onStarted">Called once the game has started, before its frames (tests: an error there must reach the log).</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Action<Runtime>? onStarted)
    {
        // A closed or full standard output costs its lines, never the run.
        output = new BestEffortWriter(output);
        errors = new BestEffortWriter(errors);
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine(error);
            errors.WriteLine();
            errors.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            output.WriteLine(LaunchOptions.VersionLine);
            return ExitOk;
        }
        // A replay is played in a run of its own, with nothing of the player's in reach: no data folder is needed.
        if (options.ReplayPath is { } replayPath) return ReplayLauncher.Run(options, replayPath, output, errors);
        using var fileSizeLimit = FileSizeLimit.KeepRunning();
        if (FileSizeLimit.RuntimeWarning() is { } limitWarning) errors.WriteLine(limitWarning);
        // A headless run starts like a first start unless it is given a folder to keep.
        if (options.Headless && options.DataDirectory == null)
        {
            var scratch = CreateScratchFolder(out var why);
            if (scratch == null)
            {
                errors.WriteLine($"No temporary folder for this headless run ({why}); give it one with --data-dir, or point TMPDIR at a folder that can be written.");
                return ExitFailed;
            }
            return RunHeadless(options, scratch, output, scratch: true, onStarted);
        }
        var dataDir = DataDirectory.Resolve(options.DataDirectory);
        var dataKind = RegularFile.KindAt(dataDir);
        if (dataKind is FileKind.Regular or FileKind.Link or FileKind.Other && !Directory.Exists(dataDir))
        {
            var what = dataKind switch
            {
                FileKind.Regular => "is a file, not a folder",
                FileKind.Link => "is a link that leads nowhere",
                _ => "is not a folder but a FIFO, a device or a socket",
            };
            errors.WriteLine($"The data folder {Fmt.Printable(dataDir)} {what}; give the game a folder with --data-dir.");
            return options.DataDirectory != null ? ExitUsage : ExitFailed;
        }
        // Two games on one folder would each overwrite the other's progress.
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool inUse, out var lockProblem);
        if (inUse)
        {
            errors.WriteLine($"Another Uprights is running on the data folder {Fmt.Printable(dataDir)}; close it first, or give this one its own with --data-dir.");
            // Started from an icon there is no terminal to read that in: a player's start says it in a window too.
            if (!options.Headless && options.ScriptPath == null && options.ScreenshotPath == null)
                MessageWindow.Show("Uprights is already running", ["on the data folder", Fmt.Printable(dataDir), "Close it first, or start this one with --data-dir."],
                    AlreadyRunningSeconds, Path.Combine(AppContext.BaseDirectory, "Assets"), new GameLog { ConsoleSink = errors });
            return ExitFolderInUse;
        }
        if (lockProblem != null)
        {
            // Without the lock a second game on this folder would not be stopped, and one would overwrite the other.
            errors.WriteLine($"The data folder {Fmt.Printable(dataDir)} cannot be locked for this game: {Fmt.Printable(lockProblem)}. Remove it, or give the game its own folder with --data-dir.");
            return ExitFolderInUse;
        }
        return options.Headless ? RunHeadless(options, dataDir, output, scratch: false, onStarted) : RunWindowed(options, dataDir, output, errors, onStarted);
    }

    /// <summary>A run without a window, in <paramref name="dataDir"/>; a <paramref name="scratch"/> folder is deleted afterwards.</summary>
    private static int RunHeadless(LaunchOptions options, string dataDir, TextWriter output, bool scratch, Action<Runtime>? onStarted)
    {
        var log = NewLog(output, echo: options.ScriptPath == null);
        AttachLog(log, dataDir, StartLine.For(null));
        using var crashes = new CrashLog(log);
        var store = CreateStore(dataDir, log);
        int exit = ExitOk;
        AutoplayStats? autoplay = null;
        using var stop = new StopRequest();
        var servicesStore = CreateServicesStore(dataDir, log);
        using var online = LocalServices.CreateOnline(dataDir, options.LeaderboardServer, AssetsDirectory, log);
        var services = LocalServices.Create(servicesStore, online);
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = SeedOf(options), Log = log, Store = store, Services = services, DataFolder = dataDir });
            // From here on a signal ends the run between frames: the bot and the script end their work, the game shuts down and saves.
            stop.OnStop = host.RequestStop;
            if (options.ScriptPath is { } script)
            {
                exit = PlaytestRunner.Run(host, script, output);
            }
            else if (options.AutoplayGames is { } games)
            {
                Boot(host.Runtime);
                log.EchoToConsole = false;
                var bot = new AutoplayBot(host, SeedOf(options));
                bot.Play(games);
                autoplay = bot.Stats;
            }
            else
            {
                Boot(host.Runtime);
                onStarted?.Invoke(host.Runtime);
                int frames = options.FramesToRun ?? LaunchOptions.DefaultHeadlessFrames;
                for (int i = 0; i < frames && !host.IsStopping && !host.Runtime.QuitRequested; i++) host.Frame();
            }
        }
        catch (RunStoppedException)
        {
            // A stop asked for between frames ends the run as a close does.
        }
        catch (Exception e) when (crashes.Write(e))
        {
            exit = ExitCrashed;
        }
        finally
        {
            store.Save();
            log.Close();
        }
        if (autoplay != null)
        {
            // Counted after the final save, so a summary never shows gold and a level that were not stored.
            // The services' boards and consent answer are saves too.
            autoplay.SavesFailed = store.FailedSaves + servicesStore.FailedSaves;
            output.WriteLine(autoplay.Summary());
            exit = autoplay.Exceptions == 0 && autoplay.StuckScreens == 0 && autoplay.SavesFailed == 0 ? ExitOk : ExitFailed;
        }
        if (scratch) DeleteScratchFolder(dataDir);
        return exit;
    }

    /// <summary>A fresh folder under the system's temporary folder, or null with the reason.</summary>
    private static string? CreateScratchFolder(out string? why)
    {
        why = null;
        try
        {
            var dir = Path.Combine(Path.GetTempPath(), "uprights-" + Guid.NewGuid().ToString("N")[..12]);
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            why = $"{Fmt.Printable(Path.GetTempPath())} cannot be written: {Fmt.Printable(e.Message)}";
            return null;
        }
    }

    private static void DeleteScratchFolder(string dir)
    {
        // A leftover temporary folder must not change the exit code, so I/O and access errors are
        // dropped; other exceptions still propagate.
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static int RunWindowed(LaunchOptions options, string dataDir, TextWriter output, TextWriter errors, Action<Runtime>? onStarted)
    {
        // The file is attached once the window has said which OpenGL it got, for the start line; lines before then follow it.
        var log = NewLog(output);
        using var crashes = new CrashLog(log);
        DesktopHost window;
        try
        {
            window = new DesktopHost(new DesktopOptions { Log = log, FitsFirstWindow = true, ScreenshotFolder = Path.Combine(dataDir, ScreenshotsFolderName), PlacementFile = Path.Combine(dataDir, WindowFileName), FullScreen = options.FullScreen });
        }
        catch (DisplayUnavailableException e)
        {
            AttachLog(log, dataDir, StartLine.For(null));
            errors.WriteLine(e.Message);
            log.Close();
            return ExitNoDisplay;
        }
        catch (Exception e)
        {
            // The window itself failed (a native library missing or broken): the file still gets the start and the error.
            AttachLog(log, dataDir, StartLine.For(null));
            crashes.Write(e);
            log.Close();
            return ExitCrashed;
        }
        AttachLog(log, dataDir, StartLine.For(window.GlRenderer));

        int exit = ExitOk;
        var store = CreateStore(dataDir, log);
        using var stop = new StopRequest(window.RequestStop);
        using var online = LocalServices.CreateOnline(dataDir, options.LeaderboardServer, AssetsDirectory, log);
        try
        {
            using (window)
            {
                var services = LocalServices.Create(CreateServicesStore(dataDir, log), online);
                // The leaderboard screen's "Watch" plays the best game kept of each mode.
                services.ReplayOfBest = board => ReplayShelf.For(dataDir, log).BestOf(board + 1)?.Path;
                var runtime = new Runtime(new RuntimeOptions
                {
                    Seed = SeedOf(options),
                    Log = log,
                    Store = store,
                    DataFolder = dataDir,
                    Audio = window.Audio,
                    UrlLauncher = window.UrlLauncher,
                    Services = services,
                });
                if (options.ScriptPath is { } script)
                {
                    // The script drives the window's own frames, so it plays at normal speed.
                    window.Attach(runtime);
                    window.FeedsPointer = false;
                    // The script presses its own keys; the real window's focus must not pause its run.
                    window.FeedsKeys = false;
                    window.FeedsFocus = false;
                    exit = PlaytestRunner.Run(window, script, output);
                }
                else
                {
                    window.Attach(runtime);
                    // A screenshot run is a picture of the game, not a player: a focus change must not pause it.
                    window.FeedsFocus = options.ScreenshotPath == null;
                    Boot(runtime);
                    onStarted?.Invoke(runtime);
                    RunWithReplays(window, runtime, options.FramesToRun ?? -1, log);
                }
                if (options.ScreenshotPath is { } shot && !window.SaveScreenshot(shot))
                {
                    errors.WriteLine("Could not write the screenshot to " + Path.GetFullPath(shot));
                    exit = ExitFailed;
                }
            }
        }
        catch (RunStoppedException)
        {
            // A stop asked for between frames ends the run as a close does.
        }
        catch (Exception e) when (crashes.Write(e))
        {
            exit = ExitCrashed;
        }
        finally
        {
            // Whatever went wrong in the window, what the player did still reaches the disk.
            store.Save();
            log.Close();
        }
        return exit;
    }

    /// <summary>
    /// The window's frames, as <see cref="GameHost.Run"/> makes them; a replay the game asks for
    /// ("Watch Replay", the leaderboard's "Watch") plays in between, in a run of its own, and the
    /// game carries on from where it stood when the viewer closes it.
    /// </summary>
    private static void RunWithReplays(DesktopHost window, Runtime runtime, int maxFrames, GameLog log)
    {
        for (int i = 0; (maxFrames < 0 || i < maxFrames) && !window.IsStopping; i++)
        {
            if (!window.Frame()) return;
            if (runtime.TakeReplayRequest() is { } path) ReplayTheater.WatchFrom(window, runtime, path, log);
        }
    }

    /// <summary>Registers the scenes and builds the first one; both hosts start the game the same way.</summary>
    private static void Boot(Runtime runtime)
    {
        // Registration comes first because Start picks its scene from the catalogue.
        SceneCatalog.RegisterAll(runtime);
        runtime.Start(SceneCatalog.Main);
    }

    // Where the runtime finds the game's assets unless told otherwise.
    private static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>
    /// Without a given seed the tick count makes runs differ; pass one to repeat a run's random
    /// choices.
    /// </summary>
    private static int SeedOf(LaunchOptions options) => options.Seed ?? Environment.TickCount;

    /// <summary>The run's log: to the console (bare lines) and, once attached, to the file with each line's time.</summary>
    private static GameLog NewLog(TextWriter console, bool echo = true) =>
        new() { EchoToConsole = echo, ConsoleSink = console, FileClock = new SystemClock() };

    // The log sets an oversized file aside itself when it attaches.
    private static void AttachLog(GameLog log, string dataDir, string startLine) => log.AttachFile(Path.Combine(dataDir, LogFileName), startLine);

    private static FilePreferenceStore CreateStore(string dataDir, GameLog log) => new(dataDir, log);

    /// <summary>Where the desktop's adverts, leaderboards and consent dialog keep what lasts: their own file beside the saves.</summary>
    private static FilePreferenceStore CreateServicesStore(string dataDir, GameLog log) =>
        new(dataDir, log, LocalServicesPackage.FileName);
}
