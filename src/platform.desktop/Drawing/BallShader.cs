using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Draws a whole ball as one quad of the atlas's <see cref="Atlas.Ball"/> cell: a fragment shader lays the
/// tinted body, the skin's printed picture, the shine and the rim over each other, as the separate quads
/// would be blended one after another, and hands the result on premultiplied. A software GL fills a third
/// of the pixels it filled for the three or four quads. The quad's colour is the body's; the rim's colour
/// is a uniform, changed between balls only when it differs (which ends the batch). The printed picture
/// travels in the texture coordinates: their whole part is its index in <see cref="Atlas.PictureNames"/>,
/// plus one (none is 0). Plain balls have a program of their own without the print, which a software GL
/// runs at about half the cost; a run of balls stays with the printing one once it has needed it. Between
/// the first <see cref="Draw"/> and <see cref="End"/>, only balls may be drawn.
/// </summary>
internal sealed class BallShader : IDisposable
{
    /// <summary>A printed picture fills this much of the ball, so the ball's edge stays its colour.</summary>
    public const float PatternScale = 0.72f;

    private const string Source = """
        #version 330
        #define PRINTS 0
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 ballCell;
        uniform vec4 pictures[16];
        uniform vec4 rimColor;
        uniform float patternScale;
        out vec4 finalColor;

        void main()
        {
            float k = floor(fragTexCoord.x);
            vec2 uv = vec2(fragTexCoord.x - k, fragTexCoord.y);
            vec4 t = texture(texture0, uv);
            float a = fragColor.a;
            float ab = a * t.g;
            vec3 c = fragColor.rgb * t.r * ab;
            float alpha = ab;
        #if PRINTS
            int index = int(k + 0.5);
            if (index > 0)
            {
                vec4 cell = pictures[index - 1];
                vec2 q = (uv - ballCell.xy) / ballCell.zw * 2.0 - 1.0;
                vec2 qp = q * patternScale;
                vec4 p = texture(texture0, cell.xy + (clamp(qp, -1.0, 1.0) + 1.0) * 0.5 * cell.zw);
                float inside = step(abs(qp.x), 1.0) * step(abs(qp.y), 1.0);
                float ap = 0.85 * a * p.a * inside;
                c = p.rgb * ap + c * (1.0 - ap);
                alpha = ap + alpha * (1.0 - ap);
            }
        #endif

            float shine = a * t.b;
            c = vec3(shine) + c * (1.0 - shine);
            alpha = shine + alpha * (1.0 - shine);
            float rim = rimColor.a * t.a;
            c = rimColor.rgb * rim + c * (1.0 - rim);
            alpha = rim + alpha * (1.0 - rim);
            finalColor = vec4(c, alpha);
        }
        """;

    private readonly Program _plain;
    private readonly Program _printing;
    private readonly Texture2D _atlas;
    private Program? _active;

    private BallShader(Shader plain, Shader printing, Texture2D atlas)
    {
        _plain = new Program(plain);
        _printing = new Program(printing);
        _atlas = atlas;
        Place(plain);
        Place(printing);
    }

    /// <summary>The shader, or none where the GL cannot build it (the host then draws balls quad by quad).</summary>
    public static BallShader? Load(Texture2D atlas)
    {
        var plain = Raylib.LoadShaderFromMemory(null, Source);
        var printing = Raylib.LoadShaderFromMemory(null, Source.Replace("#define PRINTS 0", "#define PRINTS 1", StringComparison.Ordinal));
        if (!Built(plain) || !Built(printing))
        {
            Unload(plain);
            Unload(printing);
            return null;
        }

        return new BallShader(plain, printing, atlas);
    }

    private static bool Built(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    private static void Unload(Shader shader)
    {
        if (Built(shader))
        {
            Raylib.UnloadShader(shader);
        }
    }

    /// <summary>Tells a program where the cells are.</summary>
    private static void Place(Shader shader)
    {
        var size = Atlas.Size;
        var cell = Atlas.Ball;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ballCell"), new Vector4(cell.X / size.X, cell.Y / size.Y, cell.Width / size.X, cell.Height / size.Y), ShaderUniformDataType.Vec4);
        var pictures = new Vector4[Atlas.PictureNames.Count];
        for (var i = 0; i < pictures.Length; i++)
        {
            Atlas.TryGetPicture(Atlas.PictureNames[i], out var p);
            pictures[i] = new Vector4(p.X / size.X, p.Y / size.Y, p.Width / size.X, p.Height / size.Y);
        }

        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "pictures"), pictures, ShaderUniformDataType.Vec4, pictures.Length);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "patternScale"), (1f + Atlas.BallRimWidth) / PatternScale, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Whether a ball of this shape can be drawn as one quad: its rim is the one the cell holds (within a
    /// thousandth of the diameter) on a round ball, or it has none.
    /// </summary>
    public static bool Fits(float wPixels, float hPixels, float rimPixels, bool hasRim)
    {
        if (!(wPixels > 0f) || !(hPixels > 0f))
        {
            return false;
        }

        if (!hasRim)
        {
            return true;
        }

        return MathF.Abs(wPixels - hPixels) <= 1e-4f * wPixels && MathF.Abs((rimPixels / wPixels) - Atlas.BallRimWidth) <= 1e-3f;
    }

    /// <summary>Ends drawing balls, so that other pictures can follow; nothing when not started.</summary>
    public void End()
    {
        if (_active is null)
        {
            return;
        }

        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        _active = null;
    }

    /// <summary>
    /// One ball, centred on <paramref name="centre"/>, its body <paramref name="wPixels"/>×<paramref name="hPixels"/>
    /// across, tinted <paramref name="body"/>, with the rim <paramref name="rim"/> (transparent for none) and the
    /// printed picture of that index in <see cref="Atlas.PictureNames"/> (−1 for none).
    /// </summary>
    public void Draw(Vector2 centre, float wPixels, float hPixels, RlColor body, RlColor rim, int picture)
    {
        DrawTrace.Add(0x42414C4Cu | ((ulong)(uint)picture << 32));
        DrawTrace.Add(centre);
        DrawTrace.Add(wPixels, hPixels);
        DrawTrace.Add(body);
        DrawTrace.Add(rim);
        if (DrawTrace.Dry)
        {
            return;
        }

        var program = Use(picture >= 0);
        if (rim.R != program.Rim.R || rim.G != program.Rim.G || rim.B != program.Rim.B || rim.A != program.Rim.A)
        {
            Rlgl.DrawRenderBatchActive();
            program.SetRim(rim);
        }

        // The quad is the rim's: the body picture's quad (2% over the ball) grown by the rim's width.
        var size = new Vector2(wPixels, hPixels) * (1.02f * (1f + Atlas.BallRimWidth));
        var source = Atlas.Ball;
        source.X += (picture + 1) * Atlas.Size.X;
        Raylib.DrawTexturePro(_atlas, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size * 0.5f, 0f, body);
    }

    public void Dispose()
    {
        End();
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_printing.Shader);
    }

    /// <summary>The program to draw the next ball with, started if need be.</summary>
    private Program Use(bool prints)
    {
        if (_active is { } active && (ReferenceEquals(active, _printing) || !prints))
        {
            return active;
        }

        if (_active is null)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        _active = prints ? _printing : _plain;
        Raylib.BeginShaderMode(_active.Shader);
        return _active;
    }

    /// <summary>One of the two programs and the rim colour it holds.</summary>
    private sealed class Program
    {
        private readonly int _rimLocation;

        public Program(Shader shader)
        {
            Shader = shader;
            _rimLocation = Raylib.GetShaderLocation(shader, "rimColor");
            SetRim(default);
        }

        public Shader Shader { get; }

        public RlColor Rim { get; private set; }

        public void SetRim(RlColor rim)
        {
            Rim = rim;
            var v = new Vector4(rim.R / 255f, rim.G / 255f, rim.B / 255f, rim.A / 255f);
            Raylib.SetShaderValue(Shader, _rimLocation, v, ShaderUniformDataType.Vec4);
        }
    }
}
