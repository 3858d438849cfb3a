using Platform.Content;

namespace Platform.Physics;

/// <summary>
/// Surface values shared by colliders: how much a body bounces off, how much it grips and how fast the
/// surface runs. A collider's own
/// material wins over its body's; with neither, <see cref="Default"/> applies. Read when a collider's shape
/// is built; changing an asset at run time takes effect when the collider is next enabled.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float bounciness;

    /// <summary>Coulomb friction coefficient, 0 and up.</summary>
    public float friction = 0.4f;

    /// <summary>
    /// How fast the surface itself moves along the collider, in world units a second (a conveyor belt): what
    /// touches it is carried along by friction as on a moving surface while the collider stays put. Positive
    /// runs clockwise round the shape, like a belt: to the right along its top, to the left along its bottom,
    /// whichever way the object is turned.
    /// </summary>
    public float surfaceSpeed;

    /// <summary>The values used when neither the collider nor its body names a material.</summary>
    public static PhysicsMaterial2D Default { get; } = new() { name = "Default" };
}
