namespace Tumbleway.App;

/// <summary>
/// A replay's "# check FRAME PART=HASH …" line: the state hash, part by part, at the end of frame
/// <see cref="Frame"/> of the recorded run (<see cref="Line"/>: its line in the file, 0 when not read from one).
/// </summary>
public sealed record ReplayCheckpoint(int Frame, int Line, IReadOnlyList<(string Part, string Hash)> Parts);
