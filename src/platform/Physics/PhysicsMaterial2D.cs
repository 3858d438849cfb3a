using Platform.Content;

namespace Platform.Physics;

/// <summary>
/// Surface values shared by colliders: how much a body bounces off and how much it grips. A collider's own
/// material wins over its body's; with neither, <see cref="Default"/> applies. Read when a collider's shape
/// is built; changing an asset at run time takes effect when the collider is next enabled.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float bounciness;

    /// <summary>Coulomb friction coefficient, 0 and up.</summary>
    public float friction = 0.4f;

    /// <summary>The values used when neither the collider nor its body names a material.</summary>
    public static PhysicsMaterial2D Default { get; } = new() { name = "Default" };
}
