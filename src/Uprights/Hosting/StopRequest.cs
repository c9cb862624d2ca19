using System.Runtime.InteropServices;

namespace Uprights.Hosting;

/// <summary>
/// Ctrl+C or a termination signal ends the run between frames instead of killing it, so the game
/// still shuts down and its preferences reach the disk. A second one ends the process at once.
/// </summary>
internal sealed class StopRequest : IDisposable
{
    private Action? onStop;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool requested;

    public StopRequest(Action? onStop = null)
    {
        this.onStop = onStop;
        Console.CancelKeyPress += OnCancel;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { signals.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => requested;

    /// <summary>What a stop does; set once the run exists. A stop that came earlier is passed on at once.</summary>
    public Action? OnStop
    {
        get => onStop;
        set
        {
            onStop = value;
            if (requested) value?.Invoke();
        }
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e) => e.Cancel = Request();

    private void OnSignal(PosixSignalContext context) => context.Cancel = Request();

    /// <summary>True when this is the first request (the run winds down); false lets the signal end the process.</summary>
    private bool Request()
    {
        if (requested) return false;
        requested = true;
        onStop?.Invoke();
        return true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (var s in signals) s.Dispose();
    }
}
