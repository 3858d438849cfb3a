namespace Tumbleway.Editor;

/// <summary>Where a test-play is.</summary>
public enum TestPlayState
{
    None,
    Running,
    Won,
    NotWon,
}
