namespace Tumbleway.App.PlayerLevels;

/// <summary>A player's level file that cannot be read or is no level; the message names the file and what is wrong.</summary>
public sealed class PlayerLevelException(string message) : Exception(message);
