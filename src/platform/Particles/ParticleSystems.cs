namespace Platform.Particles;

/// <summary>Simulates the particle effects of one runtime. (Filled in by the particles layer.)</summary>
public sealed class ParticleSystems
{
    internal ParticleSystems(Runtime runtime) => _ = runtime;

    internal void Update(float scaledDelta) => _ = scaledDelta;
}
