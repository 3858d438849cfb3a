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
        var bare = new BareSteps(runtime);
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
                var (ms, allocated, _) = bare.AfterFrame(measure);
                BareBytes += allocated;
                BareMs += ms;
            }
        }
        finally
        {
            runtime.Quit();
        }

        return new HostResult(Frames);
    }
}
