/*
 * Checks the conversion of float colours to raylib's byte colours, channel by channel and with an
 * extra alpha factor.
 */
using Platform.Desktop.Drawing;
using PColor = Platform.Drawing.Color;

namespace Platform.Desktop.Tests.Drawing;

public sealed class RaylibColorTests
{
    /// <summary>
    /// Half gives 127.5, rounded up to 128. Positive infinity is clamped to 255, while NaN becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.2f, 51)]
    [InlineData(1.7f, 255)]
    [InlineData(-0.3f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 255)]
    public void Channels_are_clamped_and_rounded_to_bytes(float channel, int expected) => Assert.Equal(expected, RaylibColor.Byte(channel));

    [Fact]
    public void A_colour_keeps_its_channels_in_order()
    {
        var c = RaylibColor.From(new PColor(1f, 0.5f, 0f, 0.2f));
        Assert.Equal((255, 128, 0, 51), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void An_alpha_factor_scales_only_the_alpha()
    {
        var c = RaylibColor.From(new PColor(0.2f, 0.4f, 0.6f, 0.8f), 0.5f);
        // Alpha is 0.8 × 0.5 = 0.4, which is 102.
        Assert.Equal((51, 102, 153, 102), (c.R, c.G, c.B, c.A));
    }
}
