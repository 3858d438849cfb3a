using Platform.Objects;
using Platform.Particles;

namespace Tumbleway.World;

/// <summary>
/// A picture that lasts as long as a particle effect emits: once <see cref="effect"/> has stopped, the
/// object's texts and pictures fade out over <see cref="duration"/> seconds and the object is hidden. The
/// cup's arrow uses it, so that it goes when the cup stops its effect at the first ball, while being drawn
/// in the world's order (behind the pieces), which particles are not.
/// </summary>
public sealed class ShownWhileEmitting : Component
{
    public ParticleEffect? effect;

    /// <summary>Seconds of the fade, in scaled time.</summary>
    public float duration = 0.3f;

    private bool _gone;

    protected override void OnFirstFrame()
    {
        if (effect is null)
        {
            Runtime.Log.Warning($"ShownWhileEmitting on {SceneObject.Path}: effect is not set; the picture stays.", SceneObject);
        }
    }

    protected override void OnFrame()
    {
        if (_gone || effect is null || effect.IsEmitting)
        {
            return;
        }

        _gone = true;
        FadeAway.Run(this, duration);
    }
}
