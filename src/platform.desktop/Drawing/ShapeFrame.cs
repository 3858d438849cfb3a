using System.Numerics;
using Platform.Objects;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Where a shape's local units land on the render target: its centre, its turn about the view axis (the
/// world z angle) and a width factor of |cos| of its turns about x and y, so a shape spun about x (the fan
/// blades) narrows and widens as if seen edge-on. <see cref="Backside"/> is set while that cosine is
/// negative: the far face shows.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Vector2 _centre;
    private readonly float _cos;
    private readonly float _sin;
    private readonly float _ppu;

    private ShapeFrame(Vector2 centre, float degrees, float widthFactor, bool backside, float ppu)
    {
        _centre = centre;
        Degrees = degrees;
        var radians = degrees * MathF.PI / 180f;
        _cos = Platform.Geometry.Trig.Cos(radians);
        _sin = Platform.Geometry.Trig.Sin(radians);
        WidthFactor = widthFactor;
        Backside = backside;
        _ppu = ppu;
    }

    /// <summary>Counter-clockwise turn in the world, relative to the camera.</summary>
    public float Degrees { get; }

    public float WidthFactor { get; }

    public bool Backside { get; }

    public Vector2 Centre => _centre;

    public static ShapeFrame Of(Quaternion worldRotation, Vector2 centre, in WorldView view)
    {
        var e = Euler.FromQuaternion(worldRotation);
        var face = Platform.Geometry.Trig.Cos(e.X * MathF.PI / 180f) * Platform.Geometry.Trig.Cos(e.Y * MathF.PI / 180f);
        return new ShapeFrame(centre, e.Z - view.CameraDegrees, MathF.Abs(face), face < 0f, view.PixelsPerUnit);
    }

    /// <summary>A frame with no turn: local units straight to pixels around <paramref name="centre"/>.</summary>
    public static ShapeFrame Upright(Vector2 centre, float pixelsPerUnit) => new(centre, 0f, 1f, false, pixelsPerUnit);

    /// <summary>A local point (world units around the object, scale applied) in target pixels.</summary>
    public Vector2 ToPixels(Vector2 local)
    {
        var x = local.X * WidthFactor;
        var y = local.Y;
        return new Vector2(_centre.X + (((_cos * x) - (_sin * y)) * _ppu), _centre.Y - (((_sin * x) + (_cos * y)) * _ppu));
    }

    public void ToPixels(List<Vector2> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = ToPixels(points[i]);
        }
    }
}
