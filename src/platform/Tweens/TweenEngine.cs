using System.Numerics;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>
/// The tweens of one runtime. <see cref="Update"/> runs once per frame, after the frame routines and
/// before the animation controllers, and steps every live tween in creation order: scaled ones by the
/// frame's scaled time, unscaled ones by real time. A tween made during that pass (for example in a
/// completion callback) takes its first step in the next frame. A tween whose target is a destroyed
/// scene object, component or transform is killed without completing.
/// <para>New tweens ease with <see cref="Ease.OutQuad"/> unless told otherwise.</para>
/// A failing completion callback or setter is logged as a warning and the other tweens go on (a
/// runtime made for tests rethrows it).
/// </summary>
public sealed class TweenEngine
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = [];
    private bool _updating;

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    /// <summary>Tweens that have not yet completed or been killed.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    public Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(Check(target, duration), getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public Tween To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(Check(target, duration), getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public Tween To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(Check(target, duration), getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public Tween To(object target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(Check(target, duration), getter, setter, end, duration, Color.LerpUnclamped));

    /// <summary>A rotation tween; it turns the shortest way, so never by half a turn or more.</summary>
    public Tween To(object target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(Check(target, duration), getter, setter, end, duration, Quaternion.Slerp));

    /// <summary>
    /// Pushes a vector value by <paramref name="punch"/> and lets it spring back to where it started,
    /// with <paramref name="vibrato"/> vibrations over the whole duration and <paramref name="elasticity"/> from 0 (never
    /// past the start) to 1 (as far past the start as the push). Eases linearly unless told otherwise.
    /// </summary>
    public Tween Punch(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(Check(target, duration), getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Stops every live tween on <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end and runs its callback. Returns how many were stopped.</summary>
    public int Kill(object target, bool complete = false)
    {
        var count = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                count++;
            }
        }

        Compact();
        return count;
    }

    /// <summary>True while a live tween runs on <paramref name="target"/>.</summary>
    public bool IsTweening(object target) => _tweens.Exists(t => t.IsActive && ReferenceEquals(t.Target, target));

    /// <summary>Stops every running tween without completing it.</summary>
    public void KillAll()
    {
        foreach (var t in _tweens)
        {
            t.Kill();
        }

        Compact();
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _updating = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive)
                {
                    continue;
                }

                if (IsGone(t.Target))
                {
                    t.Kill();
                    continue;
                }

                Step(t, t.IsUnscaled ? unscaledDelta : scaledDelta);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private static object Check(object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (float.IsNaN(duration) || float.IsInfinity(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"A tween on {Describe(target)} needs a duration of 0 or more seconds.");
        }

        return target;
    }

    /// <summary>How messages name a tween's target: the object path for a transform.</summary>
    internal static string Describe(object target) => target switch
    {
        Transform t => t.SceneObject.Path,
        _ => target.ToString() ?? target.GetType().Name,
    };

    private static bool IsGone(object target) => target switch
    {
        Transform t => t.SceneObject.IsGone,
        Component c => c.IsGone,
        SceneObject o => o.IsGone,
        _ => false,
    };

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    private void Step(Tween t, float delta) =>
        Guarded.Run(
            _runtime,
            (Tween: t, Delta: delta, Log: _runtime.Log),
            static s => s.Tween.Step(s.Delta),
            static (s, e) =>
            {
                s.Tween.Kill();
                s.Log.Failure(e, "Tween", $"Tween on {Describe(s.Tween.Target)} failed: {e.GetType().Name}: {e.Message}", ContextOf(s.Tween.Target));
            });

    private static SceneObject? ContextOf(object target) => target switch
    {
        Transform t => t.SceneObject,
        Component { IsActiveAndEnabled: true } c => c.SceneObject,
        SceneObject o => o,
        _ => null,
    };

    private void Compact()
    {
        if (!_updating)
        {
            _tweens.RemoveAll(static t => !t.IsActive);
        }
    }
}
