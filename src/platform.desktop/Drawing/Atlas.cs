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

    /// <summary>
    /// The whole ball in one cell, for the rim width the balls of the game wear: its channels hold the body's
    /// grey level and coverage, the shine's coverage and the rim's coverage (<see cref="BallShader"/> lays them
    /// over each other as the separate pictures would be), laid out as the rim picture of that width.
    /// </summary>
    private static readonly Rectangle BallCell = new(320, 368, 128, 128);

    /// <summary>
    /// The free corner round <see cref="BallCell"/>, cleared to "no body, no shine, no rim" rather than to the
    /// transparent white around the other pictures, which its channels would read as a covering body.
    /// </summary>
    private static readonly Rectangle BallMargin = new(276, 348, 236, 164);

    /// <summary>The rim width, as a fraction of the diameter, that <see cref="BallCell"/> is made for.</summary>
    public const float BallRimWidth = 0.06f;

    private static Task<byte[]>? _pixelsAhead;

    private Atlas(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static Rectangle Sphere => Cells["sphere"];

    public static Rectangle Shine => Cells["shine"];

    public static Rectangle Disc => Cells["disc"];

    public static Rectangle Glow => Cells["glow"];

    public static Rectangle Star => Cells["star"];

    public static Rectangle Streak => Cells["streak"];

    public static Rectangle Ball => BallCell;

    /// <summary>The atlas's pixel size, for turning cells into texture coordinates.</summary>
    public static Vector2 Size => new(Width, Height);

    /// <summary>The pictures a ball skin can print on a ball, in a fixed order (the shader's table of them).</summary>
    public static IReadOnlyList<string> PictureNames { get; } = [.. Cells.Keys.Where(k => k != "white")];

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

    /// <summary>The index in <see cref="PictureNames"/> of the picture of that name, −1 for none.</summary>
    public static int PictureIndex(string? name)
    {
        if (!TryGetPicture(name, out _))
        {
            return -1;
        }

        var names = PictureNames;
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i].Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Starts building the pixels on another thread (no window needed), for the next <see cref="Create"/>.</summary>
    public static void BuildAhead() => _pixelsAhead ??= Task.Run(static () => WithMipmaps(BuildPixels()));

    /// <summary>Builds the pixels (or takes those built ahead) and uploads them; needs an open window.</summary>
    public static unsafe Atlas Create()
    {
        var ahead = Interlocked.Exchange(ref _pixelsAhead, null);
        var pixels = ahead is not null ? ahead.GetAwaiter().GetResult() : WithMipmaps(BuildPixels());
        uint id;
        fixed (byte* p = pixels)
        {
            id = Rlgl.LoadTexture(p, Width, Height, PixelFormat.UncompressedR8G8B8A8, MipmapLevels);
        }

        var texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = MipmapLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Atlas(texture);
    }

    /// <summary>The levels of the atlas from its full size down to one pixel.</summary>
    private static readonly int MipmapLevels = BitOperations.Log2(Width) + 1;

    /// <summary>
    /// The atlas's pixels followed by each smaller level down to 1×1, every pixel the mean of the four under
    /// it (what the GL would make, but made here, on the thread that paints the atlas, not in the window's).
    /// </summary>
    internal static byte[] WithMipmaps(byte[] level0)
    {
        var total = 0;
        for (var w = Width; w >= 1; w /= 2)
        {
            total += w * w * 4;
        }

        var all = new byte[total];
        level0.CopyTo(all, 0);
        var from = 0;
        var to = level0.Length;
        for (var w = Width / 2; w >= 1; w /= 2)
        {
            var src = w * 2;
            for (var y = 0; y < w; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var a = from + ((((y * 2) * src) + (x * 2)) * 4);
                    var b = a + (src * 4);
                    var o = to + (((y * w) + x) * 4);
                    for (var c = 0; c < 4; c++)
                    {
                        all[o + c] = (byte)((all[a + c] + all[a + 4 + c] + all[b + c] + all[b + 4 + c] + 2) >> 2);
                    }
                }
            }

            from = to;
            to += w * w * 4;
        }

        return all;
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

        PaintBall(px);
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

    /// <summary>
    /// Fills <see cref="BallCell"/>: laid out as the rim picture of <see cref="BallRimWidth"/> (its disc the
    /// rim's outer edge), with the body and the shine where the body picture would lie inside it. Red is the
    /// body's grey level (white where it does not cover, as elsewhere), green its coverage, blue the shine's
    /// and alpha the rim's, each averaged over 4×4 samples as <see cref="Paint"/> does.
    /// </summary>
    private static void PaintBall(byte[] px)
    {
        for (var y = (int)BallMargin.Y; y < (int)(BallMargin.Y + BallMargin.Height); y++)
        {
            for (var x = (int)BallMargin.X; x < (int)(BallMargin.X + BallMargin.Width); x++)
            {
                var m = ((y * Width) + x) * 4;
                px[m] = 255;
                px[m + 1] = px[m + 2] = px[m + 3] = 0;
            }
        }

        var f = BallRimWidth;
        var inner = (1f - f) / (1f + f);
        int x0 = (int)BallCell.X, y0 = (int)BallCell.Y, w = (int)BallCell.Width, h = (int)BallCell.Height;
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                float body = 0f, lum = 0f, shine = 0f, rim = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = ((((x + ((sx + 0.5f) / Samples)) / w) * 2f) - 1f) * 1.02f;
                        var v = ((((y + ((sy + 0.5f) / Samples)) / h) * 2f) - 1f) * 1.02f;
                        var r = MathF.Sqrt((u * u) + (v * v));
                        rim += r <= 1f && r >= inner ? 1f : 0f;
                        // The body's own coordinates: its disc is the ball, 1 + f times smaller than the rim's.
                        var b = BallBody(u * (1f + f), v * (1f + f));
                        body += b.Y;
                        lum += b.X * b.Y;
                        shine += BallShine(u * (1f + f), v * (1f + f)).Y;
                    }
                }

                var n = Samples * Samples;
                var i = (((y0 + y) * Width) + x0 + x) * 4;
                px[i] = RaylibColor.Byte(body > 0f ? lum / body : 1f);
                px[i + 1] = RaylibColor.Byte(body / n);
                px[i + 2] = RaylibColor.Byte(shine / n);
                px[i + 3] = RaylibColor.Byte(rim / n);
            }
        });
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
