using Platform.Objects;

namespace Platform.Particles;

/// <summary>
/// Simulates the particle effects of one runtime. <see cref="Update"/> runs once per frame, after the
/// animation controllers, and steps every enabled effect on an active object by the frame's scaled time,
/// in the order the effects were enabled. An effect enabled during the pass joins in the next frame.
/// All effects together keep at most <see cref="LiveLimit"/> particles alive: a thousand balls waking at
/// once would otherwise throw fourteen thousand sparks, more than the eye tells apart and more than a
/// software renderer draws in a frame.
/// </summary>
public sealed class ParticleSystems
{
    private readonly EnableOrderList<ParticleEffect> _effects = new();
    private int _live;

    internal ParticleSystems(Runtime runtime) => _ = runtime;

    /// <summary>The effects stepped each frame, in enable order; for the host's drawing, which walks them without allocating.</summary>
    public ActiveEffects Effects => new(_effects);

    /// <summary>
    /// The share of the particles an effect asks for that it makes, from 0 to 1: below 1 for a player who
    /// wants less motion. The sparks only look; the play is the same at any share.
    /// </summary>
    public float EmissionShare
    {
        get => _share;
        set => _share = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _share = 1f;

    /// <summary>The most particles alive across all effects; an emission beyond it is cut short.</summary>
    public int LiveLimit { get; set; } = 3000;

    /// <summary>How many of <paramref name="wanted"/> new particles fit under the limit; takes them from what is left.</summary>
    internal int Room(int wanted)
    {
        var room = Math.Clamp(LiveLimit - _live, 0, wanted);
        _live += room;
        return room;
    }

    internal void Register(ParticleEffect effect) => _effects.Add(effect);

    internal void Unregister(ParticleEffect effect) => _effects.Remove(effect);

    internal void Update(float scaledDelta)
    {
        var count = _effects.Count;
        // Counted afresh each frame from the effects themselves, so a particle that dies, an effect that is
        // cleared or one that is gone never holds room for long.
        _live = 0;
        for (var i = 0; i < count; i++)
        {
            if (_effects[i] is { ParticleCount: > 0, IsActiveAndEnabled: true } e)
            {
                _live += e.ParticleCount;
            }
        }

        for (var i = 0; i < count; i++)
        {
            // Most effects (a spark for every ball of a level) neither emit nor hold a particle most of the
            // time: a step does nothing for them, and they are passed over before the dearer activity check.
            if (_effects[i] is { IsPlaying: true, IsActiveAndEnabled: true } e)
            {
                e.Step(scaledDelta);
            }
        }

        _effects.Compact();
    }
}
