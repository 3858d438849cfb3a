using Platform.Input;

namespace Tumbleway.App;

/// <summary>
/// A replay file as read: its input, the seed it was recorded with and the end it says it reaches, each with
/// its line (0: none), and the player's own key and button bindings it was recorded with (by preference key).
/// </summary>
public sealed record Replay(IFrameInputSource Script, int? Seed, int SeedLine, ExpectedEnd? Expect, int ExpectLine, IReadOnlyDictionary<string, int>? Controls = null) : IDisposable
{
    public IReadOnlyDictionary<string, int> ControlsSet => Controls ?? new Dictionary<string, int>();

    /// <summary>The state hashes the recording took ("# check" lines); none in a replay written without them.</summary>
    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; init; } = [];

    /// <summary>Closes the file a replay plays from.</summary>
    public void Dispose() => (Script as IDisposable)?.Dispose();
}
