using System.Runtime.InteropServices;

namespace Academy.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closed terminal) ask for the same orderly shutdown as Quit: the frame loop
/// sees <see cref="Requested"/>, ends, and the save is flushed. A second signal while that runs is left to the
/// system's default and ends the process at once; the atomic save never leaves a half-written file behind.
/// </summary>
sealed class ShutdownSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    int _received;
    volatile bool _requested;
    PosixSignal? _signal;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { /* not every system has every signal */ }
        }
    }

    /// <summary>True once a shutdown signal arrived (set on the signal's thread, read by the frame loop).</summary>
    public bool Requested => _requested;

    /// <summary>The first signal that arrived.</summary>
    public PosixSignal? Signal => _signal;

    void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return; // the default handling ends the process
        _signal = context.Signal;
        context.Cancel = true;
        _requested = true; // after the signal's name, for the loop that reads both
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
