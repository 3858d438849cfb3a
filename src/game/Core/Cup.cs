using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Platform.Routines;
using Trellis.Core;
using Tumbleway.World;

namespace Tumbleway.Core;

/// <summary>
/// The level's goal: its trigger area lists the balls that lie in it and announces every change. Once the
/// level is won it stops tracking and turns its balls, one after the other, into rising coin texts and
/// coins. In a level with a multiplier gate the balls shrink to half size as they enter.
/// </summary>
public class Cup : Component
{
    public const string SameBallMessage = "Trying to add the same ball to the list";
    public const string UndefinedBallMessage = "Trying to remove undefined ball in the list";

    /// <summary>World units each coin text rises above the one counted before it.</summary>
    public const float TextStacking = 0.3f;

    public FadeOutAnimationText? fadeOutAnimationText;
    public ParticleEffect? arrowParticle;

    private readonly List<Ball> _ballsInCup = [];
    private bool _scaleBallsDown;

    /// <summary>Raised after every change of the list of balls in the cup.</summary>
    public event Action? ONBallsChanged;

    /// <summary>Whether the cup still tracks entries and exits; false from <see cref="Win"/> on.</summary>
    public bool IsActive { get; private set; } = true;

    public int CountOfBallsInCup => _ballsInCup.Count;

    /// <summary>True from <see cref="Win"/> until the last ball has been turned into coins.</summary>
    public bool IsCountingBalls { get; private set; }

    /// <summary>The coins this cup's pay-out has added to the wallet so far.</summary>
    public int CoinsCounted { get; private set; }

    internal bool ScalesBallsDown => _scaleBallsDown;

    /// <summary>Whether the ball is among those the cup holds now.</summary>
    internal bool Holds(Ball ball) => _ballsInCup.Contains(ball);

    /// <summary>Stops tracking and starts counting the balls into coins.</summary>
    public void Win()
    {
        IsActive = false;
        IsCountingBalls = true;
        StartRoutine(StartCountingBalls());
    }

    protected override void OnFirstFrame() =>
        _scaleBallsDown = Runtime.FindAll<BallMultiplier>().Any(m => m.Enabled);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (BallOf(other) is not { } ball)
        {
            return;
        }

        if (_ballsInCup.Contains(ball))
        {
            Runtime.Log.Info(SameBallMessage, ball.SceneObject);
            return;
        }

        _ballsInCup.Add(ball);
        ONBallsChanged?.Invoke();
        if (arrowParticle is { IsPlaying: true })
        {
            arrowParticle.Stop();
        }

        ball.OnBallEnterCup(_scaleBallsDown);
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (BallOf(other) is not { } ball)
        {
            return;
        }

        if (!_ballsInCup.Remove(ball))
        {
            Runtime.Log.Info(UndefinedBallMessage, ball.SceneObject);
            return;
        }

        ONBallsChanged?.Invoke();
    }

    /// <summary>A ball's worth in coins: ten times its size, a half going to the even neighbour.</summary>
    internal static int CoinsFor(float ballRadius) => (int)MathF.Round(ballRadius * 10f, MidpointRounding.ToEven);

    private Ball? BallOf(Collider2D other)
    {
        if (!IsActive || !other.SceneObject.CompareTag(Ball.BallTag))
        {
            return null;
        }

        var ball = other.SceneObject.Get<Ball>();
        if (ball is null)
        {
            Runtime.Log.Warning($"Cup on {SceneObject.Path}: {other.SceneObject.Path} is tagged \"{Ball.BallTag}\" but has no Ball.", SceneObject);
        }

        return ball;
    }

    private IEnumerator StartCountingBalls()
    {
        var index = 0;
        foreach (var ball in _ballsInCup.ToArray())
        {
            var n = CoinsFor(ball.BallRadius);
            if (fadeOutAnimationText is not null)
            {
                var copy = Instantiate(fadeOutAnimationText.SceneObject, ball.Transform.Position, Quaternion.Identity);
                if (copy.Get<FadeOutAnimationText>() is { } text)
                {
                    text.Setup(string.Format(CultureInfo.InvariantCulture, "+{0}", n), ball.CurrentColor);

                    // Each text rises a little higher than the one before, so that they stand one above
                    // the other instead of in one heap.
                    text.distance += index * TextStacking;
                }
            }

            index += 1;

            ball.Die(false);
            CoinsCounted += n;
            Required(GameManager.Instance, "paying the coins")?.coinsWallet?.Add(n);
            yield return Wait.Seconds(Runtime.Random.Range(0.05f, 0.1f));
        }

        IsCountingBalls = false;
    }
}
