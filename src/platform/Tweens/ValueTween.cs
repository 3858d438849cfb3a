namespace Platform.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter, blended by <paramref name="lerp"/>.</summary>
internal sealed class ValueTween<T>(object target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    : Tween(target, duration)
{
    private T _start = default!;

    private protected override void Begin() => _start = getter();

    private protected override void Apply(float eased) => setter(lerp(_start, end, eased));
}
