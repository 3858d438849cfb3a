namespace Tumbleway.Core;

/// <summary>
/// The one list of every ball's death in a runtime (<see cref="Ball.Deaths"/>): raised by
/// <see cref="Ball.Die"/> with <c>true</c>, heard by the balls manager while it is enabled.
/// </summary>
public sealed class BallDeaths
{
    public event Action<Ball>? OnBallDie;

    internal void Raise(Ball ball) => OnBallDie?.Invoke(ball);
}
