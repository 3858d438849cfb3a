namespace Trellis.Core;

/// <summary>The game-wide announcements the game manager broadcasts through its ONGameAction event.</summary>
public enum GameAction
{
    Start = 0,
    End = 1,
    Lose = 2,
    Win = 3,
    Restart = 4,
    Pause = 5,
    PauseContinue = 6,
}
