using Platform;
using Platform.Hosting;

namespace Tumbleway.App;

/// <summary>
/// <c>--headless</c>: the platform's headless host for <c>--frames</c> frames (600 by default) or until the
/// game asks to quit, then the quit hooks; a seeded run with the same replay is the same every time.
/// </summary>
public sealed class HeadlessGameHost : IGameHost
{
    public const int DefaultFrames = 600;

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        try
        {
            return new HostResult(new HeadlessHost(runtime, input).Run(options.Frames ?? DefaultFrames));
        }
        finally
        {
            runtime.Quit();
        }
    }
}
