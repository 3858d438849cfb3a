using System.Numerics;

namespace Platform.Desktop;

/// <summary>
/// Where the portrait 9:16 play area sits inside a window of any size: the largest rectangle of that
/// shape, centred, with bars on the other sides.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public const float Aspect = 9f / 16f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(0, 0, 0, 0);
        }

        var width = (float)windowWidth;
        var height = width / Aspect;
        if (height > windowHeight)
        {
            height = windowHeight;
            width = height * Aspect;
        }

        return new Letterbox(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), MathF.Round(width), MathF.Round(height));
    }

    /// <summary>
    /// Maps a window point (pixels, y down) to play-area pixels with the origin at the bottom left and
    /// y up, scaled to <paramref name="areaWidth"/>×<paramref name="areaHeight"/>.
    /// </summary>
    public Vector2 WindowToArea(Vector2 window, float areaWidth, float areaHeight)
    {
        if (Width <= 0 || Height <= 0)
        {
            return Vector2.Zero;
        }

        var u = (window.X - X) / Width;
        var v = (window.Y - Y) / Height;
        return new Vector2(u * areaWidth, (1f - v) * areaHeight);
    }
}
