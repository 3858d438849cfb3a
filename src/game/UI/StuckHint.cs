using Platform.Objects;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// A quiet word when a level can no longer end by itself: balls that come to rest outside the cup end
/// nothing, so once every live ball has lain still for <see cref="seconds"/> of game time, with at least
/// one woken ball outside the cup and no piece held, it shows <see cref="hint"/> ("Stuck? Press R to
/// retry"). It is gone again as soon as a ball moves or a piece is held, and whenever no game runs.
/// </summary>
public sealed class StuckHint : Component
{
    [LevelField(Required = true, WhenMissing = "the hint never shows")]
    public SceneObject? hint;
    public float seconds = 3f;

    /// <summary>Below this speed, in world units per second, a ball counts as lying still.</summary>
    public float restSpeed = 0.05f;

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

        if (Runtime.FindFirst<Player>() is { } player && HoldsAPiece(player))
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

            wokenOutside |= ball.IsActive && !cup.Holds(ball);
        }

        return wokenOutside;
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
