using System.Runtime.ExceptionServices;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform.Physics;

/// <summary>
/// Steps the engine on a thread-pool thread while the calling thread does something else that touches
/// nothing of the engine (a window host draws the last frame), then waits for the step. The engine's work
/// is the same on any thread, so a run steps alike with and without it. Allocates nothing per step.
/// </summary>
internal sealed class EngineStepBeside : IThreadPoolWorkItem
{
    private readonly ManualResetEventSlim _done = new(false);
    private World? _world;
    private float _dt;
    private ExceptionDispatchInfo? _fault;

    /// <summary>Runs <paramref name="world"/>'s step of <paramref name="dt"/> beside <paramref name="beside"/>; returns when both are done, a fault of either thrown here.</summary>
    public void Step(World world, float dt, Action beside)
    {
        _world = world;
        _dt = dt;
        _fault = null;
        _done.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        try
        {
            beside();
        }
        finally
        {
            // Whatever the other side did, the engine is never left stepping behind the caller's back.
            _done.Wait();
            _world = null;
        }

        _fault?.Throw();
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            _world!.Step(_dt);
        }
        catch (Exception e)
        {
            _fault = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            _done.Set();
        }
    }
}
