using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Desktop.Drawing;

/// <summary>
/// One loaded font at one base size. Measures and draws text glyph by glyph from its own table, so drawing
/// a string allocates nothing (raylib's string calls copy every text into a new buffer).
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly Font _font;
    private readonly bool _owned;
    private readonly Dictionary<int, int> _glyphs = [];
    private readonly int _fallback;

    public FontFace(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphs.TryAdd(font.Glyphs[i].Value, i);
        }

        _fallback = _glyphs.GetValueOrDefault('?', 0);
    }

    public float BaseSize => _font.BaseSize;

    /// <summary>Height of a line, as a multiple of the font size.</summary>
    public static float LineSpacing => 1.2f;

    /// <summary>The width in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels tall.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var scale = size / _font.BaseSize;
        var width = 0f;
        foreach (var ch in text)
        {
            width += Advance(Index(ch)) * scale;
        }

        return width;
    }

    /// <summary>
    /// Draws one line. <paramref name="anchor"/> is the pixel the text turns about; <paramref name="offset"/>
    /// is where the line's top-left corner sits from it before turning; <paramref name="degrees"/> turn
    /// clockwise on screen.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, Vector2 offset, float size, float degrees, RlColor tint)
    {
        if (tint.A == 0 || size <= 0f)
        {
            return;
        }

        var scale = size / _font.BaseSize;
        var pad = _font.GlyphPadding;
        var pen = offset.X;
        foreach (var ch in text)
        {
            var i = Index(ch);
            var rec = _font.Recs[i];
            if (rec.Width > 0f && !char.IsWhiteSpace(ch))
            {
                var glyph = _font.Glyphs[i];
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var local = new Vector2(pen + ((glyph.OffsetX - pad) * scale), offset.Y + ((glyph.OffsetY - pad) * scale));
                var dest = new Rectangle(anchor.X, anchor.Y, source.Width * scale, source.Height * scale);
                Painter.DrawTexture(_font.Texture, source, dest, -local, degrees, tint);
            }

            pen += Advance(i) * scale;
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private int Index(char ch) => _glyphs.TryGetValue(ch, out var i) ? i : _fallback;

    private float Advance(int i)
    {
        var advance = _font.Glyphs[i].AdvanceX;
        return advance != 0 ? advance : _font.Recs[i].Width;
    }
}
