using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using Platform.Geometry;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>Turns an outline in a collider's local space into the engine's convex polygons in its body's space.</summary>
internal static class PolygonBuilder
{
    /// <summary>
    /// Adds one polygon, or several convex pieces of a concave or many-cornered outline. False when the
    /// outline itself is unusable (crossing, degenerate, of more than <see cref="Outline.MaxPoints"/> points, or
    /// reaching beyond <see cref="PhysicsWorld2D.MaxShapeExtent"/>); an outline flattened by a zero scale adds
    /// nothing and is no fault.
    /// </summary>
    public static bool AddConvexOrSplit(in ShapeFrame frame, ReadOnlySpan<Vector2> local, List<Shape> shapes)
    {
        if (local.Length > Outline.MaxPoints)
        {
            return false;
        }

        var vertices = new Vertices(local.Length);
        foreach (var p in local)
        {
            var v = frame.ToBody(p);
            if (!(MathF.Abs(v.X) <= PhysicsWorld2D.MaxShapeExtent) || !(MathF.Abs(v.Y) <= PhysicsWorld2D.MaxShapeExtent))
            {
                return false;
            }

            vertices.Add(v);
        }

        var flattened = MathF.Abs(frame.Scale.X) < PhysicsWorld2D.MinimumSize || MathF.Abs(frame.Scale.Y) < PhysicsWorld2D.MinimumSize;
        if (MathF.Abs(vertices.GetSignedArea()) < PhysicsWorld2D.MinimumSize * PhysicsWorld2D.MinimumSize)
        {
            return flattened;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, 1f));
            return true;
        }

        if (!vertices.IsSimple() || Cleaned(vertices) is not { } outline)
        {
            return false;
        }

        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // The engine's split gives up on some outlines near the limits of float precision.
            return false;
        }

        var added = false;
        foreach (var piece in pieces)
        {
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > PhysicsWorld2D.MinimumSize * PhysicsWorld2D.MinimumSize)
            {
                piece.ForceCounterClockWise();
                shapes.Add(new PolygonShape(piece, 1f));
                added = true;
            }
        }

        return added;
    }

    /// <summary>
    /// The outline without points closer to their neighbour, or nearer to the line through their neighbours,
    /// than a five-thousandth of its size: the engine's split recurses without end on such near-degenerate
    /// corners. Null when too little is left.
    /// </summary>
    private static Vertices? Cleaned(Vertices vertices)
    {
        var box = vertices.GetAABB();
        var tolerance = MathF.Max(0.001f, MathF.Max(box.Extents.X, box.Extents.Y) * 2e-4f);
        var outline = SimplifyTools.CollinearSimplify(SimplifyTools.ReduceByDistance(vertices, tolerance), tolerance);
        return outline.Count >= 3 && outline.IsSimple() && MathF.Abs(outline.GetSignedArea()) >= PhysicsWorld2D.MinimumSize * PhysicsWorld2D.MinimumSize
            ? outline
            : null;
    }
}
