using Raylib_cs;

namespace Platform.Desktop.Drawing;

/// <summary>
/// One face at one base size with its glyphs drawn and packed into an atlas image, everything raylib's
/// <c>LoadFontEx</c> does but the texture: made on any thread, without a window, so that the window's thread
/// only uploads it (<see cref="Upload"/>). The font it makes is what <c>LoadFontEx</c> makes of the same file.
/// </summary>
internal sealed unsafe class GlyphSheet
{
    /// <summary>The space raylib leaves around each glyph of a TrueType face in its atlas.</summary>
    internal const int Padding = 4;

    private Font _font;
    private Image _atlas;

    private GlyphSheet(Font font, Image atlas)
    {
        _font = font;
        _atlas = atlas;
    }

    /// <summary>The face of the file at each size, or null when the file is missing or no face raylib can read.</summary>
    public static GlyphSheet[]? Rasterize(string? path, IReadOnlyList<int> sizes)
    {
        if (path is null || ReadFile(path) is not { } file)
        {
            return null;
        }

        var sheets = new List<GlyphSheet>();
        foreach (var size in sizes)
        {
            if (Rasterize(file, size) is not { } sheet)
            {
                foreach (var s in sheets)
                {
                    s.Free();
                }

                return null;
            }

            sheets.Add(sheet);
        }

        return [.. sheets];
    }

    /// <summary>Makes the atlas's texture (needs the window) and hands over the font; the sheet is spent.</summary>
    public Font Upload()
    {
        var font = _font;
        font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _font = default;
        return font;
    }

    /// <summary>Frees a sheet that is never uploaded.</summary>
    public void Free()
    {
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
        _atlas = default;
        _font = default;
    }

    private static byte[]? ReadFile(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return bytes.Length > 0 ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static GlyphSheet? Rasterize(byte[] file, int size)
    {
        var codepoints = FontSet.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // As raylib does: each glyph's picture becomes its cut of the atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        return new GlyphSheet(font, atlas);
    }
}
