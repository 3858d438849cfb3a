namespace Tumbleway.Core;

/// <summary>
/// One player's level as its file was found: the scene it plays as (none when the file has faults), its
/// title and author, whether its author proved it (won it in test-play, the run kept as its solution), whether
/// that solution still wins (null while that is being checked), and the first fault of a file that does not load, as <c>file:line: …</c>.
/// </summary>
public sealed record PlayerLevelEntry(string File, string? Scene, string Title, string Author, bool Proved, bool? ProofHolds, string? Fault)
{
    public bool Playable => Scene is not null && Fault is null;
}
