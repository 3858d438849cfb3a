using System.Runtime.InteropServices;
using Platform;

namespace Tumbleway.App;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM and SIGHUP into a quit: the default ending is cancelled and the runtime is
/// asked to stop at the end of its frame, so the quit hooks run, progress is saved and the record and report
/// are written as on any other quit. The signals are caught from the start of the program: one that comes while
/// the content still loads, before any runtime exists, is kept, and the run stops before it starts
/// (<see cref="QuitBeforeStart"/>). A second signal while a quit is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly TextWriter _errors;
    private readonly Lock _gate = new();
    private Runtime? _runtime;
    private int _received;

    public QuitSignals(TextWriter errors)
    {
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

    /// <summary>
    /// Hands over the runtime that a signal stops. False when a signal came before it: the run should not start.
    /// </summary>
    public bool Attach(Runtime runtime)
    {
        lock (_gate)
        {
            _runtime = runtime;
            return Received is null;
        }
    }

    /// <summary>The one line that says a signal ended the program before its run began; null while none came.</summary>
    public string? QuitBeforeStart => Received is { } signal ? $"tumbleway: {signal}: quit before the game started; nothing ran." : null;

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
        lock (_gate)
        {
            Received = context.Signal;
            if (_runtime is { } runtime)
            {
                _errors.WriteLine($"tumbleway: {context.Signal}: quitting at the end of the frame (send it again to stop at once).");
                runtime.QuitRequested = true;
            }
        }
    }
}
