using System.Globalization;
using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Checks a closed outline (a polygon through its points, the last joined to the first) before anything
/// is built from it: a physics shape splits it into convex pieces, which needs a simple outline of a
/// sensible number of points with an area.
/// </summary>
public static class Outline
{
    /// <summary>The most points an outline may have.</summary>
    public const int MaxPoints = 64;

    /// <summary>What is wrong with the outline, in the words of a message; null when it is usable.</summary>
    /// <param name="points">The outline's points, in order.</param>
    /// <param name="minimumSize">The shortest edge, and the square root of the smallest area, that still count.</param>
    public static string? Fault(ReadOnlySpan<Vector2> points, float minimumSize = 1e-3f)
    {
        if (points.Length < 3)
        {
            return $"an outline needs at least 3 points, not {points.Length}";
        }

        if (points.Length > MaxPoints)
        {
            return $"an outline has at most {MaxPoints} points, not {points.Length}";
        }

        for (var i = 0; i < points.Length; i++)
        {
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y))
            {
                return $"point {i} is not finite";
            }

            var next = (i + 1) % points.Length;
            if (Vector2.Distance(points[i], points[next]) < minimumSize)
            {
                return $"points {i} and {next} are at one spot";
            }
        }

        for (var i = 0; i < points.Length; i++)
        {
            // Edges that share a corner meet there; every other pair must stay apart.
            for (var j = i + 2; j < points.Length; j++)
            {
                if (i == 0 && j == points.Length - 1)
                {
                    continue;
                }

                if (Cross(points[i], points[(i + 1) % points.Length], points[j], points[(j + 1) % points.Length]))
                {
                    return string.Create(CultureInfo.InvariantCulture, $"edges {i}–{i + 1} and {j}–{(j + 1) % points.Length} cross or touch: the outline must not meet itself");
                }
            }
        }

        return MathF.Abs(SignedArea(points)) < minimumSize * minimumSize ? "the outline has no area: its points lie on one line" : null;
    }

    /// <summary>The area enclosed, positive for a counter-clockwise outline.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0.0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += ((double)a.X * b.Y) - ((double)b.X * a.Y);
        }

        return (float)(sum / 2);
    }

    // Segments ab and cd touch or cross (in double precision, so that large coordinates keep their sign).
    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    private static double Side(Vector2 p, Vector2 q, Vector2 r) => (((double)q.X - p.X) * ((double)r.Y - p.Y)) - (((double)q.Y - p.Y) * ((double)r.X - p.X));

    private static bool OnSegment(Vector2 p, Vector2 q, Vector2 r) =>
        Math.Min(p.X, q.X) <= r.X && r.X <= Math.Max(p.X, q.X) && Math.Min(p.Y, q.Y) <= r.Y && r.Y <= Math.Max(p.Y, q.Y);
}
