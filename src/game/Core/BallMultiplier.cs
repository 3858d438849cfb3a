using System.Globalization;
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Physics;
using Platform.Tweens;

namespace Tumbleway.Core;

/// <summary>
/// A gate that adds <see cref="addedAmount"/> copies of each ball passing its trigger area. A ball is
/// multiplied at most once in the whole level, by the first gate it passes; copies never are. The gate
/// shows its amount as a pulsing text and cycles its colour through a gradient.
/// </summary>
public class BallMultiplier : Component
{
    public const float TextBrightness = 1.5f;

    public const int MaxAddedAmount = 100;

    // A gate adds at most this many copies of a ball; the balls manager caps the live balls as well.
    [LevelRange(0, MaxAddedAmount)]
    public int addedAmount = 2;
    public WorldText? text;
    public Gradient gradient = new();
    public float colorSpeed = 0.2f;
    public Material? mat;
    public float punchValue = 0.1f;
    [LevelRange(0, 3600)]
    public float punchDuration = 1f;

    private readonly List<Ball> _multipliedBalls = [];
    private BallsManager? _ballsManager;
    private float _timer;

    internal float Timer => _timer;

    protected override void OnFirstFrame()
    {
        _ballsManager = LevelManager.Instance?.BallsManager;
        if (_ballsManager is null)
        {
            Runtime.Log.Warning($"BallMultiplier on {SceneObject.Path}: there is no level manager with a balls manager; balls pass unchanged.", SceneObject);
        }

        if (text is null)
        {
            return;
        }

        text.Text = "+" + addedAmount.ToString(CultureInfo.InvariantCulture);

        // The target is an absolute scale with z 0, not an amount added to the text's own scale.
        text.Transform.DoScale(new Vector3(punchValue, punchValue, 0f), punchDuration)
            .SetEase(Ease.OutBack)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnFrame()
    {
        _timer += Runtime.Time.FrameDeltaTime * colorSpeed;
        if (_timer > 1f)
        {
            // Reset, not wrapped: the remainder is dropped.
            _timer = 0f;
        }

        var color = gradient.Evaluate(_timer);
        if (text is not null)
        {
            text.Color = color * TextBrightness;
        }

        if (mat is not null)
        {
            mat.color = color;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(Ball.BallTag) || other.SceneObject.Get<Ball>() is not { } ball)
        {
            return;
        }

        if (ball.IsMultiplied || _multipliedBalls.Contains(ball))
        {
            return;
        }

        _multipliedBalls.Add(ball);
        _ballsManager?.MultiplyBall(ball, addedAmount);
    }
}
