using System.Numerics;

namespace Platform.Particles;

/// <summary>
/// The emitter's shape, in the effect object's local space. Cone and box fly along the forward axis, so
/// turn the object to aim them (a forward of (0, 1, 0) fires upwards on screen). Plain data.
/// </summary>
public sealed class ParticleShape
{
    public ParticleShapeType type = ParticleShapeType.Cone;

    /// <summary>Radius of a circle, in local units.</summary>
    public float radius = 1f;

    /// <summary>Half-angle of a cone, in degrees from 0 to 90.</summary>
    public float angle = 25f;

    /// <summary>Size of a box, in local units.</summary>
    public Vector3 size = Vector3.One;
}
