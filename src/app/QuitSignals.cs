using System.Runtime.InteropServices;
using Platform;

namespace Tumbleway.App;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM and SIGHUP into a quit: the default ending is cancelled and the runtime is
/// asked to stop at the end of its frame, so the quit hooks run, progress is saved and the record and report
/// are written as on any other quit. A second signal while that quit is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Runtime _runtime;
    private readonly TextWriter _errors;
    private int _received;

    public QuitSignals(Runtime runtime, TextWriter errors)
    {
        _runtime = runtime;
        _errors = errors;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no counterpart on Windows; the others do.
            }
        }
    }

    /// <summary>The first signal received, once one was.</summary>
    public PosixSignal? Received { get; private set; }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return;
        }

        context.Cancel = true;
        Received = context.Signal;
        _errors.WriteLine($"tumbleway: {context.Signal}: quitting at the end of the frame (send it again to stop at once).");
        _runtime.QuitRequested = true;
    }
}
