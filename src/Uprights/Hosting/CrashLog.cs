using Uprights.Engine.Platform;

namespace Uprights.Hosting;

/// <summary>
/// An error the game did not expect reaches the log file with its stack trace before the game
/// exits: one on the game's own thread through the launcher's catch, one on any other thread
/// through the runtime's last call before it ends the process.
/// </summary>
internal sealed class CrashLog : IDisposable
{
    private readonly GameLog log;

    public CrashLog(GameLog log)
    {
        this.log = log;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Writes the error to the log (the console and the file); true, so it can stand in an exception filter.</summary>
    public bool Write(Exception e)
    {
        try { log.WriteProblem("Uprights stopped on an unexpected error: " + e); }
        catch (Exception) { }
        return true;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception error) Write(error);
        log.Close();
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
