using Platform.Objects;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// A quiet word when a level can no longer end by itself: balls that come to rest outside the cup end
/// nothing, so once every live ball has lain still for <see cref="seconds"/> of game time, with at least
/// one woken ball outside the cup and no piece held, it shows <see cref="hint"/> ("Stuck? Press R to
/// retry"). Balls that rest against a piece the player can still move (held at a closed door on purpose)
/// are waiting, not stuck: the hint stays away while any does. It is gone again as soon as a ball moves or a
/// piece is held, and whenever no game runs.
/// </summary>
public sealed class StuckHint : Component
{
    [LevelField(Required = true, WhenMissing = "the hint never shows")]
    public SceneObject? hint;
    public float seconds = 3f;

    /// <summary>Below this speed, in world units per second, a ball counts as lying still.</summary>
    public float restSpeed = 0.05f;

    /// <summary>How far beyond a ball's edge a piece still counts as touching it, in world units.</summary>
    public const float TouchMargin = 0.06f;

    private const int TouchProbes = 8;

    private float _still;

    public bool IsShown => hint is { IsGone: false, ActiveSelf: true };

    protected override void OnEnabled()
    {
        _still = 0f;
        hint?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!IsStuckNow())
        {
            _still = 0f;
        }
        else
        {
            _still += Runtime.Time.FrameDeltaTime;
        }

        var show = _still >= seconds;
        if (hint is not null && hint.ActiveSelf != show)
        {
            hint.SetActive(show);
        }
    }

    private bool IsStuckNow()
    {
        if (GameManager.Instance is not { IsGameOn: true, IsPaused: false }
            || LevelManager.Instance is not { IsGone: false, mainCup: { } cup, ballsManager: { } balls })
        {
            return false;
        }

        var player = Runtime.FindFirst<Player>();
        if (player is not null && HoldsAPiece(player))
        {
            return false;
        }

        var wokenOutside = false;
        var current = balls.CurrentBalls;
        for (var i = 0; i < current.Count; i++)
        {
            var ball = current[i];
            if (ball.Rb is { } rb && rb.Velocity.Length() >= restSpeed)
            {
                return false;
            }

            if (ball.IsActive && !cup.Holds(ball))
            {
                if (player is not null && RestsAgainstAPiece(ball, player.dragLayer))
                {
                    return false;
                }

                wokenOutside = true;
            }
        }

        return wokenOutside;
    }

    // A ball touches a piece when a point just beyond its edge, all round it, lies in a movable piece.
    private bool RestsAgainstAPiece(Ball ball, LayerMask pieces)
    {
        if (ball.circleCollider is not { } collider)
        {
            return false;
        }

        var bounds = collider.Bounds;
        var centre = bounds.Center;
        var reach = (bounds.Size.X / 2f) + TouchMargin;
        for (var i = 0; i < TouchProbes; i++)
        {
            var angle = i * (MathF.Tau / TouchProbes);
            var point = centre + (new System.Numerics.Vector2(Platform.Geometry.Trig.Cos(angle), Platform.Geometry.Trig.Sin(angle)) * reach);
            if (Runtime.Physics.OverlapPoint(point, pieces.value, includeTriggers: false, except: ball.SceneObject) is { } hit
                && ((hit.AttachedBody?.SceneObject ?? hit.SceneObject).Get<IDraggable>() is not null))
            {
                return true;
            }
        }

        return false;
    }

    // Asked every frame: a loop, which allocates nothing.
    private static bool HoldsAPiece(Player player)
    {
        var dragged = player.DraggedObjects;
        for (var i = 0; i < dragged.Count; i++)
        {
            if (dragged[i] is not null)
            {
                return true;
            }
        }

        return false;
    }
}
