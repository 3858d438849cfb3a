using Platform.Objects;

namespace Platform.Particles;

/// <summary>
/// Simulates the particle effects of one runtime. <see cref="Update"/> runs once per frame, after the
/// animation controllers, and steps every enabled effect on an active object by the frame's scaled time,
/// in the order the effects were enabled. An effect enabled during the pass joins in the next frame.
/// </summary>
public sealed class ParticleSystems
{
    private readonly EnableOrderList<ParticleEffect> _effects = new();

    internal ParticleSystems(Runtime runtime) => _ = runtime;

    /// <summary>The effects stepped each frame, in enable order; for the host's drawing.</summary>
    public IEnumerable<ParticleEffect> Effects
    {
        get
        {
            for (var i = 0; i < _effects.Count; i++)
            {
                if (_effects[i] is { IsActiveAndEnabled: true } e)
                {
                    yield return e;
                }
            }
        }
    }

    internal void Register(ParticleEffect effect) => _effects.Add(effect);

    internal void Unregister(ParticleEffect effect) => _effects.Remove(effect);

    internal void Update(float scaledDelta)
    {
        var count = _effects.Count;
        for (var i = 0; i < count; i++)
        {
            if (_effects[i] is { IsActiveAndEnabled: true } e)
            {
                e.Step(scaledDelta);
            }
        }

        _effects.Compact();
    }
}
