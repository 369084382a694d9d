using System.Runtime.InteropServices;

namespace Inkfall.App.Hosting;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM. The program listens from the first line of <c>Main</c>, so a signal that comes
/// while it starts (parsing, loading the data, opening the window) is not lost: a run then ends after its first
/// chance to stop and still writes what was asked for. A second signal ends the process at once. Commands that
/// do not stop on request give the signals back (<see cref="Release"/>), ending at once if one already came.
/// </summary>
public static class StopSignals
{
    private static readonly object Gate = new();
    private static PosixSignalRegistration? _interrupt, _terminate;
    private static volatile bool _requested;
    private static volatile int _signal;

    /// <summary>True once a stop was asked for.</summary>
    public static bool Requested => _requested;

    /// <summary>Starts listening; calling it again does nothing more.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_interrupt is not null) return;
            _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        }
    }

    /// <summary>
    /// Gives the signals back to the system's default, for a command that has no run to stop; when one came
    /// already, ends the process as that signal would have (exit code 128 + its number).
    /// </summary>
    public static void Release()
    {
        lock (Gate)
        {
            _interrupt?.Dispose();
            _terminate?.Dispose();
            _interrupt = _terminate = null;
        }
        if (_requested) Environment.Exit(128 + _signal);
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // The first signal is taken; a second one is left to end the process.
        context.Cancel = !_requested;
        _signal = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        _requested = true;
    }
}
