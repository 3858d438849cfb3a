using System.Globalization;
using Platform.Physics;
using Trellis.Core;
using Tumbleway.App;

namespace Bench;

/// <summary>
/// A level of the game's own Ball template with N live balls (<see cref="StressLevel"/>), through the whole
/// app: headless, ours (the whole runtime frame) against the bare engine's own run of the level
/// (<see cref="BareStress"/>), frame by frame, over every frame from the first (waiting, the tap, the wind, the
/// fall, the pile), and the wind frames apart (wind_*: from the frame after the tap to the one that switches it
/// off); the frame that wakes every ball at once (tap_ms, the dearest of the frames around the tap); and, when there is a display, the same run
/// in the game's window without a frame-rate cap (fps over the same frames, window_tap_ms the longest turn
/// of the window's loop around the tap). One warm-up run, then five measured runs per size (--runs); medians.
/// Options: sizes (default 250 500 1000 2000), "--content DIR", "--no-window", "--ccd FastBodies|All|None"
/// (headless only), "--bare-ccd All|FastBodies|None" (the bare engine's; default All, the stock engine's), "--runs N" (measured headless runs per size, default 5); TUMBLEWAY_STRESS_SHOT=DIR
/// saves the last frame of each window run there; TUMBLEWAY_BENCH_ALLOC=1 prints the commonest allocated
/// types and TUMBLEWAY_BENCH_PHASES=1 the time and the bytes allocated of each frame phase, over the measured
/// frames (of the last headless run).
/// </summary>
public static class StressBench
{
    private const int Frames = 330;
    internal const int MeasureFrom = 0;
    private const int WindFrom = StressLevel.TapFrame + 1;
    private const int WindTo = StressLevel.OffFrame;
    private const int DefaultRuns = 5;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--content");
        var content = at >= 0 && at + 1 < args.Length ? args[at + 1] : Path.Combine(AppContext.BaseDirectory, "content");
        var window = !args.Contains("--no-window") && DesktopGameHost.CanOpenWindow(out _);
        var ccd = Array.IndexOf(args, "--ccd");
        var policy = ccd >= 0 && ccd + 1 < args.Length ? Enum.Parse<ContinuousPolicy>(args[ccd + 1], ignoreCase: true) : ContinuousPolicy.FastBodies;
        var runsAt = Array.IndexOf(args, "--runs");
        var runCount = runsAt >= 0 && runsAt + 1 < args.Length ? int.Parse(args[runsAt + 1], CultureInfo.InvariantCulture) : DefaultRuns;
        var bareCcd = Array.IndexOf(args, "--bare-ccd");
        var barePolicy = bareCcd >= 0 && bareCcd + 1 < args.Length ? Enum.Parse<ContinuousPolicy>(args[bareCcd + 1], ignoreCase: true) : ContinuousPolicy.All;
        int[] sizes = [.. args.Where((a, i) => a.Length > 0 && a.All(char.IsAsciiDigit) && (i == 0 || args[i - 1] != "--runs")).Select(a => int.Parse(a, CultureInfo.InvariantCulture))];
        if (sizes.Length == 0)
        {
            sizes = [250, 500, 1000, 2000];
        }

        var prefs = Path.Combine(Path.GetTempPath(), $"tumbleway-stress-{Environment.ProcessId}.json");
        using var ticks = Environment.GetEnvironmentVariable("TUMBLEWAY_BENCH_ALLOC") == "1" ? new AllocTicks() : null;
        try
        {
            using (var warm = new StressLevel(content, 250))
            {
                if (Headless(warm, prefs, policy, barePolicy) is null)
                {
                    return 1;
                }
            }

            foreach (var n in sizes)
            {
                using var level = new StressLevel(content, n);
                var runs = new List<StressHost>();
                for (var r = 0; r < runCount; r++)
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    if (Headless(level, prefs, policy, barePolicy) is not { } host)
                    {
                        return 1;
                    }

                    runs.Add(host);
                }

                var ours = Median(runs.Select(h => Mean(h.OursMs)));
                var bare = Median(runs.Select(h => Mean(h.BareMs)));
                var windOurs = Median(runs.Select(h => Window(h.OursMs, WindFrom, WindTo).Average()));
                var windBare = Median(runs.Select(h => Window(h.BareMs, WindFrom, WindTo).Average()));
                var oursBytes = Median(runs.Select(h => Mean(h.OursBytes.Select(b => (double)b).ToList())));
                var bareBytes = Median(runs.Select(h => Mean(h.BareBytes.Select(b => (double)b).ToList())));
                var tap = Median(runs.Select(h => Window(h.OursMs, StressLevel.TapFrame - 1, StressLevel.TapFrame + 6).Max()));
                var line = FormattableString.Invariant(
                    $"bench stress n={n} ours_ms={ours:F3} bare_ms={bare:F3} ratio={ours / bare:F2} wind_ours_ms={windOurs:F3} wind_bare_ms={windBare:F3} wind_ratio={windOurs / windBare:F2} alloc_ours={oursBytes:F0} alloc_bare={bareBytes:F0} tap_ms={tap:F2}");
                if (window)
                {
                    var hosts = new List<StressWindowHost>();
                    for (var r = 0; r < 2; r++)
                    {
                        if (Windowed(level, prefs) is not { } w)
                        {
                            return 1;
                        }

                        hosts.Add(w);
                    }

                    var frameMs = Median(hosts.Select(w => Mean([.. Enumerable.Range(1, w.FrameEnds.Count - 1).Select(w.IntervalMs)])));
                    var windowTap = Median(hosts.Select(w => Enumerable.Range(StressLevel.TapFrame - 1, 8).Max(w.IntervalMs)));
                    line += FormattableString.Invariant($" fps={1000.0 / frameMs:F1} window_frame_ms={frameMs:F2} window_tap_ms={windowTap:F2}");
                }
                else
                {
                    line += " fps=n/a";
                }

                Console.WriteLine(line);
                Console.WriteLine("  " + Spread("ratio", runs.Select(h => Mean(h.OursMs) / Mean(h.BareMs))) + " " + Spread("wind_ratio", runs.Select(h => Window(h.OursMs, WindFrom, WindTo).Average() / Window(h.BareMs, WindFrom, WindTo).Average())));
                ticks?.Print();
                var measured = runs[^1].OursMs.Count - MeasureFrom;
                foreach (var (phase, ms) in runs[^1].PhaseMs.OrderByDescending(p => p.Value))
                {
                    Console.WriteLine(FormattableString.Invariant($"  phase {phase} {ms / measured:F3} ms {runs[^1].PhaseBytes[phase] / measured} B a frame"));
                }

                PrintTapPhases(runs[^1]);
            }
        }
        finally
        {
            File.Delete(prefs);
        }

        return 0;
    }

    /// <summary>The phases of the slowest frame around the tap, and whether a collection fell in it.</summary>
    private static void PrintTapPhases(StressHost host)
    {
        var frames = host.FramePhases;
        if (frames.Count <= StressLevel.TapFrame + 7)
        {
            return;
        }

        var slowest = Enumerable.Range(StressLevel.TapFrame - 1, 8).MaxBy(i => frames[i].Phases.Values.Sum());
        var collected = frames[slowest + 1].Collections - frames[slowest].Collections;
        var paused = (frames[slowest + 1].Paused - frames[slowest].Paused).TotalMilliseconds;
        var phases = string.Join(" ", frames[slowest].Phases.OrderByDescending(p => p.Value).Take(4).Select(p => FormattableString.Invariant($"{p.Key}={p.Value:F2}")));
        Console.WriteLine(FormattableString.Invariant($"  tap frame {slowest}: {phases} ms; gen-0 collections {collected}, paused {paused:F2} ms"));
    }

    private static StressHost? Headless(StressLevel level, string prefs, ContinuousPolicy policy, ContinuousPolicy barePolicy)
    {
        var host = new StressHost(policy, barePolicy);
        return RunApp(level, prefs, ["--headless"], host) ? host : null;
    }

    private static StressWindowHost? Windowed(StressLevel level, string prefs)
    {
        var host = new StressWindowHost();
        string[] shot = Environment.GetEnvironmentVariable("TUMBLEWAY_STRESS_SHOT") is { Length: > 0 } folder
            ? ["--screenshot", Path.Combine(folder, $"stress-{level.Balls}.png")]
            : [];
        return RunApp(level, prefs, shot, host) ? host : null;
    }

    private static bool RunApp(StressLevel level, string prefs, string[] extra, IGameHost host)
    {
        File.Delete(prefs);
        using var errors = new StringWriter();
        var code = GameApp.Run(
            [.. extra, "--mute", "--content", level.Folder, "--prefs", prefs, "--scene", StressLevel.SceneName, "--replay", level.Replay, "--frames", Frames.ToString(CultureInfo.InvariantCulture)],
            TextWriter.Null, errors, host);
        if (code != 0)
        {
            Console.Error.WriteLine($"bench stress: n={level.Balls} exited {code}: {errors}");
            return false;
        }

        return true;
    }

    private static IEnumerable<double> Window(List<double> values, int from, int to) => values.Skip(from).Take(to - from + 1);

    private static double Mean(List<double> values) => values.Skip(MeasureFrom).Average();

    /// <summary>The least, the median and the most of the runs' values, as "name=min/median/max".</summary>
    private static string Spread(string name, IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return FormattableString.Invariant($"{name}={sorted[0]:F2}/{sorted[sorted.Length / 2]:F2}/{sorted[^1]:F2}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
