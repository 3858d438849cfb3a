using Platform.Objects;
using Platform.Physics;

namespace Tumbleway.Core;

/// <summary>
/// A place of a level that a ball can never leave once it lies there (a pit, the floor beside the cup),
/// marked by a trigger area in the level data. A woken ball that rests in it for <see cref="seconds"/> of
/// game time, never faster than <see cref="restSpeed"/>, strands the level: the level manager declares the
/// loss with its reason. A ball still rolling through, or lifted out again by the wind, strands nothing.
/// </summary>
public sealed class StrandingArea : Component
{
    [LevelRange(0.1, 60)]
    public float seconds = 1.5f;

    /// <summary>Below this speed, in world units per second, a ball counts as lying still.</summary>
    [LevelRange(0, 100)]
    public float restSpeed = 0.05f;

    private readonly List<Ball> _inside = [];
    private readonly List<float> _resting = [];

    /// <summary>Whether the ball lies in the area now.</summary>
    public bool Holds(Ball ball) => _inside.Contains(ball);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.CompareTag(Ball.BallTag) && other.SceneObject.Get<Ball>() is { } ball && !_inside.Contains(ball))
        {
            _inside.Add(ball);
            _resting.Add(0f);
        }
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (other.SceneObject.Get<Ball>() is { } ball && _inside.IndexOf(ball) is var at and >= 0)
        {
            _inside.RemoveAt(at);
            _resting.RemoveAt(at);
        }
    }

    protected override void OnFrame()
    {
        if (LevelManager.Instance is not { IsGone: false, IsOver: false } level)
        {
            return;
        }

        var dt = Runtime.Time.FrameDeltaTime;
        for (var i = 0; i < _inside.Count; i++)
        {
            var ball = _inside[i];
            var still = ball is { IsGone: false, IsActive: true, SceneObject.ActiveInHierarchy: true, Rb: { } rb }
                && rb.Velocity.Length() < restSpeed;
            _resting[i] = still ? _resting[i] + dt : 0f;
            if (_resting[i] >= seconds)
            {
                level.BallStranded();
                return;
            }
        }
    }
}
