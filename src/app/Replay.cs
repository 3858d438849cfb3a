using Platform.Input;

namespace Tumbleway.App;

/// <summary>A replay file as read: its input, the seed it was recorded with and the end it says it reaches, each with its line (0: none).</summary>
public sealed record Replay(IFrameInputSource Script, int? Seed, int SeedLine, ExpectedEnd? Expect, int ExpectLine) : IDisposable
{
    /// <summary>The state hashes the recording took ("# check" lines); none in a replay written without them.</summary>
    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; init; } = [];

    /// <summary>Closes the file a replay plays from.</summary>
    public void Dispose() => (Script as IDisposable)?.Dispose();
}
