using System.Numerics;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>Anchored-position tweens of UI elements (<see cref="IAnchored"/>). The target is the element; positions are never snapped.</summary>
public static class AnchorTweens
{
    /// <summary>Moves the anchored x to <paramref name="x"/>; y and z are left as they are at each step.</summary>
    public static Tween DoAnchorPosX(this TweenEngine engine, IAnchored target, float x, float duration) =>
        engine.To(
            target,
            () => target.AnchoredPosition3D.X,
            v => target.AnchoredPosition3D = target.AnchoredPosition3D with { X = v },
            x,
            duration);

    public static Tween DoAnchorPos3D(this TweenEngine engine, IAnchored target, Vector3 end, float duration) =>
        engine.To(target, () => target.AnchoredPosition3D, v => target.AnchoredPosition3D = v, end, duration);

    public static Tween DoAnchorPosX<T>(this T target, float x, float duration)
        where T : Component, IAnchored => target.Runtime.Tweens.DoAnchorPosX(target, x, duration);

    public static Tween DoAnchorPos3D<T>(this T target, Vector3 end, float duration)
        where T : Component, IAnchored => target.Runtime.Tweens.DoAnchorPos3D(target, end, duration);
}
