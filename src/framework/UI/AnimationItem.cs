/*
 * Plays a property of an object back and forth between two stored values. Creation records the
 * starting value, and both directions then go through one routine that writes the first value,
 * builds a tween to the other and attaches that direction's callbacks. Reading, writing and
 * tweening each switch on the animation type and must agree on which property it means. Disabling
 * kills the tweens by their target.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Tweens;
using Platform.Ui;

namespace Trellis.UI;

/// <summary>
/// Tweens one property of its object between the value it had at creation (<see cref="startVector"/>) and
/// <see cref="endVector"/>: forwards each time it is enabled (with <see cref="activateAtStart"/>) or on
/// request, backwards on request. Each run starts with a jump to its starting value and runs in scaled
/// game time; disabling the item stops it where it is, without its callbacks.
/// </summary>
public class AnimationItem : Component
{
    public bool activateAtStart = true;
    public AnimationType animationType = AnimationType.Scale;
    public Ease ease = Ease.Linear;
    [LevelRange(0, 3600)]
    public float delay;
    [LevelRange(0, 3600)]
    public float duration = 1f;
    /// <summary>
    /// An absolute value in the units of the chosen property, not an offset: with Scale, a start of
    /// 1 and an end of 3 finish at 3, not 4.
    /// </summary>
    public Vector3 endVector = Vector3.One;
    public CallbackList? onCompleteForward = new();
    public CallbackList? onCompleteBackward = new();
    public UiElement? rectTransform;
    public Vector3 startVector;

    /// <summary>The property an item animates.</summary>
    public enum AnimationType
    {
        Scale = 0,
        Position = 1,
        PositionRect = 2,
        Rotation = 3,
    }

    public void StartAnimation() => Run(startVector, endVector, onCompleteForward);

    public void RevertAnimation() => Run(endVector, startVector, onCompleteBackward);

    protected override void OnCreate()
    {
        // Has to come before Read, which takes the anchored position from this element. Both
        // assignments replace whatever the level data put in these fields.
        rectTransform = Get<UiElement>();
        startVector = Read() ?? Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        if (activateAtStart)
        {
            StartAnimation();
        }
    }

    protected override void OnDisabled()
    {
        // PositionRect tweens are registered on the UI element and the others are made from the
        // transform, so both targets are cleared.
        Runtime.Tweens.Kill(Transform);
        if (rectTransform is not null)
        {
            Runtime.Tweens.Kill(rectTransform);
        }
    }

    private void Run(Vector3 from, Vector3 to, CallbackList? onComplete)
    {
        // The jump happens before the delay, so the object waits at its starting value: with delay
        // 0.5 and duration 1 it rests there for half a second and arrives after 1.5. When nothing
        // can be written, as for PositionRect without a UI element, no tween starts and no
        // callback runs.
        if (!Write(from))
        {
            return;
        }

        MakeTween(to)?
            .SetDelay(Math.Max(0f, delay))
            .SetEase(ease)
            .OnComplete(() => onComplete?.Invoke());
    }

    private Vector3? Read() => animationType switch
    {
        AnimationType.Scale => Transform.LocalScale,
        AnimationType.Position => Transform.Position,
        AnimationType.PositionRect => rectTransform?.AnchoredPosition3D,
        AnimationType.Rotation => Transform.EulerAngles,
        _ => null,
    };

    private bool Write(Vector3 value)
    {
        switch (animationType)
        {
            case AnimationType.Scale:
                Transform.LocalScale = value;
                return true;
            case AnimationType.Position:
                Transform.Position = value;
                return true;
            case AnimationType.PositionRect when rectTransform is not null:
                rectTransform.AnchoredPosition3D = value;
                return true;
            case AnimationType.Rotation:
                Transform.EulerAngles = value;
                return true;
            default:
                return false;
        }
    }

    private Tween? MakeTween(Vector3 to)
    {
        switch (animationType)
        {
            case AnimationType.Scale:
                return Transform.DoScale(to, duration);
            case AnimationType.Position:
                return Transform.DoMove(to, duration);
            case AnimationType.PositionRect when rectTransform is not null:
                // The local keeps the tween's target, getter and setter on one element even if the
                // public field is reassigned during the run.
                var element = rectTransform;
                return Runtime.Tweens.To(element, () => element.AnchoredPosition3D, v => element.AnchoredPosition3D = v, to, duration);
            case AnimationType.Rotation:
                return Transform.DoRotate(to, duration);
            default:
                return null;
        }
    }
}
