namespace Platform.Particles;

/// <summary>A number of particles emitted at once, at a time in seconds into each cycle of the effect. Plain data.</summary>
public sealed class ParticleBurst
{
    public float time;

    public int count;
}
