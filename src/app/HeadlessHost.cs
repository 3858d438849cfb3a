using Platform;

namespace Tumbleway.App;

/// <summary>
/// Runs the runtime without a window at a fixed frame time of 1/60 s, for <c>--frames</c> frames (600 by
/// default) or until the game asks to quit, and then quits the runtime, so a seeded run is the same every time.
/// A replay's input is submitted before each frame; a recording keeps what was submitted.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float FrameTime = 1f / 60f;
    public const int DefaultFrames = 600;

    public HostResult Run(Runtime runtime, GameOptions options, HostInput input)
    {
        var frames = options.Frames ?? DefaultFrames;
        var ran = 0;
        try
        {
            while (ran < frames && !runtime.QuitRequested)
            {
                input.Replay?.SubmitTo(runtime);
                runtime.Frame(FrameTime);

                // The input a frame used becomes current only inside the frame.
                input.Record?.Capture(ran, runtime.Input.Current);
                ran++;
            }
        }
        finally
        {
            runtime.Quit();
        }

        return new HostResult(ran);
    }
}
