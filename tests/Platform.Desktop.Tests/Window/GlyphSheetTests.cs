/*
 * Compares the fonts GlyphSheet builds with those raylib loads from the same file. The theory
 * rasterizes on a pool thread, uploads on the test's own thread, where the window was opened, then
 * checks both fonts field by field before reading both atlases back from the GPU. A second test
 * needs no window and pins null as the answer for a missing file or a null path.
 */
using Platform.Desktop.Drawing;
using Raylib_cs;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// The fonts rasterized ahead, off the window's thread, must be the fonts raylib's own <c>LoadFontEx</c>
/// makes: the same glyph table, the same cuts of the atlas and the same atlas pixels.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class GlyphSheetTests
{
    [SkippableTheory]
    [InlineData(false, 32)]
    [InlineData(true, 96)]
    public void A_sheet_uploads_to_the_font_raylib_loads(bool bold, int size)
    {
        WindowCollection.SkipWithoutDisplay();
        var path = FontLocator.Find(bold);
        Skip.If(path is null, "no TrueType font beside the program or on the system");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (DisplayProbe.Connect())
        {
            Raylib.InitWindow(64, 64, "glyph sheet");
        }

        try
        {
            // Blocking instead of awaiting keeps the rest of the test on the thread that opened
            // the window, which is the one Upload needs for its GL calls. One size in must give
            // one sheet out.
            var sheets = Task.Run(() => GlyphSheet.Rasterize(path, [size])).GetAwaiter().GetResult();
            Assert.NotNull(sheets);
            var ours = Assert.Single(sheets).Upload();
            var raylib = Raylib.LoadFontEx(path, size, FontSet.Codepoints, FontSet.Codepoints.Length);
            try
            {
                Assert.True(Raylib.IsFontValid(ours));
                Assert.Equal((raylib.BaseSize, raylib.GlyphCount, raylib.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
                for (var i = 0; i < raylib.GlyphCount; i++)
                {
                    var (a, b) = (raylib.Glyphs[i], ours.Glyphs[i]);
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
                    Assert.Equal(raylib.Recs[i], ours.Recs[i]);
                }

                Assert.Equal(Pixels(raylib.Texture), Pixels(ours.Texture));
            }
            finally
            {
                // Both fonts own textures, so they are unloaded before CloseWindow in the outer
                // finally takes the GL context away.
                Raylib.UnloadFont(raylib);
                Raylib.UnloadFont(ours);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void A_missing_file_gives_no_sheet()
    {
        Assert.Null(GlyphSheet.Rasterize(Path.Combine(Path.GetTempPath(), $"no-font-{Guid.NewGuid():N}.ttf"), [32]));
        Assert.Null(GlyphSheet.Rasterize(null, [32]));
    }

    /// <summary>
    /// Reads the texture back in its own pixel format, so the comparison is byte for byte. The
    /// bytes are copied to a managed array because the image's memory is freed on the way out.
    /// </summary>
    private static byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var length = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return new ReadOnlySpan<byte>(image.Data, length).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
