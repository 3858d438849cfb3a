using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Trellis.Core;
using Tumbleway.App;

namespace Bench;

/// <summary>
/// Every shipped level that has a recorded solution ("Level N" in the build list, solutions/level-N.replay),
/// run headless through the whole app, content loaded and checked as at start, with its solution replayed
/// until two seconds after the win. All levels run twice to warm up, then each five times measured; one line per level
/// with the median of the five runs.
/// ours: the cost of a whole runtime frame (input, hooks, physics with its syncs and reports, routines,
/// tweens, animation, particles) per frame. bare: the cost per frame of the Aether engine alone stepping the
/// same bodies, taken over from the level after each frame, the same number of fixed steps. Allocations are
/// in bytes per frame on the measuring thread.
/// Option: "--content DIR" (default: the content next to the program).
/// </summary>
public static partial class LevelBench
{
    private const int WarmUpPasses = 2;
    private const int MeasuredRuns = 5;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--content");
        var content = at >= 0 && at + 1 < args.Length ? args[at + 1] : Path.Combine(AppContext.BaseDirectory, "content");
        var levels = LevelsWithSolutions(content);
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"bench level: no level with a solution in {content}");
            return 2;
        }

        var prefs = Path.Combine(Path.GetTempPath(), $"tumbleway-bench-{Environment.ProcessId}.json");
        try
        {
            // Warm-up: every level twice, so that the measured runs meet compiled and tiered-up code.
            for (var pass = 0; pass < WarmUpPasses; pass++)
            {
                foreach (var (number, replay) in levels)
                {
                    if (RunLevel(content, number, replay, prefs, measure: false) is null)
                    {
                        return 1;
                    }
                }
            }

            foreach (var (number, replay) in levels)
            {
                var runs = new List<LevelBenchHost>(MeasuredRuns);
                for (var run = 0; run < MeasuredRuns; run++)
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    if (RunLevel(content, number, replay, prefs, measure: true) is not { } host)
                    {
                        return 1;
                    }

                    runs.Add(host);
                }

                var frames = runs[0].Frames;
                var ours = Median(runs.Select(h => h.OursMs / h.Frames));
                var bare = Median(runs.Select(h => h.BareMs / h.Frames));
                var oursBytes = Median(runs.Select(h => (double)h.OursBytes / h.Frames));
                var bareBytes = Median(runs.Select(h => (double)h.BareBytes / h.Frames));
                Console.WriteLine(FormattableString.Invariant(
                    $"bench level name=<Level {number}> frames={frames} ours_ms={ours:F4} bare_ms={bare:F4} ratio={ours / bare:F2} alloc_ours={oursBytes:F0} alloc_bare={bareBytes:F0}"));
            }
        }
        finally
        {
            File.Delete(prefs);
        }

        return 0;
    }

    private static LevelBenchHost? RunLevel(string content, int number, string replay, string prefs, bool measure)
    {
        File.Delete(prefs);
        var host = new LevelBenchHost(measure);
        using var errors = new StringWriter();
        var code = GameApp.Run(
            ["--headless", "--mute", "--content", content, "--prefs", prefs, "--level", number.ToString(CultureInfo.InvariantCulture), "--replay", replay, "--expect", "win", "--frames", "7200"],
            TextWriter.Null, errors, host);
        if (code != 0)
        {
            Console.Error.WriteLine($"bench level: Level {number} exited {code}: {errors}");
            return null;
        }

        return host;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The build list's "Level N" scenes, in its order, that have a solution file.</summary>
    private static List<(int Number, string Replay)> LevelsWithSolutions(string content)
    {
        var list = new List<(int, string)>();
        var build = Path.Combine(content, "scenes", "build.json");
        if (!File.Exists(build))
        {
            return list;
        }

        using var document = JsonDocument.Parse(File.ReadAllText(build), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var entry in document.RootElement.GetProperty("scenes").EnumerateArray())
        {
            if (entry.GetString() is { } name && LevelName().Match(name) is { Success: true } m)
            {
                var number = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                var replay = Path.Combine(content, "solutions", $"level-{number}.replay");
                if (File.Exists(replay))
                {
                    list.Add((number, replay));
                }
            }
        }

        return list;
    }

    [GeneratedRegex(@"^Level (\d+)$")]
    private static partial Regex LevelName();
}
