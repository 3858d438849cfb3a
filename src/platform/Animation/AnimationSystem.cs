namespace Platform.Animation;

/// <summary>Updates the animation controllers of one runtime. (Filled in by the animation layer.)</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(Runtime runtime) => _ = runtime;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = scaledDelta;
        _ = unscaledDelta;
    }
}
