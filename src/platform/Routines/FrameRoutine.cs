using System.Collections;
using Platform.Objects;

namespace Platform.Routines;

/// <summary>
/// A running frame routine and its handle. It ends when its body ends, when it is stopped, or when its
/// component's object is deactivated or destroyed. <see cref="IsRunning"/> tells whether it still runs.
/// </summary>
public sealed class FrameRoutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private double _waited;
    private int _yieldFrame;

    internal FrameRoutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs steps until the routine yields a wait that is not yet over, or ends.</summary>
    internal void Step(Timing.Time time, bool firstStep)
    {
        if (!IsRunning)
        {
            return;
        }

        if (!firstStep)
        {
            if (time.FrameCount <= _yieldFrame || !WaitIsOver(time))
            {
                return;
            }
        }

        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            _waitingOn = top.Current;
            _waited = 0;
            _yieldFrame = time.FrameCount;
            if (_waitingOn is WaitUntilDone { Operation.IsDone: true })
            {
                continue;
            }

            return;
        }

        IsRunning = false;
    }

    private bool WaitIsOver(Timing.Time time)
    {
        switch (_waitingOn)
        {
            case WaitSeconds w:
                _waited += w.Scaled ? time.FrameDeltaTime : time.UnscaledDeltaTime;
                return _waited >= w.Duration;
            case WaitUntilDone u:
                return u.Operation.IsDone;
            default:
                return true;
        }
    }
}
