using System.Diagnostics;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Tumbleway.App;

namespace Bench;

/// <summary>
/// Runs a level headless like the headless host (fixed 1/60 s frames, the replay's input before each frame)
/// and keeps the cost of every frame: the whole runtime frame, and then, on a bare Aether world that has
/// just taken over the level's bodies (untimed), as many engine steps as the frame ran fixed steps. The two
/// alternate frame by frame, so drift in the machine's load reaches both alike.
/// </summary>
public sealed class StressHost(ContinuousPolicy policy) : IGameHost
{
    public List<double> OursMs { get; } = [];

    public List<long> OursBytes { get; } = [];

    public List<double> BareMs { get; } = [];

    public List<long> BareBytes { get; } = [];

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        runtime.Physics.Continuous = policy;
        var frames = options.Frames ?? HeadlessGameHost.DefaultFrames;
        var level = runtime.Physics.Engine;
        var bare = new BareLevelWorld(level, runtime.Physics.Continuous);
        var accumulator = 0f;
        var clock = new Stopwatch();
        try
        {
            while (OursMs.Count < frames && !runtime.QuitRequested)
            {
                input.Submit(runtime, live: null);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                runtime.Frame(HeadlessHost.FrameTime);
                clock.Stop();
                OursBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                OursMs.Add(clock.Elapsed.TotalMilliseconds);

                accumulator += runtime.Time.FrameDeltaTime;
                var steps = 0;
                while (accumulator >= Platform.Timing.Time.FixedStep - 1e-6f && steps < runtime.MaxPhysicsStepsPerFrame)
                {
                    accumulator -= Platform.Timing.Time.FixedStep;
                    steps++;
                }

                bare.TakeOver(level);
                bytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                for (var i = 0; i < steps; i++)
                {
                    bare.Step(Platform.Timing.Time.FixedStep);
                }

                clock.Stop();
                BareBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                BareMs.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        finally
        {
            runtime.Quit();
        }

        return new HostResult(OursMs.Count);
    }
}
