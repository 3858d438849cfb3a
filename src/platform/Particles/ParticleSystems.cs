namespace Platform.Particles;

/// <summary>
/// Simulates the particle effects of one runtime. <see cref="Update"/> runs once per frame, after the
/// animation controllers, and steps every enabled effect on an active object by the frame's scaled time,
/// in the order the effects were enabled. An effect enabled during the pass joins in the next frame.
/// </summary>
public sealed class ParticleSystems
{
    private readonly List<ParticleEffect?> _effects = [];
    private readonly Dictionary<ParticleEffect, int> _index = new(ReferenceEqualityComparer.Instance);
    private bool _hasHoles;

    internal ParticleSystems(Runtime runtime) => _ = runtime;

    /// <summary>The effects stepped each frame, in enable order; for the host's drawing.</summary>
    public IEnumerable<ParticleEffect> Effects
    {
        get
        {
            foreach (var e in _effects)
            {
                if (e is { IsActiveAndEnabled: true })
                {
                    yield return e;
                }
            }
        }
    }

    internal void Register(ParticleEffect effect)
    {
        if (_index.ContainsKey(effect))
        {
            return;
        }

        _index[effect] = _effects.Count;
        _effects.Add(effect);
    }

    internal void Unregister(ParticleEffect effect)
    {
        if (_index.Remove(effect, out var i))
        {
            _effects[i] = null;
            _hasHoles = true;
        }
    }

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

        if (!_hasHoles)
        {
            return;
        }

        _effects.RemoveAll(static e => e is null);
        _index.Clear();
        for (var i = 0; i < _effects.Count; i++)
        {
            _index[_effects[i]!] = i;
        }

        _hasHoles = false;
    }
}
