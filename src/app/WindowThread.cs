using System.Collections.Concurrent;

namespace Tumbleway.App;

/// <summary>
/// The thread that opened the window, lent to a run that goes on on another thread: the run hands it the
/// work that needs the window (<see cref="Invoke{T}"/>) while it waits in <see cref="Serve{T}"/> for the
/// run to end. A window run so loads, checks and sets up the game beside the window's opening, and the
/// window's thread only runs the game in it.
/// </summary>
internal sealed class WindowThread
{
    private readonly BlockingCollection<Action> _work = [];

    /// <summary>Runs <paramref name="work"/> on the window's thread and returns what it returns, or throws what it throws.</summary>
    public T Invoke<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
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
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>On the window's thread: does the work handed over until <paramref name="run"/> ends, then returns its result.</summary>
    public T Serve<T>(Task<T> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        run.ContinueWith(_ => _work.CompleteAdding(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }

        return run.GetAwaiter().GetResult();
    }
}
