using Raylib_cs;

namespace Platform.Desktop.Drawing;

/// <summary>
/// The faces text is drawn with: a regular and a bold sans-serif TTF (the shipped one, else the system's), each loaded at a small
/// and a large base size with bilinear filtering, the nearest size above the wanted one chosen so glyphs are
/// only ever scaled down a little. Without a usable TTF, raylib's built-in font stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>ASCII plus the few symbols the game's texts use.</summary>
    internal static readonly int[] Codepoints = MakeCodepoints();

    private static readonly int[] BaseSizes = [32, 96];

    private static Task<(GlyphSheet[]?, GlyphSheet[]?)>? _ahead;

    private readonly FontFace[] _regular;
    private readonly FontFace[] _bold;

    private FontSet(FontFace[] regular, FontFace[] bold, bool usesTrueType)
    {
        _regular = regular;
        _bold = bold;
        UsesTrueType = usesTrueType;
    }

    public bool UsesTrueType { get; }

    /// <summary>Starts finding the faces and drawing their glyphs on another thread (no window needed), for the next <see cref="Load"/>.</summary>
    public static void RasterizeAhead() => _ahead ??= Task.Run(Rasterize);

    /// <summary>
    /// Loads the faces (or takes those rasterized ahead) and uploads their glyph atlases; needs an open window.
    /// <paramref name="warn"/> hears once when the built-in font has to do.
    /// </summary>
    public static FontSet Load(Action<string> warn)
    {
        var ahead = Interlocked.Exchange(ref _ahead, null);
        var (regularGlyphs, boldGlyphs) = ahead is not null ? ahead.GetAwaiter().GetResult() : Rasterize();
        var regular = Upload(regularGlyphs);
        var bold = Upload(boldGlyphs) ?? regular;
        regular ??= bold;
        if (regular is null || bold is null)
        {
            warn("No TrueType font was found beside the program or on the system; texts use raylib's built-in font.");
            var fallback = new[] { new FontFace(Raylib.GetFontDefault(), owned: false) };
            return new FontSet(fallback, fallback, usesTrueType: false);
        }

        return new FontSet(regular, bold, usesTrueType: true);
    }

    /// <summary>The face to draw text <paramref name="sizePixels"/> tall with.</summary>
    public FontFace Pick(bool bold, float sizePixels)
    {
        var faces = bold ? _bold : _regular;
        foreach (var face in faces)
        {
            if (face.BaseSize >= sizePixels * 0.9f)
            {
                return face;
            }
        }

        return faces[^1];
    }

    public void Dispose()
    {
        foreach (var face in _regular.Concat(_bold).Distinct())
        {
            face.Dispose();
        }
    }

    private static (GlyphSheet[]? Regular, GlyphSheet[]? Bold) Rasterize() =>
        (GlyphSheet.Rasterize(FontLocator.Find(bold: false), BaseSizes), GlyphSheet.Rasterize(FontLocator.Find(bold: true), BaseSizes));

    private static FontFace[]? Upload(GlyphSheet[]? sheets)
    {
        if (sheets is null)
        {
            return null;
        }

        var faces = new List<FontFace>();
        for (var i = 0; i < sheets.Length; i++)
        {
            var font = sheets[i].Upload();
            if (!Raylib.IsFontValid(font))
            {
                Raylib.UnloadFont(font);
                foreach (var f in faces)
                {
                    f.Dispose();
                }

                foreach (var rest in sheets.AsSpan(i + 1))
                {
                    rest.Free();
                }

                return null;
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            faces.Add(new FontFace(font, owned: true));
        }

        return [.. faces];
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        foreach (var c in "×÷…•·©®°±€£¥¢★☆✓✔✗✕♪♫←→↑↓▶◀■●○–—‘’“”éèêàâçôüöäñ¿¡")
        {
            list.Add(c);
        }

        return [.. list];
    }
}
