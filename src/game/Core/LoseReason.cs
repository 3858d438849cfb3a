namespace Tumbleway.Core;

/// <summary>Why a level was lost: what the Lose panel says and the run report names.</summary>
public enum LoseReason
{
    /// <summary>The level has not been lost.</summary>
    None,

    /// <summary>The last live ball died.</summary>
    BallsGone,

    /// <summary>Fewer live balls are left than the level's <see cref="LevelManager.requiredBalls"/>.</summary>
    TooFewBalls,

    /// <summary>A live ball came to rest in a place it can never leave.</summary>
    Stranded,
}
