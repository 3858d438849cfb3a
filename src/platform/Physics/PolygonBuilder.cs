using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>Turns an outline in a collider's local space into the engine's convex polygons in its body's space.</summary>
internal static class PolygonBuilder
{
    /// <summary>
    /// Adds one polygon, or several convex pieces of a concave or many-cornered outline. False when the
    /// outline itself is unusable; an outline flattened by a zero scale adds nothing and is no fault.
    /// </summary>
    public static bool AddConvexOrSplit(in ShapeFrame frame, ReadOnlySpan<Vector2> local, List<Shape> shapes)
    {
        var vertices = new Vertices(local.Length);
        foreach (var p in local)
        {
            vertices.Add(frame.ToBody(p));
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

        if (!vertices.IsSimple())
        {
            return false;
        }

        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (InvalidOperationException)
        {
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
}
