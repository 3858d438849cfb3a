using System.Diagnostics;
using Platform;
using Platform.Hosting;
using Tumbleway.App;

namespace Bench;

/// <summary>
/// The game's own window host with no frame-rate cap, noting the moment every frame ends: the time between
/// two is one whole turn of the window's loop (drawing the last frame, input, the next frame).
/// </summary>
public sealed class StressWindowHost : IGameHost
{
    public List<long> FrameEnds { get; } = [];

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        runtime.Time.TargetFrameRate = 0;
        StressLevel.SettleAsLoaded();
        runtime.FrameEnded += () => FrameEnds.Add(Stopwatch.GetTimestamp());
        return new DesktopGameHost().Run(runtime, options, input);
    }

    /// <summary>Milliseconds from the end of frame <paramref name="i"/> − 1 to the end of frame <paramref name="i"/>.</summary>
    public double IntervalMs(int i) => (FrameEnds[i] - FrameEnds[i - 1]) * 1000.0 / Stopwatch.Frequency;
}
