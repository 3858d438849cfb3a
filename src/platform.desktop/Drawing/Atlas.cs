using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Drawing;

/// <summary>
/// One texture made at start with every small picture the host draws many of: the shaded ball and its
/// shine, a flat disc, a soft glow, a star, a ring, a wind streak and a white patch that untextured shapes
/// sample (so shapes and balls share one batch), and the rims of balls in a few widths (so an outlined ball
/// is three quads, not a stroked ellipse). Pictures are white or grey, tinted when drawn; anti-aliased by
/// supersampling, with mipmaps so small balls stay smooth.
/// </summary>
internal sealed class Atlas : IDisposable
{
    private const int Width = 512;
    private const int Height = 512;
    private const int Samples = 4;

    private static readonly Dictionary<string, Rectangle> Cells = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sphere"] = new Rectangle(4, 4, 128, 128),
        ["shine"] = new Rectangle(140, 4, 128, 128),
        ["disc"] = new Rectangle(276, 4, 128, 128),
        ["white"] = new Rectangle(416, 4, 16, 16),
        ["glow"] = new Rectangle(4, 140, 64, 64),
        ["star"] = new Rectangle(76, 140, 64, 64),
        ["ring"] = new Rectangle(148, 140, 64, 64),
        ["streak"] = new Rectangle(220, 140, 128, 32),
    };

    /// <summary>The rim widths the atlas holds, as a fraction of the ball's diameter, each in a cell of its own.</summary>
    private static readonly float[] RimWidths = [0.03f, 0.06f, 0.1f, 0.16f];

    private static readonly Rectangle[] RimCells =
    [
        new Rectangle(4, 212, 128, 128), new Rectangle(140, 212, 128, 128), new Rectangle(276, 212, 128, 128), new Rectangle(4, 348, 128, 128),
    ];

    private static Task<byte[]>? _pixelsAhead;

    private Atlas(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static Rectangle Sphere => Cells["sphere"];

    public static Rectangle Shine => Cells["shine"];

    public static Rectangle Disc => Cells["disc"];

    public static Rectangle Glow => Cells["glow"];

    public static Rectangle Star => Cells["star"];

    public static Rectangle Streak => Cells["streak"];

    /// <summary>The inside of the white patch, in pixels, away from its filtered edges.</summary>
    public static Rectangle WhiteInside
    {
        get
        {
            var w = Cells["white"];
            return new Rectangle(w.X + 4, w.Y + 4, w.Width - 8, w.Height - 8);
        }
    }

    /// <summary>The middle of the white patch, in texture coordinates.</summary>
    public static Vector2 WhiteUv
    {
        get
        {
            var w = Cells["white"];
            return new Vector2((w.X + (w.Width * 0.5f)) / Width, (w.Y + (w.Height * 0.5f)) / Height);
        }
    }

    /// <summary>
    /// The rim picture for an outline <paramref name="width"/> pixels wide, centred on the edge of a ball
    /// <paramref name="diameter"/> pixels across: a ring drawn over the ball at
    /// <see cref="RimSize"/>. None when no rim of the atlas is within a quarter of that width (or more than a pixel of it).
    /// </summary>
    public static bool TryGetRim(float diameter, float width, out Rectangle cell)
    {
        cell = default;
        if (!(diameter > 0f) || !(width > 0f))
        {
            return false;
        }

        var wanted = width / diameter;
        var best = -1;
        for (var i = 0; i < RimWidths.Length; i++)
        {
            if (best < 0 || MathF.Abs(RimWidths[i] - wanted) < MathF.Abs(RimWidths[best] - wanted))
            {
                best = i;
            }
        }

        var off = MathF.Abs(RimWidths[best] - wanted) * diameter;
        if (off > MathF.Max(width * 0.25f, 1f))
        {
            return false;
        }

        cell = RimCells[best];
        return true;
    }

    /// <summary>The size to draw a rim picture at: its ring reaches half the outline width beyond the ball.</summary>
    public static float RimSize(float diameter, float width) => (diameter + width) * 1.02f;

    /// <summary>The picture of that name ("sphere", "disc", "glow", "star", "ring", "streak"), if the atlas has one.</summary>
    public static bool TryGetPicture(string? name, out Rectangle cell)
    {
        cell = default;
        return !string.IsNullOrEmpty(name) && !name.Equals("white", StringComparison.OrdinalIgnoreCase) && Cells.TryGetValue(name, out cell);
    }

    /// <summary>Starts building the pixels on another thread (no window needed), for the next <see cref="Create"/>.</summary>
    public static void BuildAhead() => _pixelsAhead ??= Task.Run(BuildPixels);

    /// <summary>Builds the pixels (or takes those built ahead) and uploads them; needs an open window.</summary>
    public static unsafe Atlas Create()
    {
        var ahead = Interlocked.Exchange(ref _pixelsAhead, null);
        var pixels = ahead is not null ? ahead.GetAwaiter().GetResult() : BuildPixels();
        uint id;
        fixed (byte* p = pixels)
        {
            id = Rlgl.LoadTexture(p, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Atlas(texture);
    }

    /// <summary>The atlas as RGBA bytes, row by row from the top; transparent pixels are white so filtering never darkens edges.</summary>
    internal static byte[] BuildPixels()
    {
        var px = new byte[Width * Height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
        }

        Paint(px, Cells["white"], static (_, _) => new Vector2(1f, 1f), square: true);
        Paint(px, Cells["sphere"], BallBody, square: false);
        Paint(px, Cells["shine"], BallShine, square: false);
        Paint(px, Cells["disc"], static (u, v) => new Vector2(1f, (u * u) + (v * v) <= 1f ? 1f : 0f), square: false);
        Paint(px, Cells["glow"], static (u, v) =>
        {
            var r = MathF.Sqrt((u * u) + (v * v));
            return new Vector2(1f, r >= 1f ? 0f : (1f - r) * (1f - r));
        }, square: false);
        Paint(px, Cells["star"], static (u, v) => new Vector2(1f, InStar(u, -v) ? 1f : 0f), square: false);
        Paint(px, Cells["ring"], static (u, v) =>
        {
            var r2 = (u * u) + (v * v);
            return new Vector2(1f, r2 <= 1f && r2 >= 0.52f ? 1f : 0f);
        }, square: false);
        for (var i = 0; i < RimWidths.Length; i++)
        {
            // Outer edge at the cell's disc; inner edge where the outline's inner half ends.
            var f = RimWidths[i];
            var inner = (1f - f) / (1f + f);
            Paint(px, RimCells[i], (u, v) =>
            {
                var r = MathF.Sqrt((u * u) + (v * v));
                return new Vector2(1f, r <= 1f && r >= inner ? 1f : 0f);
            }, square: false);
        }

        Paint(px, Cells["streak"], static (u, v) =>
        {
            var along = 1f - (u * u);
            var across = MathF.Max(0f, 1f - MathF.Abs(v));
            return new Vector2(1f, MathF.Max(0f, along) * across * across);
        }, square: false);
        return px;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    /// <summary>The ball's body: a grey-white sphere lit from the upper left, with a light band inside a thin darker edge.</summary>
    private static Vector2 BallBody(float u, float v)
    {
        var r2 = (u * u) + (v * v);
        if (r2 > 1f)
        {
            return Vector2.Zero;
        }

        var r = MathF.Sqrt(r2);
        var nz = MathF.Sqrt(1f - r2);
        var light = Vector3.Normalize(new Vector3(-0.45f, -0.55f, 0.7f));
        var diffuse = MathF.Max(0f, (u * light.X) + (v * light.Y) + (nz * light.Z));
        var lum = 0.74f + (0.26f * diffuse);
        var rim = Smooth(0.80f, 0.90f, r) * (1f - Smooth(0.90f, 0.97f, r));
        lum += (1f - lum) * rim * 0.55f;
        lum *= 1f - (Smooth(0.95f, 1f, r) * 0.25f);
        return new Vector2(lum, 1f);
    }

    /// <summary>The ball's highlight: a small soft white spot up and to the left, drawn over the tinted body.</summary>
    private static Vector2 BallShine(float u, float v)
    {
        var du = (u + 0.36f) / 1.15f;
        var dv = v + 0.42f;
        var d = MathF.Sqrt((du * du) + (dv * dv));
        return new Vector2(1f, 0.85f * (1f - Smooth(0.08f, 0.24f, d)));
    }

    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static readonly Vector2[] StarOutline = MakeStar();

    private static Vector2[] MakeStar()
    {
        var list = new List<Vector2>();
        ShapeGeometry.Star(2f, 2f, 5, 0.45f, list);
        return [.. list];
    }

    /// <summary>Even-odd test of a point (y up) against the five-pointed star of radius 1.</summary>
    private static bool InStar(float x, float y)
    {
        var inside = false;
        var pts = StarOutline;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > y) != (pts[j].Y > y)
                && x < ((pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y)) + pts[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Fills a cell from a function of (u, v) in −1..1 (v down) giving (grey level, coverage), averaged over 4×4 samples.</summary>
    private static void Paint(byte[] px, Rectangle cell, Func<float, float, Vector2> shade, bool square)
    {
        int x0 = (int)cell.X, y0 = (int)cell.Y, w = (int)cell.Width, h = (int)cell.Height;
        // Rows are independent: painting them side by side shortens the start.
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                float alpha = 0f, lum = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = ((((x + ((sx + 0.5f) / Samples)) / w) * 2f) - 1f) * (square ? 1f : 1.02f);
                        var v = ((((y + ((sy + 0.5f) / Samples)) / h) * 2f) - 1f) * (square ? 1f : 1.02f);
                        var s = shade(u, v);
                        alpha += s.Y;
                        lum += s.X * s.Y;
                    }
                }

                var n = Samples * Samples;
                var a = alpha / n;
                var l = alpha > 0f ? lum / alpha : 1f;
                var i = (((y0 + y) * Width) + x0 + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = RaylibColor.Byte(l);
                px[i + 3] = RaylibColor.Byte(a);
            }
        });
    }
}
