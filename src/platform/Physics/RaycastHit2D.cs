using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// The result of a physics query: the collider met, the world point, the surface normal there (pointing
/// out of the collider, towards where the cast came from) and the fraction of the cast's length at the hit.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider.AttachedBody;
}
