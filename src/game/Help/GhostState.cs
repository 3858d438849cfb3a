namespace Tumbleway.Help;

/// <summary>Where a ghost stands: playing its input, held still (the level frozen with it), or handed over to the player.</summary>
public enum GhostState
{
    Playing,
    Paused,
    TakenOver,
}
