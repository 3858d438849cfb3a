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
/// level is won it stops tracking and turns its balls, one after the other, into coins, with one running
/// count of the pay-out standing over the cup ("+2", "+5", "+9"), which rises away after the last ball. In a level with a multiplier gate the balls shrink to half size as they enter.
/// </summary>
public class Cup : Component
{
    public const string SameBallMessage = "Trying to add the same ball to the list";
    public const string UndefinedBallMessage = "Trying to remove undefined ball in the list";

    /// <summary>Where the running count of the pay-out stands, in world units above the cup's origin.</summary>
    public const float CountHeight = 0.9f;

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
        FadeOutAnimationText? count = null;

        // A player's own level pays no coins, and counts none: the campaign's wallet is earned in the campaign.
        var pays = GameManager.Instance is not { SideLevel: not null };
        foreach (var ball in _ballsInCup.ToArray())
        {
            var n = pays ? CoinsFor(ball.BallRadius) : 0;
            CoinsCounted += n;

            // One count, made at the first ball, that each ball adds to: a text per ball piled up unreadably.
            if (pays && count is null && fadeOutAnimationText is not null)
            {
                var at = Transform.Position + new Vector3(0f, CountHeight, 0f);
                count = Instantiate(fadeOutAnimationText.SceneObject, at, Quaternion.Identity).Get<FadeOutAnimationText>();
                count?.Hold();
            }

            count?.Setup(string.Format(CultureInfo.InvariantCulture, "+{0}", CoinsCounted), ball.CurrentColor);
            ball.Die(false);
            if (pays)
            {
                Required(GameManager.Instance, "paying the coins")?.coinsWallet?.Add(n);
            }

            yield return Wait.Seconds(Runtime.Random.Range(0.05f, 0.1f));
        }

        count?.Release();
        IsCountingBalls = false;
    }
}
