using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Hosting;
using Raylib_cs;
using Trellis.Core;
using Tumbleway.App;

namespace Bench;

/// <summary>
/// The cost of an ordinary level in the window: Level 1 played by its recorded solution in the game's window
/// with no frame-rate cap (each frame's whole turn: drawing, input, the runtime frame), against a bare
/// Raylib-cs loop in a window of the same size drawing the same walls, pieces and balls (taken from the level
/// once it has loaded: each shape renderer's place, turn, size and colour) as raylib's own rectangles and
/// circles, over a clear background, uncapped too. They take turns, ours first then bare, for the number of
/// pairs; each run's median frame, then min/median/max of the pairs.
/// Options: "--pairs N" (default 5), "--level N" (default 1), "--content DIR". Needs a display.
/// </summary>
public static class FrameBench
{
    private const int Frames = 600;
    private const int MeasureFrom = 60;

    public static int Run(string[] args)
    {
        var content = StartupBench.Option(args, "--content") ?? Path.Combine(AppContext.BaseDirectory, "content");
        var pairs = int.Parse(StartupBench.Option(args, "--pairs") ?? "5", CultureInfo.InvariantCulture);
        var level = int.Parse(StartupBench.Option(args, "--level") ?? "1", CultureInfo.InvariantCulture);
        var replay = Path.Combine(content, "solutions", $"level-{level}.replay");
        var prefs = Path.Combine(Path.GetTempPath(), $"tumbleway-frame-{Environment.ProcessId}.json");
        var ours = new List<double>();
        var bare = new List<double>();
        try
        {
            // One untimed run of ours first: code compiled at first use stays out of the pairs.
            if (Ours(content, level, replay, prefs) is not { } warm)
            {
                return 1;
            }

            for (var i = 0; i < pairs; i++)
            {
                if (Ours(content, level, replay, prefs) is not { } host)
                {
                    return 1;
                }

                ours.Add(host.MedianMs);
                bare.Add(Bare(host.Shapes, host.Background));
            }
        }
        finally
        {
            File.Delete(prefs);
        }

        var ratios = ours.Zip(bare, (o, b) => o / b).ToList();
        Console.WriteLine(FormattableString.Invariant($"bench frame level={level} ours_ms={Median(ours):F2} bare_ms={Median(bare):F2} ratio={Median(ratios):F2}"));
        Console.WriteLine(FormattableString.Invariant(
            $"  ours_ms={ours.Min():F2}/{Median(ours):F2}/{ours.Max():F2} bare_ms={bare.Min():F2}/{Median(bare):F2}/{bare.Max():F2} ratio={ratios.Min():F2}/{Median(ratios):F2}/{ratios.Max():F2} (min/median/max of {pairs} pairs)"));
        return 0;
    }

    private static FrameHost? Ours(string content, int level, string replay, string prefs)
    {
        File.Delete(prefs);
        var host = new FrameHost();
        using var errors = new StringWriter();
        var code = GameApp.Run(
            ["--mute", "--content", content, "--prefs", prefs, "--level", level.ToString(CultureInfo.InvariantCulture), "--replay", replay, "--frames", Frames.ToString(CultureInfo.InvariantCulture)],
            TextWriter.Null, errors, host);
        if (code != 0)
        {
            Console.Error.WriteLine($"bench frame: Level {level} exited {code}: {errors}");
            return null;
        }

        return host;
    }

    /// <summary>The bare loop's median frame, in milliseconds.</summary>
    private static double Bare(List<Shape> shapes, Raylib_cs.Color background)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare level");
        Raylib.SetTargetFPS(0);
        var times = new List<double>();
        var last = Stopwatch.GetTimestamp();
        try
        {
            for (var frame = 0; frame < Frames && !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                foreach (var s in shapes)
                {
                    if (s.Round)
                    {
                        Raylib.DrawEllipse((int)s.Centre.X, (int)s.Centre.Y, s.Size.X * 0.5f, s.Size.Y * 0.5f, s.Color);
                    }
                    else
                    {
                        Raylib.DrawRectanglePro(new Rectangle(s.Centre.X, s.Centre.Y, s.Size.X, s.Size.Y), s.Size * 0.5f, s.Degrees, s.Color);
                    }
                }

                Raylib.EndDrawing();
                var now = Stopwatch.GetTimestamp();
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return Median(times.Skip(MeasureFrom));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    internal readonly record struct Shape(Vector2 Centre, Vector2 Size, float Degrees, Raylib_cs.Color Color, bool Round);

    /// <summary>The game's window with no cap, timing each turn of its loop, and the level's shapes as pixels of a 540×960 window.</summary>
    private sealed class FrameHost : IGameHost
    {
        private readonly List<long> _ends = [];

        public List<Shape> Shapes { get; } = [];

        public Raylib_cs.Color Background { get; private set; } = new(35, 28, 79, 255);

        public double MedianMs { get; private set; }

        public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
        {
            runtime.FrameEnded += () =>
            {
                runtime.Time.TargetFrameRate = 0;
                _ends.Add(Stopwatch.GetTimestamp());
                if (_ends.Count == MeasureFrom)
                {
                    Take(runtime);
                }
            };
            var result = new DesktopGameHost().Run(runtime, options, input);
            var intervals = new List<double>();
            for (var i = MeasureFrom + 1; i < _ends.Count; i++)
            {
                intervals.Add((_ends[i] - _ends[i - 1]) * 1000.0 / Stopwatch.Frequency);
            }

            MedianMs = Median(intervals);
            return result;
        }

        private void Take(Runtime runtime)
        {
            if (Camera.Main(runtime) is not { } camera)
            {
                return;
            }

            var c = camera.backgroundColor;
            Background = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            var half = camera.HalfHeight;
            var ppu = 960f / (2f * half);
            var list = new WorldDrawList();
            list.Collect(runtime);
            foreach (var item in list.Items)
            {
                if (item is not ShapeRenderer s)
                {
                    continue;
                }

                var t = s.Transform;
                var scale = t.LossyScale;
                var p = t.Position - camera.Transform.Position;
                var centre = new Vector2(270f + (p.X * ppu), 480f - (p.Y * ppu));
                var size = new Vector2(MathF.Abs(s.size.X * scale.X), MathF.Abs(s.size.Y * scale.Y)) * ppu;
                var r = t.Rotation;
                var degrees = -MathF.Atan2(2f * ((r.W * r.Z) + (r.X * r.Y)), 1f - (2f * ((r.Y * r.Y) + (r.Z * r.Z)))) * (180f / MathF.PI);
                var color = s.DrawColor;
                Shapes.Add(new Shape(centre, size, degrees, new Raylib_cs.Color((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)(color.A * 255)), s.shape == ShapeKind.Circle));
            }
        }
    }
}
