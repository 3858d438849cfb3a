using System.Numerics;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>
/// Tweens of a transform, run by the tween engine of the transform's runtime. Each tween's target is
/// the transform, so <c>Runtime.Tweens.Kill(transform)</c> stops them. Positions are never snapped.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween DoMove(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(transform, () => transform.Position, v => transform.Position = v, end, duration);

    public static Tween DoLocalMove(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration);

    /// <summary>Moves only the local y; x and z stay free for anything else that moves them meanwhile.</summary>
    public static Tween DoLocalMoveY(this Transform transform, float endY, float duration) =>
        EngineOf(transform).To(
            transform,
            () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y },
            endY,
            duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees) the shortest way: never by half a turn or more.</summary>
    public static Tween DoRotate(this Transform transform, Vector3 endEuler, float duration) =>
        EngineOf(transform).To(transform, () => transform.Rotation, q => transform.Rotation = q, Euler.ToQuaternion(endEuler), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>, an absolute scale.</summary>
    public static Tween DoScale(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(transform, () => transform.LocalScale, v => transform.LocalScale = v, end, duration);

    /// <summary>Pushes the local scale by <paramref name="punch"/>; it springs back to where it started.</summary>
    public static Tween DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        EngineOf(transform).Punch(transform, () => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity);

    private static TweenEngine EngineOf(Transform transform) => transform.SceneObject.Runtime.Tweens;
}
