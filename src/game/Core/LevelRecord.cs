namespace Tumbleway.Core;

/// <summary>
/// A level's records as the progress store keeps them: the fewest frames of play to a win and the fewest
/// actions (taps plus drags) of a win, none before the first unhelped win; whether its best so far was helped
/// by Show me, and whether it was skipped and not won since.
/// </summary>
public sealed record LevelRecord(int? BestFrames, int? FewestActions, bool Helped, bool Skipped)
{
    public static LevelRecord None { get; } = new(null, null, false, false);
}
