/*
 * Compares peak memory of two separately launched programs, since a resident-set peak belongs to a
 * whole process. `Run` writes out a stress level per size, then starts the packaged game and this
 * same executable in `bare-balls` mode through `PeakMb`, which reads the figure that
 * `/usr/bin/time` prints. `BareBalls` is the child side: it rebuilds the box and the grid from the
 * count and half-height on its command line. The two sides share `Frames` and
 * `StressLevel.TapFrame`, which keeps their timelines comparable.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Raylib_cs;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// Peak memory (the process's largest resident set, as /usr/bin/time reports it) of the packaged game playing
/// the stress level of N balls (<see cref="StressLevel"/>, from its file, in the window: woken, blown, piled)
/// against a bare program, this bench's "bare-balls N": a Raylib-cs window of the same size and a bare Aether
/// world of the same box and N balls on the same grid, woken at the same frame and drawn as one textured quad
/// each, for the same 330 frames. They take turns in pairs; min/median/max.
/// Options: sizes (default 1000 4000), "--package DIR" (as for startup), "--pairs N" (default 5). Needs a display.
/// </summary>
public static class MemoryBench
{
    private const int Frames = 330;

    public static int Run(string[] args)
    {
        var root = StartupBench.FindRoot();
        var package = StartupBench.Option(args, "--package") ?? StartupBench.DefaultPackage(root);
        var pairs = int.Parse(StartupBench.Option(args, "--pairs") ?? "5", CultureInfo.InvariantCulture);
        // A number directly after a `--` option is that option's value, not a size: `--pairs 3
        // 2000` gives only 2000.
        int[] sizes = [.. args.Where((a, i) => a.Length > 0 && a.All(char.IsAsciiDigit) && (i == 0 || !args[i - 1].StartsWith("--", StringComparison.Ordinal))).Select(a => int.Parse(a, CultureInfo.InvariantCulture))];
        if (sizes.Length == 0)
        {
            sizes = [1000, 4000];
        }

        var app = Path.Combine(package, "Tumbleway.App");
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no program path");
        var prefs = Path.Combine(Path.GetTempPath(), $"tumbleway-memory-{Environment.ProcessId}.json");
        try
        {
            foreach (var n in sizes)
            {
                using var level = new StressLevel(Path.Combine(package, "content"), n);
                var ours = new List<double>();
                var bare = new List<double>();
                for (var i = 0; i < pairs; i++)
                {
                    // Each pair starts without the preferences an earlier run may have left;
                    // deleting a missing file does nothing.
                    File.Delete(prefs);
                    string[] oursArgs = [app, "--mute", "--prefs", prefs, "--content", level.Folder, "--scene", StressLevel.SceneName, "--replay", level.Replay, "--frames", Frames.ToString(CultureInfo.InvariantCulture)];
                    string[] bareArgs = [self, "bare-balls", n.ToString(CultureInfo.InvariantCulture), level.Size.ToString(CultureInfo.InvariantCulture)];
                    // Even pairs run the game first, odd pairs the bare program, so neither side
                    // always gains from going second.
                    if (i % 2 == 0)
                    {
                        ours.Add(PeakMb(oursArgs));
                        bare.Add(PeakMb(bareArgs));
                    }
                    else
                    {
                        bare.Add(PeakMb(bareArgs));
                        ours.Add(PeakMb(oursArgs));
                    }
                }

                // Both lists gain one value per pass, so equal indexes belong to the same pair
                // whichever ran first. Sorting then puts min, median and max at the first, middle
                // and last places.
                var ratios = ours.Zip(bare, (o, b) => o / b).Order().ToList();
                Console.WriteLine(FormattableString.Invariant($"bench memory n={n} ours_mb={Median(ours):F0} bare_mb={Median(bare):F0} ratio={ratios[ratios.Count / 2]:F2}"));
                Console.WriteLine(FormattableString.Invariant(
                    $"  ours_mb={ours.Min():F0}/{Median(ours):F0}/{ours.Max():F0} bare_mb={bare.Min():F0}/{Median(bare):F0}/{bare.Max():F0} ratio={ratios[0]:F2}/{ratios[ratios.Count / 2]:F2}/{ratios[^1]:F2} (min/median/max of {pairs} pairs)"));
            }
        }
        finally
        {
            File.Delete(prefs);
        }

        return 0;
    }

    /// <summary>The bare program: N balls in a walled box of half-height <c>size</c>, in a window, for the bench's frames.</summary>
    public static int BareBalls(string[] args)
    {
        var n = int.Parse(args[0], CultureInfo.InvariantCulture);
        var size = float.Parse(args[1], CultureInfo.InvariantCulture);
        // 0.5625 is 540/960, so the box has the window's proportions.
        var half = size * 0.5625f;
        var world = new World(new AVector2(0f, -9.81f));
        // Each wall is 0.24 thick with its centre 0.12 inside the edge, so its outer face lies on
        // the box's boundary.
        Wall(world, new AVector2(-half + 0.12f, 0f), 0.24f, 2f * size);
        Wall(world, new AVector2(half - 0.12f, 0f), 0.24f, 2f * size);
        Wall(world, new AVector2(0f, -size + 0.12f), 2f * half, 0.24f);
        Wall(world, new AVector2(0f, size - 0.12f), 2f * half, 0.24f);
        const float Spacing = 0.42f;
        var inner = half - 0.3f;
        // For size 10, `half` is 5.625 and `inner` 5.325, so 10.65 / 0.42 gives 25 columns. At
        // least one is kept because the grid divides by this.
        var columns = Math.Max(1, (int)(2f * inner / Spacing));
        var balls = new List<Body>(n);
        for (var i = 0; i < n; i++)
        {
            // Rows fill from the top down, and `i / columns` is a whole-number division: with 25
            // columns, ball 30 lands in column 5, row 1.
            var at = new AVector2(-inner + (Spacing * 0.5f) + (i % columns * Spacing), size - 0.6f - (i / columns * Spacing));
            // Gravity does not move a kinematic body, so the grid hangs still until the wake-up
            // frame.
            var body = world.CreateBody(at, 0f, BodyType.Kinematic);
            body.CreateCircle(0.15f, 1f);
            balls.Add(body);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare balls");
        // The window must be open first, because uploading a texture needs its graphics context.
        // The disc is white so that the orange tint gives its colour.
        var image = Raylib.GenImageColor(64, 64, Raylib_cs.Color.Blank);
        Raylib.ImageDrawCircle(ref image, 32, 32, 30, Raylib_cs.Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var ppu = 480f / size;
        for (var frame = 0; frame < Frames && !Raylib.WindowShouldClose(); frame++)
        {
            // Waking comes before the step, so the balls already fall in this frame.
            if (frame == StressLevel.TapFrame)
            {
                foreach (var b in balls)
                {
                    b.BodyType = BodyType.Dynamic;
                }
            }

            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(35, 28, 79, 255));
            foreach (var b in balls)
            {
                var p = b.Position;
                var d = 0.3f * ppu;
                // World y points up and screen y down, hence the subtraction. At size 10, `ppu` is
                // 48 and a ball is 14.4 pixels wide; the half-size origin centres the quad on the
                // body.
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), new Rectangle(270f + (p.X * ppu), 480f - (p.Y * ppu), d, d), new Vector2(d * 0.5f), 0f, Raylib_cs.Color.Orange);
            }

            Raylib.EndDrawing();
        }

        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Wall(World world, AVector2 at, float w, float h) => world.CreateBody(at).CreateRectangle(w, h, 1f, AVector2.Zero);

    /// <summary>
    /// Runs the command under `time` and converts its kilobytes to units of 1024: 204800 gives 200.
    /// </summary>
    private static double PeakMb(string[] command)
    {
        var info = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("peak_kb=%M");
        foreach (var a in command)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Standard output is drained alongside, or a child filling that pipe would block while
        // this thread waits on standard error.
        p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // The child's own errors share this stream and `time` reports after the child ends, so the
        // last match is taken.
        var line = err.Split('\n').LastOrDefault(l => l.StartsWith("peak_kb=", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"no peak from {command[0]}: {err}");
        return long.Parse(line["peak_kb=".Length..], CultureInfo.InvariantCulture) / 1024.0;
    }

    private static double Median(List<double> values)
    {
        // Needs at least one value; an even count gives the upper middle one, such as the third of
        // four.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
