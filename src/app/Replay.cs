using Platform.Input;

namespace Tumbleway.App;

/// <summary>
/// A replay file as read: its input, the seed it was recorded with and the end it says it reaches, each with
/// its line (0: none), and the player's own key and button bindings it was recorded with (by preference key).
/// </summary>
public sealed record Replay(InputScript Script, int? Seed, int SeedLine, ExpectedEnd? Expect, int ExpectLine, IReadOnlyDictionary<string, int>? Controls = null)
{
    public IReadOnlyDictionary<string, int> ControlsSet => Controls ?? new Dictionary<string, int>();
}
