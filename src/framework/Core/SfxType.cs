namespace Trellis.Core;

/// <summary>The sound effects the sound manager plays by kind.</summary>
public enum SfxType
{
    Click = 0,
    Win = 1,
    Lose = 2,
    StartGame = 3,
    Coin = 4,
    Score = 5,
    Collide = 6,
    Collorize = 7,
    GameButtonClick = 8,
    Star = 9,
}
