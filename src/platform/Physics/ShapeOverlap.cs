using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>
/// Exact overlap of two fixtures at their bodies' placements, touching included. Circles, polygons,
/// edges and chain links are tested here without allocating; anything else goes to the engine's own
/// (allocating) test.
/// </summary>
internal static class ShapeOverlap
{
    private const int MaxPoints = 8;

    public static bool Test(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out var xa);
        b.Body.GetTransform(out var xb);
        return Test(a, ref xa, b, ref xb, 0f);
    }

    /// <summary>
    /// Overlap of two fixtures at the given placements, where they must meet by more than
    /// <paramref name="depth"/> to count (0: touching counts). Shapes the engine tests ignore the depth.
    /// </summary>
    public static bool Test(Fixture a, ref ATransform xa, Fixture b, ref ATransform xb, float depth)
    {
        var sa = a.Shape;
        var sb = b.Shape;
        for (var i = 0; i < sa.ChildCount; i++)
        {
            for (var j = 0; j < sb.ChildCount; j++)
            {
                if (TestChildren(sa, i, ref xa, sb, j, ref xb, depth))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool TestChildren(Shape sa, int ia, ref ATransform xa, Shape sb, int ib, ref ATransform xb, float depth)
    {
        Span<Vector2> pa = stackalloc Vector2[MaxPoints];
        Span<Vector2> pb = stackalloc Vector2[MaxPoints];
        var na = Load(sa, ia, ref xa, pa);
        var nb = Load(sb, ib, ref xb, pb);
        if (na == 0 || nb == 0)
        {
            return nkast.Aether.Physics2D.Collision.Collision.TestOverlap(sa, ia, sb, ib, ref xa, ref xb);
        }

        var reach = sa.Radius + sb.Radius - depth;
        if (na == 1 && nb == 1)
        {
            return reach >= 0f && Vector2.DistanceSquared(pa[0], pb[0]) <= reach * reach;
        }

        if (na == 1)
        {
            return DistanceToConvex(pa[0], pb[..nb]) <= reach;
        }

        if (nb == 1)
        {
            return DistanceToConvex(pb[0], pa[..na]) <= reach;
        }

        return !Separated(pa[..na], pb[..nb], reach) && !Separated(pb[..nb], pa[..na], reach);
    }

    /// <summary>World points of one child: 1 for a circle's centre, 2 for a segment, the corners of a polygon; 0 when not handled here.</summary>
    private static int Load(Shape shape, int child, ref ATransform xf, Span<Vector2> into)
    {
        switch (shape)
        {
            case CircleShape circle:
                into[0] = World(circle.Position, ref xf);
                return 1;
            case PolygonShape polygon when polygon.Vertices.Count <= MaxPoints:
                var vertices = polygon.Vertices;
                for (var i = 0; i < vertices.Count; i++)
                {
                    into[i] = World(vertices[i], ref xf);
                }

                return vertices.Count;
            case EdgeShape edge:
                into[0] = World(edge.Vertex1, ref xf);
                into[1] = World(edge.Vertex2, ref xf);
                return 2;
            case ChainShape chain:
                into[0] = World(chain.Vertices[child], ref xf);
                into[1] = World(chain.Vertices[child + 1], ref xf);
                return 2;
            default:
                return 0;
        }
    }

    private static Vector2 World(AVector2 local, ref ATransform xf) => ATransform.Multiply(ref local, ref xf).ToNumerics();

    /// <summary>Distance from a point to a segment or a counter-clockwise convex polygon (0 inside).</summary>
    private static float DistanceToConvex(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length == 2)
        {
            return DistanceToSegment(p, poly[0], poly[1]);
        }

        var inside = true;
        var best = float.PositiveInfinity;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var edge = b - a;
            if ((edge.X * (p.Y - a.Y)) - (edge.Y * (p.X - a.X)) < 0f)
            {
                inside = false;
            }

            best = MathF.Min(best, DistanceToSegment(p, a, b));
        }

        return inside ? 0f : best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Whether an axis from <paramref name="a"/>'s edges (and, for a segment, its direction) separates the two by more than <paramref name="reach"/>.</summary>
    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float reach)
    {
        var edges = a.Length == 2 ? 1 : a.Length;
        for (var i = 0; i < edges; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            if (edge.LengthSquared() <= 0f)
            {
                continue;
            }

            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (Gap(a, b, normal) > reach)
            {
                return true;
            }

            if (a.Length == 2 && Gap(a, b, Vector2.Normalize(edge)) > reach)
            {
                return true;
            }
        }

        return false;
    }

    private static float Gap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, Vector2 axis)
    {
        Project(a, axis, out var minA, out var maxA);
        Project(b, axis, out var minB, out var maxB);
        return MathF.Max(minB - maxA, minA - maxB);
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
