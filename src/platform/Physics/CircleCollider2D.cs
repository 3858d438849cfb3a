using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>A disc of <see cref="radius"/> around the object's position plus <see cref="Collider2D.offset"/>; the radius follows the larger world scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [LevelRange(0, Content.ContentLimits.WorldExtent)]
    public float radius = 0.5f;

    private float _builtRadius;

    /// <summary>The radius before scale. Setting it reshapes the collider at once, keeping its contacts.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Refresh();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (!(radius > 0f) || float.IsInfinity(radius))
        {
            Warn(nameof(radius), $"must be a positive number, not {radius}; the collider has no shape.");
            return;
        }

        var scaled = radius * frame.RadiusScale;
        var centre = frame.ToBody(offset);
        if (!(scaled + MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Y)) <= PhysicsWorld2D.MaxShapeExtent))
        {
            Warn(nameof(radius), $"with the object's scale reaches beyond {PhysicsWorld2D.MaxShapeExtent} units; the collider has no shape.");
            return;
        }

        if (scaled < PhysicsWorld2D.MinimumSize)
        {
            scaled = PhysicsWorld2D.MinimumSize;
        }

        shapes.Add(new CircleShape(scaled, 1f) { Position = centre });
    }

    internal override bool SizeChanged() => _builtRadius != radius;

    internal override void RememberSize() => _builtRadius = radius;
}
