using System.Diagnostics;
using Platform;
using Platform.Physics;

namespace Bench;

/// <summary>
/// The bare engine's half of a frame: as many engine steps as the runtime's frame ran fixed steps (counted with
/// the same accumulator and cap), on a <see cref="BareLevelWorld"/> that has just taken over the level's bodies
/// (untimed), timed and with the bytes they allocated.
/// </summary>
public sealed class BareSteps(Runtime runtime)
{
    private readonly BareLevelWorld _bare = new(runtime.Physics.Engine, runtime.Physics.Continuous);
    private readonly Stopwatch _clock = new();
    private float _accumulator;

    /// <summary>Counts this frame's fixed steps and, when <paramref name="measure"/>, runs them on the bare world: milliseconds, bytes, steps.</summary>
    public (double Ms, long Bytes, int Steps) AfterFrame(bool measure = true)
    {
        _accumulator += runtime.Time.FrameDeltaTime;
        var steps = 0;
        while (_accumulator >= Platform.Timing.Time.FixedStep - 1e-6f && steps < runtime.MaxPhysicsStepsPerFrame)
        {
            _accumulator -= Platform.Timing.Time.FixedStep;
            steps++;
        }

        if (!measure)
        {
            return (0, 0, steps);
        }

        _bare.TakeOver(runtime.Physics.Engine);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _clock.Restart();
        for (var i = 0; i < steps; i++)
        {
            _bare.Step(Platform.Timing.Time.FixedStep);
        }

        _clock.Stop();
        return (_clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, steps);
    }
}
