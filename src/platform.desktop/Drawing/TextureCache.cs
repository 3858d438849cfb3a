using System.Numerics;
using Raylib_cs;
using PColor = Platform.Drawing.Color;
using PTexture = Platform.Drawing.Texture;

namespace Platform.Desktop.Drawing;

/// <summary>
/// The GPU textures behind the platform's texture assets: procedural pictures made once per distinct
/// description (kind, colours, cells) and image files loaded once per path. A file that cannot be loaded is
/// reported once and then drawn as a plain fill.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Pixels per pattern cell of a procedural texture.</summary>
    internal const int CellPixels = 32;

    private const int MaxSide = 512;

    private readonly Dictionary<Key, Texture2D> _procedural = [];
    private readonly Dictionary<string, Texture2D?> _files = new(StringComparer.Ordinal);
    private readonly Action<string> _warn;

    public TextureCache(Action<string> warn) => _warn = warn;

    /// <summary>The texture to draw for an asset; none for "none" and for files that failed to load.</summary>
    public Texture2D? Get(PTexture texture)
    {
        if (texture.IsNone)
        {
            return null;
        }

        if (texture.IsFile)
        {
            return File(texture.source);
        }

        var key = new Key(texture.source, texture.colorA, texture.colorB, Cells(texture.cells.X), Cells(texture.cells.Y));
        if (!_procedural.TryGetValue(key, out var made))
        {
            made = Upload(key);
            _procedural[key] = made;
        }

        return made;
    }

    /// <summary>An image file as a texture, loaded on first use.</summary>
    public Texture2D? File(string path)
    {
        if (_files.TryGetValue(path, out var known))
        {
            return known;
        }

        Texture2D? loaded = null;
        if (System.IO.File.Exists(path))
        {
            var t = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                loaded = t;
            }
        }

        if (loaded is null)
        {
            _warn($"The picture \"{path}\" could not be loaded; a plain fill is drawn instead.");
        }

        _files[path] = loaded;
        return loaded;
    }

    /// <summary>The average colour of a texture's picture: what shapes that cannot carry the texture are filled with.</summary>
    public static PColor MeanColor(PTexture texture) => texture.source switch
    {
        "gradient" or "noise" => PColor.Lerp(texture.colorA, texture.colorB, 0.5f),
        "dots" => Mix(texture.colorA, texture.colorB, 0.15f),
        "stripes" => Mix(texture.colorA, texture.colorB, 0.5f),
        "grid" => Mix(texture.colorA, texture.colorB, 0.12f),
        _ => PColor.White,
    };

    public void Dispose()
    {
        foreach (var t in _procedural.Values)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (var t in _files.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        _procedural.Clear();
        _files.Clear();
    }

    /// <summary>
    /// The pixels of a procedural picture, RGBA rows from the top: a gradient runs from colour A at the
    /// bottom to colour B at the top; patterns put colour B marks on colour A in each cell, tiling seamlessly.
    /// </summary>
    internal static byte[] BuildPixels(string kind, PColor a, PColor b, int cellsX, int cellsY, out int width, out int height)
    {
        if (kind == "gradient")
        {
            width = 4;
            height = 256;
        }
        else
        {
            width = Math.Min(cellsX * CellPixels, MaxSide);
            height = Math.Min(cellsY * CellPixels, MaxSide);
        }

        var cw = width / (float)cellsX;
        var ch = height / (float)cellsY;
        var px = new byte[width * height * 4];
        var lattice = kind == "noise" ? Lattice(cellsX, cellsY) : [];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var t = kind switch
                {
                    "gradient" => 1f - ((y + 0.5f) / height),
                    "noise" => Noise(lattice, cellsX, cellsY, (x + 0.5f) / cw, (y + 0.5f) / ch),
                    _ => Coverage(kind, x, y, cw, ch),
                };
                var c = Mix(a, b, t);
                var i = ((y * width) + x) * 4;
                px[i] = RaylibColor.Byte(c.R);
                px[i + 1] = RaylibColor.Byte(c.G);
                px[i + 2] = RaylibColor.Byte(c.B);
                px[i + 3] = RaylibColor.Byte(c.A);
            }
        }

        return px;
    }

    /// <summary>Blends in premultiplied form, so a transparent colour A never darkens the edges of the marks.</summary>
    private static PColor Mix(PColor a, PColor b, float t)
    {
        var alpha = (a.A * (1f - t)) + (b.A * t);
        if (alpha <= 1e-6f)
        {
            var straight = PColor.Lerp(a, b, t);
            return straight with { A = 0f };
        }

        return new PColor(
            ((a.R * a.A * (1f - t)) + (b.R * b.A * t)) / alpha,
            ((a.G * a.A * (1f - t)) + (b.G * b.A * t)) / alpha,
            ((a.B * a.A * (1f - t)) + (b.B * b.A * t)) / alpha,
            alpha);
    }

    private static float Coverage(string kind, int x, int y, float cw, float ch)
    {
        const int n = 4;
        var hits = 0;
        for (var sy = 0; sy < n; sy++)
        {
            for (var sx = 0; sx < n; sx++)
            {
                var fx = x + ((sx + 0.5f) / n);
                var fy = y + ((sy + 0.5f) / n);
                var u = (fx % cw) / cw;
                var v = (fy % ch) / ch;
                var mark = kind switch
                {
                    "dots" => ((u - 0.5f) * (u - 0.5f)) + ((v - 0.5f) * (v - 0.5f)) <= 0.22f * 0.22f,
                    "stripes" => (u + v) % 1f < 0.5f,
                    "grid" => fx % cw < 1f || fx % cw > cw - 1f || fy % ch < 1f || fy % ch > ch - 1f,
                    _ => false,
                };
                hits += mark ? 1 : 0;
            }
        }

        return hits / (float)(n * n);
    }

    private static float[] Lattice(int cx, int cy)
    {
        var values = new float[cx * cy];
        var state = 0x9E3779B9u;
        for (var i = 0; i < values.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            values[i] = (state & 0xFFFF) / 65535f;
        }

        return values;
    }

    private static float Noise(float[] lattice, int cx, int cy, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        float At(int i, int j) => lattice[(((j % cy) + cy) % cy * cx) + (((i % cx) + cx) % cx)];
        var top = float.Lerp(At(x0, y0), At(x0 + 1, y0), tx);
        var bottom = float.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        return float.Lerp(top, bottom, ty);
    }

    private static int Cells(float value) => float.IsFinite(value) ? Math.Clamp((int)MathF.Round(value), 1, MaxSide / 4) : 8;

    private static unsafe Texture2D Upload(Key key)
    {
        var px = BuildPixels(key.Kind, key.A, key.B, key.CellsX, key.CellsY, out var w, out var h);
        uint id;
        fixed (byte* p = px)
        {
            id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, key.Kind == "gradient" ? TextureWrap.Clamp : TextureWrap.Repeat);
        return texture;
    }

    private readonly record struct Key(string Kind, PColor A, PColor B, int CellsX, int CellsY);
}
