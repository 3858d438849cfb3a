using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Desktop;
using Platform.Desktop.Drawing;
using Platform.Drawing;
using Raylib_cs;
using PColor = Platform.Drawing.Color;
using RlColor = Raylib_cs.Color;

namespace Bench;

/// <summary>
/// Frame cost of drawing many balls through the desktop host's renderer against a bare raylib loop that
/// draws the same picture the same way (one quad a ball of the atlas's whole-ball cell through the ball
/// shader) straight into the same window (as ours does when the play area fills it), in the same run; and, for reference, the bare loop of
/// the layered way (body, shine and rim as three quads of the same atlas, layered_ms). The balls look like the game's Ball template: a mesh renderer's circle one unit
/// across, scaled 0.2 to 0.4, with the template's light rim (outline "#ffffff70", 0.06 wide) and one of the
/// ball colours as its material. Ours and bare take turns in blocks of frames; medians of the blocks. Prints
/// one line per ball count.
/// </summary>
internal static class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Warmup = 30;
    private const int BlockFrames = 30;
    private const int Blocks = 7;
    private const float RimWidth = 0.06f;
    private static readonly PColor RimColor = new(1f, 1f, 1f, 0x70 / 255f);

    private static readonly PColor[] Palette =
    [
        new(1f, 0.42f, 0.38f), new(1f, 0.8f, 0.22f), new(0.36f, 0.86f, 0.62f), new(0.36f, 0.7f, 1f), new(0.64f, 0.47f, 0.96f),
    ];

    public static int Run(string[] args)
    {
        int[] sizes = args.Length > 0 ? [.. args.Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [1000, 4000];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Tumbleway render bench");
        Raylib.SetTargetFPS(0);
        try
        {
            foreach (var n in sizes)
            {
                Measure(n);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Measure(int n)
    {
        var random = new Random(n);
        var balls = new (Vector2 Position, float Diameter, PColor Color)[n];
        for (var i = 0; i < n; i++)
        {
            balls[i] = (new Vector2(random.NextSingle() * 5.4f - 2.7f, random.NextSingle() * 9.6f - 4.8f), 0.2f + (random.NextSingle() * 0.2f), Palette[i % Palette.Length]);
        }

        using var ours = new OursLoop(balls);
        using var bare = new BareLoop(balls, layered: false);
        using var layered = new BareLoop(balls, layered: true);
        ours.Frame(Warmup);
        bare.Frame(Warmup);
        layered.Frame(Warmup);
        var oursBlocks = new List<(double Ms, double Bytes)>();
        var bareBlocks = new List<(double Ms, double Bytes)>();
        var layeredBlocks = new List<(double Ms, double Bytes)>();
        for (var b = 0; b < Blocks; b++)
        {
            oursBlocks.Add(Time(ours.Frame));
            bareBlocks.Add(Time(bare.Frame));
            layeredBlocks.Add(Time(layered.Frame));
        }

        var oursMs = Median(oursBlocks.Select(x => x.Ms));
        var bareMs = Median(bareBlocks.Select(x => x.Ms));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench render n={n} ours_ms={oursMs:0.000} bare_ms={bareMs:0.000} ratio={oursMs / bareMs:0.00} layered_ms={Median(layeredBlocks.Select(x => x.Ms)):0.000} alloc_ours={Median(oursBlocks.Select(x => x.Bytes)):0} alloc_bare={Median(bareBlocks.Select(x => x.Bytes)):0}"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static (double Ms, double Bytes) Time(Action<int> frames)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        frames(BlockFrames);
        var ms = clock.Elapsed.TotalMilliseconds / BlockFrames;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)BlockFrames);
    }

    /// <summary>The balls as scene objects, drawn by the desktop host's renderer.</summary>
    private sealed class OursLoop : IDisposable
    {
        private readonly Runtime _runtime = new();
        private readonly DesktopRenderer _renderer = new(_ => { }, []);
        private readonly Letterbox _box = Letterbox.Fit(Width, Height);

        public OursLoop((Vector2 Position, float Diameter, PColor Color)[] balls)
        {
            var scene = _runtime.Scenes.CreateEmpty("Bench");
            var camera = scene.CreateObject("camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.Add<Camera>().backgroundColor = new PColor(0.16f, 0.12f, 0.36f);
            var materials = Palette.Select(c => new Platform.Drawing.Material { color = c }).ToArray();
            var i = 0;
            foreach (var (position, diameter, _) in balls)
            {
                var body = scene.CreateObject("ball");
                body.Transform.Position = new Vector3(position, 0f);
                body.Transform.LocalScale = new Vector3(diameter);
                var mesh = body.Add<MeshRenderer>();
                mesh.shape = ShapeKind.Circle;
                mesh.size = Vector2.One;
                mesh.material = materials[i++ % materials.Length];
                mesh.outlineColor = RimColor;
                mesh.outlineWidth = RimWidth;
                mesh.sortingOrder = 10;
            }

            _runtime.Screen.SetSize(Width, Height);
        }

        public void Frame(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                _renderer.Draw(_runtime, _box);
            }
        }

        public void Dispose() => _renderer.Dispose();
    }

    /// <summary>
    /// The same balls straight through raylib: one quad a ball through the ball shader, or (layered) body,
    /// shine and rim as three quads.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private const float Ppu = Height / 10f;
        private readonly Atlas _atlas = Atlas.Create();
        private readonly BallShader? _shader;
        private readonly (Vector2 Centre, float Size, float RimSize, Rectangle Rim, RlColor Tint)[] _quads;
        private readonly RlColor _background = RaylibColor.From(new PColor(0.16f, 0.12f, 0.36f));
        private readonly RlColor _rimTint = RaylibColor.From(RimColor);

        public BareLoop((Vector2 Position, float Diameter, PColor Color)[] balls, bool layered)
        {
            _shader = layered ? null : BallShader.Load(_atlas.Texture) ?? throw new InvalidOperationException("The ball shader does not build here.");
            _quads = [.. balls.Select(b =>
            {
                var diameter = b.Diameter * Ppu;
                var rimPixels = RimWidth * b.Diameter * Ppu;
                Atlas.TryGetRim(diameter, rimPixels, out var rim);
                return (
                    new Vector2((Width * 0.5f) + (b.Position.X * Ppu), (Height * 0.5f) - (b.Position.Y * Ppu)),
                    diameter * 1.02f,
                    Atlas.RimSize(diameter, rimPixels),
                    rim,
                    RaylibColor.From(b.Color));
            })];
        }

        public void Frame(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(_background);
                if (_shader is { } shader)
                {
                    foreach (var (centre, size, _, _, tint) in _quads)
                    {
                        var diameter = size / 1.02f;
                        shader.Draw(centre, diameter, diameter, tint, _rimTint, -1);
                    }

                    shader.End();
                }

                foreach (var (centre, size, rimSize, rim, tint) in _shader is null ? _quads : [])
                {
                    var dest = new Rectangle(centre.X, centre.Y, size, size);
                    var origin = new Vector2(size * 0.5f);
                    Raylib.DrawTexturePro(_atlas.Texture, Atlas.Sphere, dest, origin, 0f, tint);
                    Raylib.DrawTexturePro(_atlas.Texture, Atlas.Shine, dest, origin, 0f, RlColor.White);
                    Raylib.DrawTexturePro(_atlas.Texture, rim, new Rectangle(centre.X, centre.Y, rimSize, rimSize), new Vector2(rimSize * 0.5f), 0f, _rimTint);
                }

                Raylib.EndDrawing();
            }
        }

        public void Dispose()
        {
            _shader?.Dispose();
            _atlas.Dispose();
        }
    }
}
