using System.Numerics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// A first touch between two solid colliders, as seen from the receiving collider: the other collider, the
/// contact points in world space and the normal. Sent after the physics step in which the touch began.
/// </summary>
public sealed class Contact2D(Collider2D own, Collider2D other, IReadOnlyList<Vector2> points, Vector2 normal)
{
    public Collider2D Collider { get; } = own;

    public Collider2D Other { get; } = other;

    public SceneObject OtherObject => Other.SceneObject;

    public string OtherTag => Other.SceneObject.Tag;

    public IReadOnlyList<Vector2> Points { get; } = points;

    /// <summary>The contact normal as the physics engine reports it to the receiving collider: a unit vector pointing from it towards the other one.</summary>
    public Vector2 Normal { get; } = normal;
}
