namespace Tumbleway.Help;

/// <summary>What a ghost plays: the level's recorded solution ("Show me"), or the player's own last try watched again.</summary>
public enum GhostKind
{
    Solution,
    OwnTry,
}
