namespace Tumbleway.Core;

/// <summary>
/// One win as the level select's store took it: the level, its stars, the best before (none on a first win),
/// whether it was the last level, the frames and actions it took, whether either beat an earlier record of the
/// level (a first unhelped win sets the records without beating any), and whether Show me helped it.
/// </summary>
public sealed record LevelWin(int Level, int Stars, int? PreviousBest, bool IsLastLevel, int Frames = 0, int Actions = 0, bool NewRecordFrames = false, bool NewRecordActions = false, bool Helped = false)
{
    /// <summary>The win set a new best time or fewest actions.</summary>
    public bool IsNewRecord => NewRecordFrames || NewRecordActions;

    /// <summary>The level had been won before, with fewer stars.</summary>
    public bool BeatsBest => PreviousBest is { } best && Stars > best;
}
