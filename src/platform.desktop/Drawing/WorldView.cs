using System.Numerics;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Desktop.Drawing;

/// <summary>
/// How the main camera maps the world onto a render target: world units, y up, the camera's half-height
/// filling half the target's height, to pixels with the origin at the top-left and y down.
/// </summary>
internal readonly struct WorldView(Vector3 origin, Vector3 right, Vector3 up, float pixelsPerUnit, Vector2 centre, float cameraDegrees)
{
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>The camera's own turn about the view axis, in degrees; world angles are drawn relative to it.</summary>
    public float CameraDegrees { get; } = cameraDegrees;

    public Vector2 Size => centre * 2f;

    public static WorldView For(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        var ppu = height / (2f * camera.HalfHeight);
        return new WorldView(t.Position, t.Right, t.Up, ppu, new Vector2(width * 0.5f, height * 0.5f), Euler.FromQuaternion(t.Rotation).Z);
    }

    public Vector2 ToPixels(Vector3 world)
    {
        var d = world - origin;
        return new Vector2(centre.X + (Vector3.Dot(d, right) * PixelsPerUnit), centre.Y - (Vector3.Dot(d, up) * PixelsPerUnit));
    }

    /// <summary>Whether a shape reaching <paramref name="radius"/> pixels around <paramref name="pixel"/> can show on the target.</summary>
    public bool MayShow(Vector2 pixel, float radius) =>
        pixel.X + radius >= 0f && pixel.Y + radius >= 0f && pixel.X - radius <= centre.X * 2f && pixel.Y - radius <= centre.Y * 2f;
}
