/*
 * Checks how the 9 by 16 play area is fitted into a window and how window points are mapped into
 * it.
 */
using System.Numerics;
using Platform.Desktop;

namespace Platform.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1920 by 1080, the width 607.5 rounds to 608, leaving (1920 - 608) / 2 = 656 at the left.
    /// A size of zero or less gives an empty box.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(0, 960, 0, 0, 0, 0)]
    [InlineData(540, -1, 0, 0, 0, 0)]
    public void Fit_keeps_nine_by_sixteen_centred_in_any_window(int ww, int wh, float x, float y, float w, float h) =>
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(ww, wh));

    /// <summary>
    /// The box starts at x 230 and is scaled by 2, so window x 0 gives -460: points in the bars are
    /// not clamped.
    /// </summary>
    [Theory]
    [InlineData(230f, 0f, 0f, 1920f)]
    [InlineData(770f, 960f, 1080f, 0f)]
    [InlineData(500f, 480f, 540f, 960f)]
    [InlineData(230f, 960f, 0f, 0f)]
    [InlineData(0f, 480f, -460f, 960f)]
    public void Window_points_map_to_area_pixels_with_y_up(float wx, float wy, float ax, float ay)
    {
        var box = Letterbox.Fit(1000, 960);
        var p = box.WindowToArea(new Vector2(wx, wy), 1080f, 1920f);
        Assert.Equal(ax, p.X, 3);
        Assert.Equal(ay, p.Y, 3);
    }

    [Fact]
    public void An_empty_window_maps_every_point_to_the_origin() =>
        Assert.Equal(Vector2.Zero, Letterbox.Fit(0, 0).WindowToArea(new Vector2(10f, 10f), 1080f, 1920f));
}
