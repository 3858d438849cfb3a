namespace Trellis.Core;

/// <summary>The coarse state of the game, kept by the game manager's state machine.</summary>
public enum GameState
{
    InMenu = 0,
    InGame = 1,
    Lose = 2,
    Win = 3,
    Pause = 4,
}
