using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on the object's position plus <see cref="Collider2D.offset"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [LevelRange(0, Content.ContentLimits.WorldExtent)]
    public Vector2 size = Vector2.One;

    private Vector2 _builtSize;

    /// <summary>The size before scale. Setting it reshapes the collider at once.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Refresh();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || float.IsInfinity(size.X) || float.IsInfinity(size.Y))
        {
            Warn(nameof(size), $"must have both sides positive, not {size}; the collider has no shape.");
            return;
        }

        var h = size * 0.5f;
        Span<Vector2> corners =
        [
            offset + new Vector2(-h.X, -h.Y),
            offset + new Vector2(h.X, -h.Y),
            offset + new Vector2(h.X, h.Y),
            offset + new Vector2(-h.X, h.Y),
        ];
        if (!PolygonBuilder.AddConvexOrSplit(frame, corners, shapes))
        {
            Warn(nameof(size), $"with the object's scale reaches beyond {PhysicsWorld2D.MaxShapeExtent} units; the collider has no shape.");
        }
    }

    internal override bool SizeChanged() => _builtSize != size;

    internal override void RememberSize() => _builtSize = size;
}
