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
/// draws the same textured quads (body and shine from the same atlas) into the same render texture, in the
/// same run and window. Prints one line per ball count.
/// </summary>
internal static class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Warmup = 30;
    private const int Measured = 150;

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

        var ours = MeasureOurs(balls);
        var bare = MeasureBare(balls);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench render n={n} ours_ms={ours.Ms:0.000} bare_ms={bare.Ms:0.000} ratio={ours.Ms / bare.Ms:0.00} alloc_ours={ours.Bytes:0} alloc_bare={bare.Bytes:0}"));
    }

    private static (double Ms, double Bytes) MeasureOurs((Vector2 Position, float Diameter, PColor Color)[] balls)
    {
        var runtime = new Runtime();
        var scene = runtime.Scenes.CreateEmpty("Bench");
        var camera = scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Add<Camera>().backgroundColor = new PColor(0.16f, 0.12f, 0.36f);
        foreach (var (position, diameter, color) in balls)
        {
            var ball = scene.CreateObject("ball").Add<SpriteRenderer>();
            ball.shape = ShapeKind.Circle;
            ball.size = new Vector2(diameter, diameter);
            ball.color = color;
            ball.Transform.Position = new Vector3(position, 0f);
        }

        runtime.Screen.SetSize(Width, Height);
        var box = Letterbox.Fit(Width, Height);
        using var renderer = new DesktopRenderer(_ => { }, []);
        return Time(() => renderer.Draw(runtime, box));
    }

    private static (double Ms, double Bytes) MeasureBare((Vector2 Position, float Diameter, PColor Color)[] balls)
    {
        using var atlas = Atlas.Create();
        var target = Raylib.LoadRenderTexture(Width, Height);
        const float ppu = Height / 10f;
        var quads = balls.Select(b => (
            Centre: new Vector2((Width * 0.5f) + (b.Position.X * ppu), (Height * 0.5f) - (b.Position.Y * ppu)),
            Size: b.Diameter * ppu * 1.02f,
            Tint: RaylibColor.From(b.Color))).ToArray();
        var background = RaylibColor.From(new PColor(0.16f, 0.12f, 0.36f));
        try
        {
            return Time(() =>
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(background);
                foreach (var (centre, size, tint) in quads)
                {
                    var dest = new Rectangle(centre.X, centre.Y, size, size);
                    var origin = new Vector2(size * 0.5f);
                    Raylib.DrawTexturePro(atlas.Texture, Atlas.Ball, dest, origin, 0f, tint);
                    Raylib.DrawTexturePro(atlas.Texture, Atlas.Shine, dest, origin, 0f, RlColor.White);
                }

                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RlColor.Black);
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, RlColor.White);
                Raylib.EndDrawing();
            });
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static (double Ms, double Bytes) Time(Action frame)
    {
        for (var i = 0; i < Warmup; i++)
        {
            frame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            frame();
        }

        var ms = clock.Elapsed.TotalMilliseconds / Measured;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Measured);
    }
}
