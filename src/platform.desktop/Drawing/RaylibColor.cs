using RlColor = Raylib_cs.Color;
using PColor = Platform.Drawing.Color;

namespace Platform.Desktop.Drawing;

/// <summary>Turns the platform's float colours into raylib's bytes: each channel clamped to 0–1 and rounded.</summary>
internal static class RaylibColor
{
    public static RlColor From(PColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor From(PColor c, float alphaFactor) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaFactor));

    /// <summary>A channel value from 0 to 1 as a byte; anything that is not a number reads as 0.</summary>
    public static byte Byte(float channel)
    {
        if (!(channel > 0f))
        {
            return 0;
        }

        return channel >= 1f ? (byte)255 : (byte)MathF.Round(channel * 255f, MidpointRounding.AwayFromZero);
    }

    /// <summary>The colour made lighter (towards white) by <paramref name="amount"/> from 0 to 1, alpha kept.</summary>
    public static PColor Lighten(PColor c, float amount) =>
        new(c.R + ((1f - c.R) * amount), c.G + ((1f - c.G) * amount), c.B + ((1f - c.B) * amount), c.A);

    /// <summary>The colour made darker by <paramref name="amount"/> from 0 to 1, alpha kept.</summary>
    public static PColor Darken(PColor c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);
}
