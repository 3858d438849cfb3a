/*
 * Adds the outlines of the active colliders to the debug drawing each time it is asked. DrawDebug
 * walks the runtime's colliders, picks a colour and emits a circle, polygon or lines by type,
 * passing each local point through World. Collider types without a case add nothing.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Physics;

namespace Platform.Desktop.Overlay;

/// <summary>
/// Outlines every enabled 2D collider for the debug overlay: solid ones in green, triggers in yellow,
/// drawn where the object's transform places them (offset, rotation and scale included).
/// </summary>
public sealed class ColliderOverlay(Runtime runtime) : IDebugDrawSource
{
    private static readonly Color Solid = new(0.3f, 1f, 0.45f, 0.9f);
    private static readonly Color Trigger = new(1f, 0.85f, 0.2f, 0.9f);

    public void DrawDebug(DebugDraw draw)
    {
        foreach (var collider in runtime.FindAll<Collider2D>())
        {
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            var colour = collider.isTrigger ? Trigger : Solid;
            var t = collider.Transform;
            switch (collider)
            {
                case CircleCollider2D circle:
                    var scale = t.LossyScale;
                    // A circle stays a circle under uneven scale by taking the larger axis. The
                    // absolute values cover mirrored objects: scale (-2, 1) with radius 0.5 gives
                    // 1.
                    draw.Circle(World(t, circle.offset), circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), colour);
                    break;
                case BoxCollider2D box:
                    var h = box.size * 0.5f;
                    // The corners go round the box in order, as the polygon joins neighbours. Each
                    // is transformed by itself, so a turned box is outlined turned.
                    Span<Vector2> corners =
                    [
                        World(t, box.offset + new Vector2(-h.X, -h.Y)), World(t, box.offset + new Vector2(h.X, -h.Y)),
                        World(t, box.offset + new Vector2(h.X, h.Y)), World(t, box.offset + new Vector2(-h.X, h.Y)),
                    ];
                    draw.Polygon(corners, colour);
                    break;
                case PolygonCollider2D polygon:
                    draw.Polygon(polygon.points.Select(p => World(t, polygon.offset + p)).ToArray(), colour);
                    break;
                case EdgeCollider2D edge:
                    // Starts at 1 because each step joins a point to the one before it. The chain
                    // stays open, and fewer than two points draw nothing.
                    for (var i = 1; i < edge.points.Length; i++)
                    {
                        draw.Line(World(t, edge.offset + edge.points[i - 1]), World(t, edge.offset + edge.points[i]), colour);
                    }

                    break;
            }
        }
    }

    private static Vector2 World(Objects.Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
