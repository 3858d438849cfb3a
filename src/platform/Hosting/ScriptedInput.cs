using Platform.Input;

namespace Platform.Hosting;

/// <summary>
/// The one input step every host takes before <see cref="Runtime.Frame"/>: a replay, when there is one,
/// replaces the live input; a recording keeps exactly the input the frame is given. Positions are in the
/// play area's 1080×1920 reference pixels, so a scripted run repeats on any window.
/// </summary>
public sealed class ScriptedInput
{
    public IFrameInputSource? Replay { get; init; }

    public InputScript? Record { get; init; }

    /// <summary>A replayed or recorded run steps on the fixed frame time and the reference screen, so it repeats exactly.</summary>
    public bool IsScripted => Replay is not null || Record is not null;

    /// <summary>
    /// Hands the runtime the input of the frame it is about to run: the replay's, else <paramref name="live"/>
    /// (a window's); with neither, what was handed in last stays in force. The recording keeps what the frame gets.
    /// </summary>
    public void Submit(Runtime runtime, FrameInput? live)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var frame = runtime.Time.FrameCount;
        if ((Replay?.InputAt(frame) ?? live) is { } input)
        {
            runtime.Input.Submit(input);
        }

        Record?.Capture(frame, runtime.Input.Submitted);
    }
}
