using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// An open chain of line segments through <see cref="points"/> (the object's local space, shifted by
/// <see cref="Collider2D.offset"/>). It has no inside: it blocks from both sides and contains no point.
/// Replace the array (not its items) to reshape it at run time.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    [LevelRange(-Content.ContentLimits.WorldExtent, Content.ContentLimits.WorldExtent)]
    public Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    private Vector2[]? _builtPoints;

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (points is null || points.Length < 2)
        {
            Warn(nameof(points), $"needs at least 2 points, has {points?.Length ?? 0}; the collider has no shape.");
            return;
        }

        var chain = new Vertices(points.Length);
        foreach (var p in points)
        {
            var v = frame.ToBody(p + offset);
            if (!(MathF.Abs(v.X) <= PhysicsWorld2D.MaxShapeExtent) || !(MathF.Abs(v.Y) <= PhysicsWorld2D.MaxShapeExtent))
            {
                Warn(nameof(points), $"reach beyond {PhysicsWorld2D.MaxShapeExtent} units with the object's scale; the collider has no shape.");
                return;
            }

            // Points closer than the engine's tolerance make a zero-length segment, which it cannot use.
            if (chain.Count == 0 || Distance(chain[^1], v) > PhysicsWorld2D.MinimumSize)
            {
                chain.Add(v);
            }
        }

        if (chain.Count < 2)
        {
            Warn(nameof(points), "lie on one spot; the collider has no shape.");
            return;
        }

        shapes.Add(chain.Count == 2 ? new EdgeShape(chain[0], chain[1]) : new ChainShape(chain, false));
    }

    internal override bool SizeChanged() => !ReferenceEquals(_builtPoints, points);

    internal override void RememberSize() => _builtPoints = points;

    private static float Distance(nkast.Aether.Physics2D.Common.Vector2 a, nkast.Aether.Physics2D.Common.Vector2 b) =>
        MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));
}
