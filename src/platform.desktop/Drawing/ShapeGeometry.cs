using System.Numerics;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Outlines of the drawable shapes in local units, centred on the origin, y up, counter-clockwise. Each
/// method appends to a list the caller reuses, so drawing a frame allocates nothing.
/// </summary>
internal static class ShapeGeometry
{
    public static void Rect(float w, float h, List<Vector2> into)
    {
        float x = w * 0.5f, y = h * 0.5f;
        into.Add(new Vector2(-x, -y));
        into.Add(new Vector2(x, -y));
        into.Add(new Vector2(x, y));
        into.Add(new Vector2(-x, y));
    }

    /// <summary>A rectangle with quarter-circle corners of <paramref name="radius"/> (limited to half the shorter side).</summary>
    public static void RoundedRect(float w, float h, float radius, int segmentsPerCorner, List<Vector2> into)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(MathF.Abs(w), MathF.Abs(h)) * 0.5f);
        if (r <= 1e-6f || segmentsPerCorner < 1)
        {
            Rect(w, h, into);
            return;
        }

        float x = (w * 0.5f) - r, y = (h * 0.5f) - r;
        var start = into.Count;
        Corner(new Vector2(x, -y), r, -90f, segmentsPerCorner, into);
        Corner(new Vector2(x, y), r, 0f, segmentsPerCorner, into);
        Corner(new Vector2(-x, y), r, 90f, segmentsPerCorner, into);
        Corner(new Vector2(-x, -y), r, 180f, segmentsPerCorner, into);
        if (into.Count > start + 1 && Vector2.DistanceSquared(into[^1], into[start]) <= 1e-12f)
        {
            into.RemoveAt(into.Count - 1);
        }
    }

    public static void Ellipse(float w, float h, int segments, List<Vector2> into)
    {
        segments = Math.Max(3, segments);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            into.Add(new Vector2(Platform.Geometry.Trig.Cos(a) * w * 0.5f, Platform.Geometry.Trig.Sin(a) * h * 0.5f));
        }
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up; the valleys sit at <paramref name="innerRatio"/> of the tips' radius.</summary>
    public static void Star(float w, float h, int points, float innerRatio, List<Vector2> into)
    {
        points = Math.Max(2, points);
        for (var i = 0; i < points * 2; i++)
        {
            var a = (MathF.PI * 0.5f) + (i * MathF.PI / points);
            var k = (i & 1) == 0 ? 0.5f : 0.5f * innerRatio;
            into.Add(new Vector2(Platform.Geometry.Trig.Cos(a) * w * k, Platform.Geometry.Trig.Sin(a) * h * k));
        }
    }

    /// <summary>A triangle pointing up.</summary>
    public static void Triangle(float w, float h, List<Vector2> into)
    {
        into.Add(new Vector2(-w * 0.5f, -h * 0.5f));
        into.Add(new Vector2(w * 0.5f, -h * 0.5f));
        into.Add(new Vector2(0f, h * 0.5f));
    }

    /// <summary>An arrow pointing up: a shaft of 40% of the width under a head of 45% of the height.</summary>
    public static void Arrow(float w, float h, List<Vector2> into)
    {
        float x = w * 0.5f, s = w * 0.2f, top = h * 0.5f, neck = h * 0.05f, bottom = -h * 0.5f;
        into.Add(new Vector2(-s, bottom));
        into.Add(new Vector2(s, bottom));
        into.Add(new Vector2(s, neck));
        into.Add(new Vector2(x, neck));
        into.Add(new Vector2(0f, top));
        into.Add(new Vector2(-x, neck));
        into.Add(new Vector2(-s, neck));
    }

    /// <summary>The inside of a cup: a bowl narrower at the bottom with rounded lower corners.</summary>
    public static void CupInside(float w, float h, List<Vector2> into)
    {
        float top = h * 0.5f, bottom = -h * 0.5f, x = w * 0.5f, b = w * 0.4f, r = MathF.Min(w, h) * 0.18f;
        into.Add(new Vector2(-x, top));
        for (var i = 0; i <= 4; i++)
        {
            var a = MathF.PI + (i * MathF.PI * 0.125f);
            into.Add(new Vector2(-b + r + (Platform.Geometry.Trig.Cos(a) * r), bottom + r + (Platform.Geometry.Trig.Sin(a) * r)));
        }

        for (var i = 0; i <= 4; i++)
        {
            var a = (MathF.PI * 1.5f) + (i * MathF.PI * 0.125f);
            into.Add(new Vector2(b - r + (Platform.Geometry.Trig.Cos(a) * r), bottom + r + (Platform.Geometry.Trig.Sin(a) * r)));
        }

        into.Add(new Vector2(x, top));
    }

    /// <summary>
    /// One blade of a fan, reaching from the hub to the tip on the right (<paramref name="side"/> 1) or the
    /// left (−1): a long ellipse the full height at its middle.
    /// </summary>
    public static void Blade(float w, float h, int side, int segments, List<Vector2> into)
    {
        var cx = side * w * 0.25f;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            into.Add(new Vector2(cx + (Platform.Geometry.Trig.Cos(a) * w * 0.25f), Platform.Geometry.Trig.Sin(a) * h * 0.5f * (1f - (0.25f * side * Platform.Geometry.Trig.Cos(a)))));
        }
    }

    /// <summary>One arm of a spiral (an open line) from the centre out to the edge, turned by <paramref name="phase"/> radians.</summary>
    public static void SpiralArm(float w, float h, float turns, float phase, int segments, List<Vector2> into)
    {
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var a = phase + (t * turns * MathF.Tau);
            var r = 0.06f + (0.44f * t);
            into.Add(new Vector2(Platform.Geometry.Trig.Cos(a) * w * r, Platform.Geometry.Trig.Sin(a) * h * r));
        }
    }

    /// <summary>How many segments a full circle of <paramref name="radiusPixels"/> needs to look round: one per three pixels of its rim.</summary>
    public static int Segments(float radiusPixels, int min, int max) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Tau * MathF.Max(radiusPixels, 0f) / 3f), min, max);

    /// <summary>How many segments a quarter circle of <paramref name="radiusPixels"/> needs.</summary>
    public static int CornerSegments(float radiusPixels) => Math.Clamp(Segments(radiusPixels, 4, 128) / 4, 1, 24);

    /// <summary>Whether a closed outline is convex (every turn the same way; collinear points allowed).</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 4)
        {
            return true;
        }

        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            var cross = Cross(b - a, c - b);
            if (MathF.Abs(cross) < 1e-9f)
            {
                continue;
            }

            var s = cross > 0f ? 1 : -1;
            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        return true;
    }

    /// <summary>Twice the signed area: positive for counter-clockwise points in a y-up frame.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            sum += Cross(points[i], points[(i + 1) % points.Length]);
        }

        return sum;
    }

    /// <summary>
    /// Splits a simple polygon into triangles by clipping ears; appends three indices per triangle. A
    /// polygon that crosses itself gets what can be clipped, never an endless loop.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> points, List<int> indices, List<int> scratch)
    {
        scratch.Clear();
        var n = points.Length;
        if (n < 3)
        {
            return;
        }

        var ccw = SignedArea2(points) >= 0f;
        for (var i = 0; i < n; i++)
        {
            scratch.Add(i);
        }

        var guard = n * n;
        var at = 0;
        while (scratch.Count > 3 && guard-- > 0)
        {
            var count = scratch.Count;
            int ia = scratch[(at + count - 1) % count], ib = scratch[at % count], ic = scratch[(at + 1) % count];
            if (IsEar(points, scratch, ia, ib, ic, ccw))
            {
                indices.Add(ia);
                indices.Add(ib);
                indices.Add(ic);
                scratch.RemoveAt(at % count);
                at = Math.Max(0, (at % count) - 1);
            }
            else
            {
                at = (at + 1) % count;
            }
        }

        if (scratch.Count == 3)
        {
            indices.Add(scratch[0]);
            indices.Add(scratch[1]);
            indices.Add(scratch[2]);
        }
    }

    /// <summary>Cuts a convex outline to the side of an axis-aligned line where <paramref name="keepBelow"/> says (x or y below or above the limit).</summary>
    public static void ClipConvex(List<Vector2> points, bool alongX, float limit, bool keepBelow, List<Vector2> scratch)
    {
        scratch.Clear();
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var da = Side(a, alongX, limit, keepBelow);
            var db = Side(b, alongX, limit, keepBelow);
            if (da >= 0f)
            {
                scratch.Add(a);
            }

            if ((da >= 0f) != (db >= 0f))
            {
                var t = da / (da - db);
                scratch.Add(Vector2.Lerp(a, b, t));
            }
        }

        points.Clear();
        points.AddRange(scratch);
    }

    private static float Side(Vector2 p, bool alongX, float limit, bool keepBelow)
    {
        var v = alongX ? p.X : p.Y;
        return keepBelow ? limit - v : v - limit;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> ring, int ia, int ib, int ic, bool ccw)
    {
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        var turn = Cross(b - a, c - b);
        if (ccw ? turn <= 0f : turn >= 0f)
        {
            return false;
        }

        foreach (var k in ring)
        {
            if (k != ia && k != ib && k != ic && InTriangle(p[k], a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var neg = d1 < 0f || d2 < 0f || d3 < 0f;
        var pos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(neg && pos);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static void Corner(Vector2 centre, float r, float startDegrees, int segments, List<Vector2> into)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDegrees + (90f * i / segments)) * MathF.PI / 180f;
            var p = centre + new Vector2(Platform.Geometry.Trig.Cos(a) * r, Platform.Geometry.Trig.Sin(a) * r);
            // Corners meet where a side has no straight part (a capsule's ends): keep one point there.
            if (into.Count == 0 || Vector2.DistanceSquared(into[^1], p) > 1e-12f)
            {
                into.Add(p);
            }
        }
    }
}
