using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Every recorded solution and every button-only replay played on each seed from 1 to <see cref="Seeds"/>,
/// side by side in this process (each run on its own runtime, its own folder and save), before the first check
/// looks at them. Only the replay's seed line differs from the shipped file.
/// </summary>
public sealed partial class LevelSeedRuns
{
    public const int Seeds = 20;
    private const int FrameBudget = 60 * 120;

    private readonly SideBySide<(string File, int Seed), Outcome> _runs;

    public LevelSeedRuns(IMessageSink sink)
    {
        var files = Directory.GetFiles(SolutionRuns.Folder, "*.replay").Select(Path.GetFileName).OfType<string>()
            .Where(name => SolutionName().IsMatch(name) || ButtonOnlyName().IsMatch(name)).Order(StringComparer.Ordinal).ToList();
        _runs = new(
            files.SelectMany(file => Enumerable.Range(1, Seeds).Select(seed => (file, seed))),
            run => Run(run.File, run.Seed),
            new RunnerProgress(sink),
            $"{files.Count} replays on seeds 1 to {Seeds}",
            progressEvery: 200);
    }

    /// <summary>How one seeded replay ended: the exit code, stderr, and the report's outcome and stars (null when no report was written).</summary>
    public sealed record Outcome(int Code, string Errors, string? End, int? Stars);

    public Outcome this[string file, int seed] => _runs[(file, seed)];

    public static TheoryData<string> Solutions() => Files(name => SolutionName().IsMatch(name));

    public static TheoryData<string> ButtonOnly(int fromLevel) =>
        Files(name => ButtonOnlyName().Match(name) is { Success: true } m && int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) >= fromLevel);

    private static Outcome Run(string file, int seed)
    {
        var text = File.ReadAllText(Path.Combine(SolutionRuns.Folder, file));
        if (!SeedLine().IsMatch(text))
        {
            return new Outcome(-1, $"{file} has no seed line", null, null);
        }

        using var app = new AppRun();
        var replay = app.Write(file, SeedLine().Replace(text, $"# seed {seed}", 1));
        var report = Path.Combine(app.Folder, "report.json");
        var level = SolutionRuns.LevelOf().Match(file).Groups[1].Value;
        var code = app.Run("--headless", "--level", level, "--replay", replay, "--expect", "win", "--frames", $"{FrameBudget}", "--report", report);
        if (!File.Exists(report))
        {
            return new Outcome(code, app.Errors, null, null);
        }

        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        return new Outcome(code, app.Errors, root.GetProperty("outcome").ToString(), root.GetProperty("stars").GetInt32());
    }

    private static TheoryData<string> Files(Func<string, bool> wanted)
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(SolutionRuns.Folder, "*.replay").Order(StringComparer.Ordinal))
        {
            if (wanted(Path.GetFileName(path)))
            {
                data.Add(Path.GetFileName(path));
            }
        }

        return data;
    }

    [GeneratedRegex(@"^level-\d+(-three-stars)?\.replay$")]
    private static partial Regex SolutionName();

    [GeneratedRegex(@"^level-(\d+)-button-only\.replay$")]
    private static partial Regex ButtonOnlyName();

    [GeneratedRegex(@"^# seed \d+\s*$", RegexOptions.Multiline)]
    private static partial Regex SeedLine();
}
