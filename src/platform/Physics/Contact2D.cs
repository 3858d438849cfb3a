using System.Numerics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// A first touch between two solid colliders, as seen from the receiving collider: the other collider, the
/// contact points in world space (none, one or two) and the normal. Sent after the physics step in which the
/// touch began. A small value: reports cost nothing to send and may be kept.
/// </summary>
public readonly struct Contact2D
{
    private readonly Vector2 _point1;
    private readonly Vector2 _point2;

    public Contact2D(Collider2D own, Collider2D other, Vector2 normal, int pointCount, Vector2 point1 = default, Vector2 point2 = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pointCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pointCount, 2);
        Collider = own;
        Other = other;
        Normal = normal;
        PointCount = pointCount;
        _point1 = point1;
        _point2 = point2;
    }

    public Collider2D Collider { get; }

    public Collider2D Other { get; }

    public SceneObject OtherObject => Other.SceneObject;

    public string OtherTag => Other.SceneObject.Tag;

    /// <summary>The number of contact points: 0, 1 or 2.</summary>
    public int PointCount { get; }

    /// <summary>The contact points as a new list (reading <see cref="GetPoint"/> allocates nothing).</summary>
    public IReadOnlyList<Vector2> Points => PointCount switch
    {
        0 => [],
        1 => [_point1],
        _ => [_point1, _point2],
    };

    /// <summary>The contact normal as the physics engine reports it to the receiving collider: a unit vector pointing from it towards the other one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Contact point <paramref name="index"/> (0 to <see cref="PointCount"/> − 1), in world space.</summary>
    public Vector2 GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PointCount);
        return index == 0 ? _point1 : _point2;
    }
}
