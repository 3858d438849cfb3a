namespace Tumbleway.Core;

/// <summary>How a level's game ended.</summary>
public enum LevelOutcome
{
    None,
    Win,
    Lose,
}
