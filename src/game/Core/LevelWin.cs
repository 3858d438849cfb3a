namespace Tumbleway.Core;

/// <summary>One win as the level select's store took it: the level, its stars, the best before (none on a first win), and whether it was the last level.</summary>
public sealed record LevelWin(int Level, int Stars, int? PreviousBest, bool IsLastLevel)
{
    /// <summary>The level had been won before, with fewer stars.</summary>
    public bool BeatsBest => PreviousBest is { } best && Stars > best;
}
