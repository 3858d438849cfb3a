namespace Platform.Tweens;

/// <summary>The tweens of one runtime. (Filled in by the tweening layer.)</summary>
public sealed class TweenEngine
{
    internal TweenEngine(Runtime runtime) => _ = runtime;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    /// <summary>Stops every running tween without completing it.</summary>
    public void KillAll()
    {
    }
}
