namespace Trellis.UI;

/// <summary>What a text display shows.</summary>
public enum TextType
{
    Score = 0,
    BestScore = 1,
    Wallet = 2,
    CurrentLevel = 3,
}
