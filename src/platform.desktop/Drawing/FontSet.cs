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

    private readonly FontFace[] _regular;
    private readonly FontFace[] _bold;

    private FontSet(FontFace[] regular, FontFace[] bold, bool usesTrueType)
    {
        _regular = regular;
        _bold = bold;
        UsesTrueType = usesTrueType;
    }

    public bool UsesTrueType { get; }

    /// <summary>Loads the faces; needs an open window. <paramref name="warn"/> hears once when the built-in font has to do.</summary>
    public static FontSet Load(Action<string> warn)
    {
        var regular = LoadFaces(FontLocator.Find(bold: false));
        var bold = LoadFaces(FontLocator.Find(bold: true)) ?? regular;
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

    private static FontFace[]? LoadFaces(string? path)
    {
        if (path is null)
        {
            return null;
        }

        var faces = new List<FontFace>();
        foreach (var size in BaseSizes)
        {
            var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                foreach (var f in faces)
                {
                    f.Dispose();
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
