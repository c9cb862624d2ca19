/*
 * Opens a recorded game and either verifies it headless or plays it in a window, returning the
 * exit code of the process. Run reads the file and settles the unreadable and wrong-build cases
 * first, so Verify and Watch start from a replay that has opened. Problems go to the errors
 * writer, and only a successful verdict goes to output.
 */
using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Platform;
using Uprights.Engine.Replays;
using Uprights.Replays;

namespace Uprights.Hosting;

/// <summary>
/// <c>--replay FILE</c>: proves a replay headless (<c>--verify</c>) or shows it in the window. Either
/// way the replay runs with a save of its own in memory, so the player's data folder is never touched.
/// </summary>
internal static class ReplayLauncher
{
    public static int Run(LaunchOptions options, string path, TextWriter output, TextWriter errors)
    {
        Replay replay;
        ReplayPlayer player;
        string? wrongBuild;
        try
        {
            // Only ReplayFormatException becomes an exit code here; another exception from reading
            // or opening goes on to the caller.
            replay = ReplayPlayer.ReadFile(path);
            player = ReplayPlayer.Open(replay, out wrongBuild);
        }
        catch (ReplayFormatException e)
        {
            errors.WriteLine("Replay not readable: " + e.Message);
            return GameLauncher.ExitUsage;
        }
        if (wrongBuild != null)
        {
            errors.WriteLine(wrongBuild);
            return GameLauncher.ExitFailed;
        }
        return options.Headless ? Verify(replay, output, errors) : Watch(player, options, errors);
    }

    private static int Verify(Replay replay, TextWriter output, TextWriter errors)
    {
        var verdict = ReplayPlayer.Verify(replay);
        if (!verdict.Reproduced)
        {
            errors.WriteLine(verdict.Line);
            return GameLauncher.ExitFailed;
        }
        output.WriteLine("Reproduced: " + verdict.Line);
        return GameLauncher.ExitOk;
    }

    private static int Watch(ReplayPlayer player, LaunchOptions options, TextWriter errors)
    {
        var log = new GameLog { EchoToConsole = false, ConsoleSink = errors };
        DesktopHost window;
        // The try covers only the opening of the window, so the no-display exit code cannot come
        // from a failure during playback.
        try
        {
            window = new DesktopHost(new DesktopOptions { Log = log, FitsFirstWindow = true, FullScreen = options.FullScreen, Title = "Uprights — Replay" });
        }
        catch (DisplayUnavailableException e)
        {
            errors.WriteLine(e.Message);
            return GameLauncher.ExitNoDisplay;
        }
        using (window)
        {
            // Without a frame limit -1 is passed, which plays until the viewer closes the replay.
            // Play returns false when the window itself was closed; that counts as a normal end,
            // and no screenshot is taken. Otherwise the window still shows the replay, so the
            // picture must be saved before the using block disposes it.
            if (!ReplayTheater.Play(window, player, log, options.FramesToRun ?? -1, window.Audio)) return GameLauncher.ExitOk;
            if (options.ScreenshotPath is { } shot && !window.SaveScreenshot(shot))
            {
                errors.WriteLine("Could not write the screenshot to " + Path.GetFullPath(shot));
                return GameLauncher.ExitFailed;
            }
        }
        return GameLauncher.ExitOk;
    }
}
