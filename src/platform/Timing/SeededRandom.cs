using System.Numerics;

namespace Platform.Timing;

/// <summary>
/// The runtime's one source of randomness. Seeded, so a headless run with the same seed and input
/// draws the same numbers in the same order.
/// </summary>
#pragma warning disable RS0030 // The runtime's one source of randomness is the wrapper the ban points to.
public sealed class SeededRandom(int seed)
{
    private Random _random = new(seed);

    public int Seed { get; private set; } = seed;

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next float above 1 lets max itself be drawn.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + ((max - min) * t));
    }

    /// <summary>An int from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniformly random point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = _random.NextDouble() * Math.PI * 2.0;
        var radius = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Geometry.Trig.Cos(angle) * radius), (float)(Geometry.Trig.Sin(angle) * radius));
    }

    public float Value() => (float)_random.NextDouble();
}
#pragma warning restore RS0030
