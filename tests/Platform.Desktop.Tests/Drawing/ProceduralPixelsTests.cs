/*
 * Checks pictures computed in code, reading single pixels out of RGBA byte arrays. The first tests
 * cover the tiling textures of TextureCache, the later ones the 512-pixel-wide Atlas with its
 * ball, shine, rims and mipmaps. Positions in the atlas are worked out from the rectangles it
 * publishes, so a test follows a picture that moves. Rgb and Alpha turn a position into a byte
 * offset.
 */
using Platform.Desktop.Drawing;
using PColor = Platform.Drawing.Color;

namespace Platform.Desktop.Tests.Drawing;

public sealed class ProceduralPixelsTests
{
    private static readonly PColor Bottom = new(0.1f, 0.1f, 0.4f);
    private static readonly PColor Top = new(0.2f, 0.6f, 0.6f);

    [Fact]
    public void A_gradient_runs_from_colour_a_at_the_bottom_to_colour_b_at_the_top()
    {
        var px = TextureCache.BuildPixels("gradient", Bottom, Top, 8, 8, out var w, out var h);
        // Row 0 is the top of the picture, so colour a is expected in row h - 1. Its 0.1 becomes
        // 25.5, rounded to 26.
        Assert.Equal((26, 26, 102), Rgb(px, w, 0, h - 1));
        Assert.Equal((51, 153, 153), Rgb(px, w, 0, 0));
    }

    [Theory]
    [InlineData("dots")]
    [InlineData("stripes")]
    [InlineData("grid")]
    public void Patterns_repeat_every_cell(string kind)
    {
        var px = TextureCache.BuildPixels(kind, Bottom, Top, 4, 4, out var w, out var h);
        Assert.Equal(4 * TextureCache.CellPixels, w);
        const int cell = TextureCache.CellPixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x + cell < w; x += 7)
            {
                // Compares each sampled pixel with the one a cell further along both axes. Only y
                // wraps round, because the loop stops x before it would leave the row.
                Assert.Equal(Rgb(px, w, x, y), Rgb(px, w, x + cell, (y + cell) % h));
            }
        }
    }

    [Fact]
    public void Noise_runs_on_across_the_texture_edge()
    {
        var px = TextureCache.BuildPixels("noise", PColor.Black, PColor.White, 4, 4, out var w, out var h);
        for (var y = 0; y < h; y++)
        {
            var (left, _, _) = Rgb(px, w, 0, y);
            var (right, _, _) = Rgb(px, w, w - 1, y);
            // Neighbouring noise pixels may differ a little, so the two edges need only be within
            // 12 of 255; a visible seam would differ by more.
            Assert.True(Math.Abs(left - right) <= 12, $"row {y}: {right} at the right edge against {left} at the left");
        }
    }

    [Fact]
    public void Marks_on_a_transparent_ground_keep_their_colour_at_the_edges()
    {
        var px = TextureCache.BuildPixels("dots", PColor.Clear, new PColor(1f, 1f, 1f, 0.5f), 2, 2, out var w, out var h);
        for (var i = 0; i < w * h * 4; i += 4)
        {
            // Pixels with no alpha may hold any colour. Where a mark covers even partly, its
            // colour must be pure white with only the alpha reduced, or blending would show a
            // fringe.
            if (px[i + 3] > 0)
            {
                Assert.Equal((255, 255, 255), (px[i], px[i + 1], px[i + 2]));
            }
        }
    }

    [Fact]
    public void The_ball_is_an_opaque_disc_with_its_shine_up_and_left()
    {
        var px = Atlas.BuildPixels();
        const int width = 512;
        var ball = Atlas.Sphere;
        var shine = Atlas.Shine;
        int cx = (int)(ball.X + (ball.Width / 2)), cy = (int)(ball.Y + (ball.Height / 2));
        Assert.Equal(255, Alpha(px, width, cx, cy));
        // The corner of the square cell lies outside the disc, so it must be fully clear.
        Assert.Equal(0, Alpha(px, width, (int)ball.X, (int)ball.Y));
        int sx = (int)(shine.X + (shine.Width * 0.32f)), sy = (int)(shine.Y + (shine.Height * 0.29f));
        Assert.True(Alpha(px, width, sx, sy) > 150, "the shine sits up and to the left");
        // The point opposite, down and to the right, must have no shine.
        Assert.Equal(0, Alpha(px, width, (int)(shine.X + (shine.Width * 0.75f)), (int)(shine.Y + (shine.Height * 0.75f))));
    }

    [Theory]
    [InlineData(30f, 1.8f)]
    [InlineData(200f, 6f)]
    [InlineData(40f, 6.4f)]
    public void A_ball_rim_is_a_ring_of_the_outline_width_round_the_balls_edge(float diameter, float width)
    {
        Assert.True(Atlas.TryGetRim(diameter, width, out var rim));
        var px = Atlas.BuildPixels();
        const int width512 = 512;
        var size = Atlas.RimSize(diameter, width);
        // Converts drawn pixels to atlas texels, since the rim picture is stored at its own size
        // and scaled when drawn.
        var texelsPerPixel = rim.Width / size;
        int cx = (int)(rim.X + (rim.Width / 2)), cy = (int)(rim.Y + (rim.Height / 2));
        Assert.Equal(0, Alpha(px, width512, cx, cy));
        // The middle of the band lies on the ball's edge.
        var edge = (int)MathF.Round(diameter * 0.5f * texelsPerPixel);
        Assert.True(Alpha(px, width512, cx + edge, cy) > 200, "the band covers the ball's edge");
        // The band is centred on the edge and reaches only half its width inwards, so a full width
        // inside is already clear.
        var inside = (int)MathF.Round(((diameter * 0.5f) - width) * texelsPerPixel);
        Assert.Equal(0, Alpha(px, width512, cx + inside, cy));
    }

    /// <summary>
    /// No rim is offered for a zero width, for a band of 12 on a ball of 30, or for a ball of no
    /// size.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(30f, 12f)]
    [InlineData(0f, 2f)]
    public void Outlines_no_rim_fits_are_left_to_the_stroke(float diameter, float width) =>
        Assert.False(Atlas.TryGetRim(diameter, width, out _));

    [Fact]
    public void The_whole_ball_cell_holds_body_shine_and_rim_in_its_channels_on_a_clear_ground()
    {
        var px = Atlas.BuildPixels();
        const int width = 512;
        var cell = Atlas.Ball;
        int cx = (int)(cell.X + (cell.Width / 2)), cy = (int)(cell.Y + (cell.Height / 2));
        // In this cell green holds the body, blue the shine and alpha the rim, so each is checked
        // at its own byte offset.
        var middle = (((cy * width) + cx) * 4);
        Assert.Equal((255, 0), (px[middle + 1], px[middle + 3]));
        // The shine is up and to the left, where the body picture has it.
        var shine = ((((int)(cell.Y + (cell.Height * 0.31f)) * width) + (int)(cell.X + (cell.Width * 0.32f))) * 4) + 2;
        Assert.True(px[shine] > 150, "the shine sits up and to the left");
        // The rim's outer edge is the cell's disc, the body's edge inside it.
        var rimX = (int)(cell.X + (cell.Width * 0.5f * (1f + (1f / 1.02f * (1f - (Atlas.BallRimWidth * 0.5f))))));
        Assert.True(px[(((cy * width) + rimX) * 4) + 3] > 200, "the rim covers the ball's edge");
        // Round the cell, nothing covers: a filtered edge must not read as body or shine.
        for (var x = (int)cell.X - 8; x < cell.X + cell.Width + 8; x += 4)
        {
            // Walks a row 8 texels above the cell, from 8 texels left of it to 8 right.
            var i = ((((int)cell.Y - 8) * width) + x) * 4;
            Assert.Equal((0, 0, 0), (px[i + 1], px[i + 2], px[i + 3]));
        }
    }

    [Fact]
    public void Each_mipmap_level_is_the_mean_of_the_one_above()
    {
        var level0 = Atlas.BuildPixels();
        var all = Atlas.WithMipmaps(level0);
        Assert.Equal(level0, all[..level0.Length]);
        // Level 1 follows level 0 directly in the same array, at half the size each way.
        var level1 = all.AsSpan(level0.Length, 256 * 256 * 4);
        var ball = Atlas.Sphere;
        int x = (int)(ball.X + (ball.Width / 2)) / 2, y = (int)(ball.Y + (ball.Height / 2)) / 2;
        for (var c = 0; c < 4; c++)
        {
            var sum = 0;
            foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
            {
                sum += level0[(((((y * 2) + dy) * 512) + (x * 2) + dx) * 4) + c];
            }

            // Adding 2 before dividing by 4 rounds to nearest: a sum of 6 gives 2, not 1.
            Assert.Equal((sum + 2) / 4, level1[(((y * 256) + x) * 4) + c]);
        }

        // Ten levels, from 512 down to 1 texel a side, at four bytes a texel with no padding
        // between them.
        Assert.Equal(Enumerable.Range(0, 10).Sum(l => (512 >> l) * (512 >> l) * 4), all.Length);
    }

    private static (int, int, int) Rgb(byte[] px, int w, int x, int y)
    {
        var i = ((y * w) + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }

    private static int Alpha(byte[] px, int w, int x, int y) => px[(((y * w) + x) * 4) + 3];
}
