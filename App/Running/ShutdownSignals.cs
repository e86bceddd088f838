using System.Runtime.InteropServices;

namespace EpicPages.App.Running;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into a request to end the run, which the frame loop answers
/// as it does the window being closed: the run stops after its frame, the dump is written and the settings
/// saved. A second signal while that goes on is not caught, so it ends the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    /// <summary>The exit code of a run ended by Ctrl+C, as shells report an interrupted command.</summary>
    public const int InterruptedExitCode = 130;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;
    private volatile bool _interrupted;

    private ShutdownSignals() { }

    /// <summary>Starts listening for the three signals; those this system cannot deliver are left out.</summary>
    public static ShutdownSignals Listen()
    {
        var signals = new ShutdownSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>True once a signal asked the run to end; read by the frame loop at the start of each frame.</summary>
    public bool Requested => _requested;

    /// <summary>The run's exit code after a signal: 130 for SIGINT, else 0.</summary>
    public int ExitCode => _interrupted ? InterruptedExitCode : Program.ExitOk;

    private void Handle(PosixSignalContext context)
    {
        if (_requested) return;
        _interrupted = context.Signal == PosixSignal.SIGINT;
        _requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
