using System.Collections;
using Platform.Objects;

namespace Platform.Particles;

/// <summary>
/// The effects of a runtime that are enabled on active objects, in enable order, as the host's drawing walks
/// them every frame: a <c>foreach</c> over it allocates nothing. Read it within the frame it was taken in.
/// </summary>
public readonly struct ActiveEffects : IEnumerable<ParticleEffect>
{
    private readonly EnableOrderList<ParticleEffect> _effects;

    internal ActiveEffects(EnableOrderList<ParticleEffect> effects) => _effects = effects;

    public Enumerator GetEnumerator() => new(_effects);

    IEnumerator<ParticleEffect> IEnumerable<ParticleEffect>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Steps over the slots of the list, skipping holes and effects that are not active.</summary>
    public struct Enumerator : IEnumerator<ParticleEffect>
    {
        private readonly EnableOrderList<ParticleEffect> _effects;
        private int _index;

        internal Enumerator(EnableOrderList<ParticleEffect> effects)
        {
            _effects = effects;
            _index = -1;
            Current = null!;
        }

        public ParticleEffect Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _effects.Count)
            {
                if (_effects[_index] is { IsActiveAndEnabled: true } e)
                {
                    Current = e;
                    return true;
                }
            }

            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
