using System.Diagnostics;
using Platform;
using Tumbleway.App;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// Runs a level like the headless host (fixed 1/60 s frames, the replay's input before each frame, until the
/// frame budget or the game's quit) and measures each frame: the whole runtime frame, and, on a bare Aether
/// world that has just taken over the level's bodies, as many engine steps as the frame ran fixed steps.
/// </summary>
public sealed class LevelBenchHost(bool measure) : IGameHost
{
    public int Frames { get; private set; }

    public double OursMs { get; private set; }

    public double BareMs { get; private set; }

    public long OursBytes { get; private set; }

    public long BareBytes { get; private set; }

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        var frames = options.Frames ?? HeadlessGameHost.DefaultFrames;
        var level = runtime.Physics.Engine;
        var bare = new BareLevelWorld(level, runtime.Physics.Continuous);
        var accumulator = 0f;
        var clock = new Stopwatch();
        try
        {
            while (Frames < frames && !runtime.QuitRequested)
            {
                input.Submit(runtime, live: null);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                runtime.Frame(HeadlessHost.FrameTime);
                clock.Stop();
                OursBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                OursMs += clock.Elapsed.TotalMilliseconds;
                Frames++;

                // The same count of fixed steps as the runtime ran in this frame (it keeps the same accumulator).
                accumulator += runtime.Time.FrameDeltaTime;
                var steps = 0;
                while (accumulator >= Platform.Timing.Time.FixedStep - 1e-6f && steps < runtime.MaxPhysicsStepsPerFrame)
                {
                    accumulator -= Platform.Timing.Time.FixedStep;
                    steps++;
                }

                if (!measure || steps == 0)
                {
                    continue;
                }

                bare.TakeOver(level);
                bytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                for (var i = 0; i < steps; i++)
                {
                    bare.Step(Platform.Timing.Time.FixedStep);
                }

                clock.Stop();
                BareBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                BareMs += clock.Elapsed.TotalMilliseconds;
            }
        }
        finally
        {
            runtime.Quit();
        }

        return new HostResult(Frames);
    }
}
