using System.Numerics;

namespace Platform.Tweens;

/// <summary>
/// A punch: the value is pushed by <c>punch</c>, swings about its start value with a shrinking
/// amplitude and ends exactly where it started. <c>vibrato</c> is the number of vibrations over the
/// whole duration (at least one), each a push out and a swing back; <c>elasticity</c> (0–1) is how far each swing goes past the start, opposite the push.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly float _swings;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _swings = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        // The punch shapes its own decay; easing it as well would squash the swings.
        UseEase(Ease.Linear);
    }

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float eased)
    {
        if (eased >= 1f)
        {
            _setter(_start);
            return;
        }

        var wave = Geometry.Trig.Sin(eased * _swings * 2f * MathF.PI);
        if (wave < 0f)
        {
            wave *= _elasticity;
        }

        _setter(_start + (_punch * (wave * (1f - eased))));
    }
}
