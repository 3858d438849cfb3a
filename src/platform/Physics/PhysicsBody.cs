using nkast.Aether.Physics2D.Dynamics;
using Platform.Objects;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>
/// One engine body and what it belongs to: the object whose placement it follows, the rigid body
/// component (none for a collider's own static body) and the colliders riding on it. It remembers the
/// placement it last agreed on with the transform, so a move by hand is told apart from its own motion.
/// </summary>
internal sealed class PhysicsBody(Body body, SceneObject owner, Rigidbody2D? rigidbody, int seq)
{
    public Body Body { get; } = body;

    public SceneObject Owner { get; } = owner;

    public Rigidbody2D? Rigidbody { get; } = rigidbody;

    public int Seq { get; } = seq;

    public List<Collider2D> Colliders { get; } = [];

    public bool Removed { get; set; }

    /// <summary>The transform's world position and z angle (radians) as read right after the last agreement.</summary>
    public Vector2 TransformPosition { get; set; }

    public float TransformAngle { get; set; }

    /// <summary>The transforms <see cref="TransformPosition"/> and <see cref="TransformAngle"/> were read from, at their versions then.</summary>
    public PlacementStamp Stamp;

    /// <summary>The body's placement at the last agreement.</summary>
    public AVector2 BodyPosition { get; set; }

    public float BodyAngle { get; set; }

    public bool IsOwnStatic => Rigidbody is null;
}
