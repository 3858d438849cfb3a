namespace Platform.Input;

/// <summary>
/// Stands between the input the host hands in and the input a frame runs on: a game plays recorded input
/// over a live run through it (a ghost of a solution, a try watched again) and keeps the input each frame
/// really ran on. Called once per frame, first thing in the input phase.
/// </summary>
public interface IInputFeed
{
    /// <summary>The input this frame runs on, given what the host handed in (<paramref name="live"/>).</summary>
    FrameInput Next(FrameInput live);
}
