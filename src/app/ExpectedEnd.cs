namespace Tumbleway.App;

/// <summary>How a replayed level is expected to end (<c>--expect win|lose</c>).</summary>
public enum ExpectedEnd
{
    Win,
    Lose,
}
