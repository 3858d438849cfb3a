/*
 * Checks WindowThread from both sides: Invoke called by a run on another thread, and Serve called
 * by the test's own thread. Serve gives back the run's result or throws its fault, whether or not
 * the run handed any work over.
 */
using Tumbleway.App;

namespace App.Tests;

/// <summary>A run on another thread hands the window's work to the thread that serves it, and gets back what that work gives or throws.</summary>
public sealed class WindowThreadTests
{
    [Fact]
    public void Handed_work_runs_on_the_serving_thread_and_its_result_and_fault_go_back_to_the_run()
    {
        var window = new WindowThread();
        var serving = Environment.CurrentManagedThreadId;
        // LongRunning asks for a thread outside the pool, so the run can wait in Invoke while this
        // thread serves.
        var run = Task.Factory.StartNew(
            () =>
            {
                var ranOn = window.Invoke(() => Environment.CurrentManagedThreadId);
                var fault = Assert.Throws<InvalidOperationException>(() => window.Invoke<int>(() => throw new InvalidOperationException("in the window")));
                return (ranOn, fault.Message, Environment.CurrentManagedThreadId);
            },
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        var (ranOn, message, runThread) = window.Serve(run);

        Assert.Equal(serving, ranOn);
        Assert.NotEqual(serving, runThread);
        Assert.Equal("in the window", message);
    }

    [Fact]
    public void A_run_that_hands_over_nothing_ends_the_serving_with_its_result_or_its_fault()
    {
        Assert.Equal(7, new WindowThread().Serve(Task.Run(() => 7)));
        var failing = Task.FromException<int>(new IOException("no content"));
        // Assert.Throws wants the exact type, so an AggregateException around the IOException
        // would fail.
        Assert.Equal("no content", Assert.Throws<IOException>(() => new WindowThread().Serve(failing)).Message);
    }
}
