namespace Tumbleway.App;

/// <summary>How a replayed level is expected to end (<c>--expect win|lose|none</c>); none: neither won nor lost.</summary>
public enum ExpectedEnd
{
    Win,
    Lose,
    None,
}
