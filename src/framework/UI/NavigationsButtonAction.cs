namespace Trellis.UI;

/// <summary>What a navigation button does when it acts.</summary>
public enum NavigationsButtonAction
{
    Custom = 0,
    StartGame = 1,
    Pause = 2,
    ContinuePause = 3,
    RestartGame = 4,
    Lose = 5,
    Win = 6,
    AddScore = 7,
    AddCoin = 8,
    TestAsk = 9,
    OpenPrivacyPolicy = 10,
    TestAlert = 11,
    AnimationItem = 12,
    NextLevel = 13,
}
