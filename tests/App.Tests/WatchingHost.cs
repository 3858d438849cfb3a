using Platform;
using Platform.Hosting;
using Tumbleway.App;

namespace App.Tests;

/// <summary>The headless host, calling <see cref="AfterFrame"/> after every frame and keeping the runtime for checks after the run.</summary>
internal sealed class WatchingHost : IGameHost
{
    public Action<Runtime>? AfterFrame { get; init; }

    public Runtime? Runtime { get; private set; }

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        Runtime = runtime;
        runtime.FrameEnded += () => AfterFrame?.Invoke(runtime);
        return new HeadlessGameHost().Run(runtime, options, input);
    }
}
