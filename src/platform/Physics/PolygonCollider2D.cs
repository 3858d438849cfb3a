using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// A closed polygon through <see cref="points"/> (the object's local space, shifted by
/// <see cref="Collider2D.offset"/>). A concave outline, or one of more than eight corners, is split into
/// convex pieces. An outline that crosses itself, has no area, has more than 64 points or reaches beyond
/// <see cref="PhysicsWorld2D.MaxShapeExtent"/> gives no shape (with a warning); the loader refuses such data.
/// Replace the array (not its items) to reshape it at run time.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [LevelRange(-Content.ContentLimits.WorldExtent, Content.ContentLimits.WorldExtent)]
    [LevelOutline]
    public Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    private Vector2[]? _builtPoints;

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (points is null || points.Length < 3)
        {
            Warn(nameof(points), $"needs at least 3 points, has {points?.Length ?? 0}; the collider has no shape.");
            return;
        }

        Span<Vector2> local = points.Length <= 16 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            local[i] = points[i] + offset;
        }

        if (!PolygonBuilder.AddConvexOrSplit(frame, local, shapes))
        {
            Warn(nameof(points), $"do not make a usable polygon (a crossing or degenerate outline, more than {Geometry.Outline.MaxPoints} points, or corners beyond {PhysicsWorld2D.MaxShapeExtent} units); the collider has no shape.");
        }
    }

    internal override bool SizeChanged() => !ReferenceEquals(_builtPoints, points);

    internal override void RememberSize() => _builtPoints = points;
}
