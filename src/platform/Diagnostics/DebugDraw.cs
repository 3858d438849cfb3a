using System.Numerics;
using Platform.Drawing;

namespace Platform.Diagnostics;

/// <summary>
/// The shapes debug sources hand the overlay for one frame, in world units (y up). The overlay draws them
/// as thin outlines over the world and clears them afterwards.
/// </summary>
public sealed class DebugDraw
{
    private readonly List<Shape> _shapes = [];
    private readonly List<Vector2> _points = [];

    /// <summary>This frame's outlines, each a run of <see cref="Points"/>; read by the host's overlay when it draws.</summary>
    public IReadOnlyList<Shape> Shapes => _shapes;

    public IReadOnlyList<Vector2> Points => _points;

    public int Count => _shapes.Count;

    public void Line(Vector2 from, Vector2 to, Color color)
    {
        var start = _points.Count;
        _points.Add(from);
        _points.Add(to);
        _shapes.Add(new Shape(start, 2, false, color));
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        var start = _points.Count;
        const int segments = 32;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            _points.Add(centre + (new Vector2(Geometry.Trig.Cos(a), Geometry.Trig.Sin(a)) * radius));
        }

        _shapes.Add(new Shape(start, segments, true, color));
    }

    /// <summary>A closed outline through the corners, in order.</summary>
    public void Polygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        if (corners.Length < 2)
        {
            return;
        }

        var start = _points.Count;
        foreach (var c in corners)
        {
            _points.Add(c);
        }

        _shapes.Add(new Shape(start, corners.Length, true, color));
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="centre"/>, turned by <paramref name="degrees"/> counter-clockwise.</summary>
    public void Box(Vector2 centre, Vector2 size, float degrees, Color color)
    {
        var a = degrees * MathF.PI / 180f;
        var right = new Vector2(Geometry.Trig.Cos(a), Geometry.Trig.Sin(a)) * (size.X * 0.5f);
        var up = new Vector2(-Geometry.Trig.Sin(a), Geometry.Trig.Cos(a)) * (size.Y * 0.5f);
        Span<Vector2> corners = [centre - right - up, centre + right - up, centre + right + up, centre - right + up];
        Polygon(corners, color);
    }

    /// <summary>Called by the overlay after it has drawn the frame's shapes.</summary>
    public void Clear()
    {
        _shapes.Clear();
        _points.Clear();
    }

    /// <summary>One outline: <paramref name="Count"/> points of <see cref="Points"/> from <paramref name="Start"/>, closed or open.</summary>
    public readonly record struct Shape(int Start, int Count, bool Closed, Color Color);
}
