using System.Numerics;
using Platform.Drawing;

namespace Platform.Particles;

/// <summary>
/// One live particle, as the host draws it this frame. <see cref="Position"/> and <see cref="Velocity"/>
/// are in world space when the effect simulates in the world, otherwise in the effect object's local
/// space (see <see cref="ParticleEffect.WorldPositionOf"/>). <see cref="Size"/> and <see cref="Color"/>
/// already include the change over the particle's life.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since birth.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Diameter in world units.</summary>
    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Turn about the view axis, in degrees.</summary>
    public float Rotation { get; internal set; }

    internal float StartSize { get; set; }

    internal Color StartColor { get; set; }
}
