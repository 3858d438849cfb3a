using System.Numerics;
using Platform.Objects;
using Platform.Tweens;

namespace Tumbleway.World;

/// <summary>
/// A look, nothing more: from its first frame on the object rises by <see cref="height"/> and swells by
/// <see cref="pulse"/> (a fraction of its own scale) over half a <see cref="period"/>, then goes back, for
/// as long as it lives. The star bobs with it, the enemy breathes, a hint throbs. Both motions run as
/// endless back-and-forth tweens in scaled time, so they stand still while the game is paused. For a
/// player who wants less motion an object that nothing collides with keeps still; one with a collider (a
/// breathing enemy) moves as ever, since the play needs it.
/// </summary>
public class Bobber : Component, Platform.Drawing.IDecoration
{
    /// <summary>World units of the rise, along the object's parent's y axis; 0 for none.</summary>
    public float height = 0.1f;

    /// <summary>How much larger the object grows at the top of the swing, as a fraction of its scale; 0 for none.</summary>
    public float pulse;

    /// <summary>Seconds of one full swing, up and back.</summary>
    [LevelRange(0, 3600)]
    public float period = 1.6f;

    public Ease ease = Ease.InOutSine;

    protected override void OnFirstFrame()
    {
        if (!(period > 0f) || float.IsInfinity(period))
        {
            Runtime.Log.Warning($"Bobber on {SceneObject.Path}: period must be above 0 seconds, not {period}; the object keeps still.", SceneObject);
            return;
        }

        if (Tumbleway.UI.ComfortSettings.IsMotionReduced(Runtime) && !SceneObject.GetInChildren<Platform.Physics.Collider2D>(includeInactive: true).Any())
        {
            return;
        }

        var half = period * 0.5f;
        if (height != 0f)
        {
            Transform.DoLocalMoveY(Transform.LocalPosition.Y + height, half).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }

        if (pulse != 0f)
        {
            Transform.DoScale(Transform.LocalScale * (1f + pulse), half).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDisabled() => Runtime.Tweens.Kill(Transform);
}
