using System.Diagnostics;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Tumbleway.App;

namespace Bench;

/// <summary>
/// Runs a level headless like the headless host (fixed 1/60 s frames, the replay's input before each frame)
/// and keeps the cost of every frame from the first: the whole runtime frame, and then the bare engine's own
/// run of the same level (<see cref="BareStress"/>) for the same frame. The two alternate frame by frame, so
/// drift in the machine's load reaches both alike.
/// </summary>
public sealed class StressHost(ContinuousPolicy policy, ContinuousPolicy barePolicy) : IGameHost
{
    public List<double> OursMs { get; } = [];

    public List<long> OursBytes { get; } = [];

    public List<double> BareMs { get; } = [];

    public List<long> BareBytes { get; } = [];

    /// <summary>Milliseconds spent in each phase of the measured frames, with TUMBLEWAY_BENCH_PHASES=1.</summary>
    public Dictionary<Platform.FramePhase, double> PhaseMs { get; } = [];

    /// <summary>Bytes allocated in each phase of the measured frames, with TUMBLEWAY_BENCH_PHASES=1.</summary>
    public Dictionary<Platform.FramePhase, long> PhaseBytes { get; } = [];

    /// <summary>With TUMBLEWAY_BENCH_PHASES=1, each frame's milliseconds by phase, and the gen-0 collections and the collectors' total pause as it began.</summary>
    public List<(Dictionary<Platform.FramePhase, double> Phases, int Collections, TimeSpan Paused)> FramePhases { get; } = [];

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        runtime.Physics.Continuous = policy;
        var phases = Environment.GetEnvironmentVariable("TUMBLEWAY_BENCH_PHASES") == "1";
        var phaseClock = new Stopwatch();
        Platform.FramePhase? current = null;
        var phaseStartBytes = 0L;
        void EndPhase()
        {
            if (current is { } f && FramePhases.Count > 0)
            {
                var frame = FramePhases[^1].Phases;
                frame[f] = frame.GetValueOrDefault(f) + phaseClock.Elapsed.TotalMilliseconds;
            }

            if (current is { } c && OursMs.Count >= StressBench.MeasureFrom)
            {
                PhaseMs[c] = PhaseMs.GetValueOrDefault(c) + phaseClock.Elapsed.TotalMilliseconds;
                PhaseBytes[c] = PhaseBytes.GetValueOrDefault(c) + (GC.GetAllocatedBytesForCurrentThread() - phaseStartBytes);
            }

            current = null;
        }

        if (phases)
        {
            runtime.PhaseStarted += phase =>
            {
                EndPhase();
                if (phase == Platform.FramePhase.SceneLoads)
                {
                    FramePhases.Add(([], GC.CollectionCount(0), GC.GetTotalPauseDuration()));
                }

                current = phase;
                phaseStartBytes = GC.GetAllocatedBytesForCurrentThread();
                phaseClock.Restart();
            };
        }

        var frames = options.Frames ?? HeadlessGameHost.DefaultFrames;
        var bare = new BareStress(runtime, barePolicy);
        var clock = new Stopwatch();
        StressLevel.SettleAsLoaded();
        try
        {
            while (OursMs.Count < frames && !runtime.QuitRequested)
            {
                input.Submit(runtime, live: null);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                runtime.Frame(HeadlessHost.FrameTime);
                clock.Stop();
                EndPhase();
                OursBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                OursMs.Add(clock.Elapsed.TotalMilliseconds);
                var (ms, allocated) = bare.AfterFrame();
                BareBytes.Add(allocated);
                BareMs.Add(ms);
            }
        }
        finally
        {
            runtime.Quit();
        }

        return new HostResult(OursMs.Count);
    }
}
