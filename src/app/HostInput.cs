using Platform.Input;

namespace Tumbleway.App;

/// <summary>
/// The input a host feeds and keeps: a replay to play back instead of the player's input, and a script to
/// record each frame's input into. Both in the play area's 1080×1920 reference pixels.
/// </summary>
public sealed class HostInput
{
    public InputScript? Replay { get; init; }

    public InputScript? Record { get; init; }
}
