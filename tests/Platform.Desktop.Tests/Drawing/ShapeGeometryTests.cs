/*
 * Checks the geometry behind drawn shapes: triangulation, convexity, winding, rounded corners and
 * clipping. Most checks compare areas, which hold whatever order the corners or triangles come in.
 * SignedArea2 returns twice the area, positive for counter-clockwise outlines, hence the halving
 * throughout.
 */
using System.Numerics;
using Platform.Desktop.Drawing;

namespace Platform.Desktop.Tests.Drawing;

public sealed class ShapeGeometryTests
{
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "square", [new(0, 0), new(2, 0), new(2, 2), new(0, 2)] },
        { "L shape", [new(-0.4f, -0.35f), new(0.4f, -0.35f), new(0.4f, 0.35f), new(0.1f, 0.35f), new(0.1f, -0.05f), new(-0.4f, -0.05f)] },
        { "clockwise arrow", Reversed(Arrow()) },
        { "arrow", Arrow() },
        { "star", Star() },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangulation_covers_exactly_the_polygon(string name, Vector2[] polygon)
    {
        var indices = new List<int>();
        ShapeGeometry.Triangulate(polygon, indices, []);
        // A simple polygon of n corners splits into n - 2 triangles; the L shape has 6 corners, so
        // 4 triangles and 12 indices.
        Assert.True(indices.Count == (polygon.Length - 2) * 3, $"{name}: {indices.Count / 3} triangles for {polygon.Length} corners");
        var covered = 0f;
        for (var i = 0; i < indices.Count; i += 3)
        {
            // The absolute value keeps triangles of opposite winding from cancelling out, so an
            // overlap or a spill over the outline shows as too much area.
            covered += MathF.Abs(Cross(polygon[indices[i + 1]] - polygon[indices[i]], polygon[indices[i + 2]] - polygon[indices[i]])) * 0.5f;
        }

        Assert.Equal(MathF.Abs(ShapeGeometry.SignedArea2(polygon)) * 0.5f, covered, 4);
    }

    [Theory]
    [InlineData("square", true)]
    [InlineData("L shape", false)]
    [InlineData("arrow", false)]
    [InlineData("star", false)]
    public void Convexity_is_told_apart(string name, bool convex)
    {
        var polygon = (Vector2[])Polygons.First(row => (string)row[0] == name)[1];
        Assert.Equal(convex, ShapeGeometry.IsConvex(polygon));
    }

    [Fact]
    public void Outlines_wind_counter_clockwise()
    {
        var list = new List<Vector2>();
        ShapeGeometry.RoundedRect(2f, 1f, 0.3f, 4, list);
        Assert.True(ShapeGeometry.SignedArea2([.. list]) > 0f);
        // The list is emptied first, so that the cup's corners are not added to those of the box.
        list.Clear();
        ShapeGeometry.CupInside(1f, 1f, list);
        Assert.True(ShapeGeometry.SignedArea2([.. list]) > 0f);
    }

    [Theory]
    [InlineData(2f, 1f, 0.3f)]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(1f, 1f, 5f)]
    public void A_rounded_box_has_the_area_of_its_rounded_corners(float w, float h, float r)
    {
        var list = new List<Vector2>();
        ShapeGeometry.RoundedRect(w, h, r, 32, list);
        // The radius is limited to half the shorter side: 5 on a 1 by 1 box becomes 0.5, which
        // makes a circle.
        var rr = MathF.Min(r, MathF.Min(w, h) / 2f);
        // Each corner loses a square of side rr less a quarter disc. For the circle that leaves 1
        // - 0.858 × 0.25, about 0.785.
        var expected = (w * h) - ((4f - MathF.PI) * rr * rr);
        Assert.Equal(expected, ShapeGeometry.SignedArea2([.. list]) * 0.5f, 2);
    }

    /// <summary>
    /// The box runs from -1 to 1, with area 4. Keeping x below 0.5 leaves 1.5 × 2 = 3; keeping y
    /// below -3 leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, true, 3f)]
    [InlineData(true, 0.5f, false, 1f)]
    [InlineData(false, 1f, true, 4f)]
    [InlineData(false, -3f, true, 0f)]
    public void Clipping_a_box_keeps_the_part_on_the_kept_side(bool alongX, float limit, bool keepBelow, float area)
    {
        var box = new List<Vector2> { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
        ShapeGeometry.ClipConvex(box, alongX, limit, keepBelow, []);
        Assert.Equal(area, box.Count < 3 ? 0f : ShapeGeometry.SignedArea2([.. box]) * 0.5f, 4);
    }

    private static Vector2[] Arrow()
    {
        var list = new List<Vector2>();
        ShapeGeometry.Arrow(1f, 2f, list);
        return [.. list];
    }

    private static Vector2[] Star()
    {
        var list = new List<Vector2>();
        ShapeGeometry.Star(1f, 1f, 5, 0.45f, list);
        return [.. list];
    }

    private static Vector2[] Reversed(Vector2[] points) => [.. points.Reverse()];

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
