namespace Tumbleway.App;

/// <summary>
/// The thread that opened the window, lent to a run that goes on on another thread: the run hands it the
/// work that needs the window (<see cref="Invoke{T}"/>) while it waits in <see cref="Serve{T}"/> for the
/// run to end. A window run so loads, checks and sets up the game beside the window's opening, and the
/// window's thread only runs the game in it.
/// </summary>
internal sealed class WindowThread
{
    private readonly Queue<Action> _work = new();
    private bool _ended;

    /// <summary>Runs <paramref name="work"/> on the window's thread and returns what it returns, or throws what it throws.</summary>
    public T Invoke<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_work)
        {
            _work.Enqueue(() =>
            {
                try
                {
                    done.SetResult(work());
                }
#pragma warning disable CA1031 // Whatever the work throws is the caller's, rethrown on its thread.
                catch (Exception e)
#pragma warning restore CA1031
                {
                    done.SetException(e);
                }
            });
            Monitor.Pulse(_work);
        }

        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>On the window's thread: does the work handed over until <paramref name="run"/> ends, then returns its result.</summary>
    public T Serve<T>(Task<T> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        run.ContinueWith(_ => End(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        while (Next() is { } work)
        {
            work();
        }

        return run.GetAwaiter().GetResult();
    }

    private Action? Next()
    {
        lock (_work)
        {
            while (_work.Count == 0 && !_ended)
            {
                Monitor.Wait(_work);
            }

            return _work.Count > 0 ? _work.Dequeue() : null;
        }
    }

    private void End()
    {
        lock (_work)
        {
            _ended = true;
            Monitor.Pulse(_work);
        }
    }
}
