using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Every shipped solution replayed once, side by side in this process (each run has its own runtime, so
/// they never meet), before the first check reads its result: a run's exit code, what it printed on stderr
/// and its report. The checks then only look.
/// </summary>
public sealed partial class SolutionRuns
{
    public const int FrameBudget = 60 * 120;

    private readonly ConcurrentDictionary<string, Outcome> _runs = new(StringComparer.Ordinal);

    public SolutionRuns(IMessageSink sink)
    {
        var progress = new RunnerProgress(sink);
        var files = Directory.GetFiles(Folder, "*.replay").Select(Path.GetFileName).OfType<string>().ToList();
        progress.Print($"replaying the {files.Count} recorded solutions side by side");
        var clock = Stopwatch.StartNew();
        var done = 0;
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, file =>
        {
            _runs[file] = Run(file);
            if (Interlocked.Increment(ref done) % 20 == 0)
            {
                progress.Print($"{done} of {files.Count} solutions replayed");
            }
        });
        progress.Print(string.Create(CultureInfo.InvariantCulture, $"{files.Count} solutions replayed in {clock.Elapsed.TotalSeconds:F1} s"));
    }

    public static string Folder => Path.Combine(AppRun.ShippedContent, "solutions");

    /// <summary>How one replay ran: its level, the end it expected, the exit code, stderr and the report's text (empty when none was written).</summary>
    public sealed record Outcome(string Level, string Expect, int Code, string Errors, string Report);

    public Outcome this[string file] => _runs.TryGetValue(file, out var run) ? run : Run(file);

    private static Outcome Run(string file)
    {
        var path = Path.Combine(Folder, file);
        var level = LevelOf().Match(file);
        var expect = ExpectOf().Match(File.ReadAllText(path)) is { Success: true } m ? m.Groups[1].Value : "win";
        if (!level.Success)
        {
            return new Outcome("", expect, -1, $"{file}: a solution's name starts with level-N", "");
        }

        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "report.json");
        var code = app.Run("--headless", "--level", level.Groups[1].Value, "--replay", path, "--expect", expect, "--frames", $"{FrameBudget}", "--report", report);
        return new Outcome(level.Groups[1].Value, expect, code, app.Errors, File.Exists(report) ? File.ReadAllText(report) : "");
    }

    [GeneratedRegex(@"^level-(\d+)")]
    public static partial Regex LevelOf();

    [GeneratedRegex(@"^# expect (win|lose|none)\s*$", RegexOptions.Multiline)]
    private static partial Regex ExpectOf();
}
