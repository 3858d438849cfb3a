using System.Text.Json;
using System.Text.RegularExpressions;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// No level is decided by the run's random numbers (ball sizes, the scatter of a gate's copies): each recorded
/// solution wins its level on every seed from 1 to 20 (a three-star replay with all three stars), and from
/// Level 3 on the fan button alone wins on none of them. The seed line of the shipped replay is all that
/// changes.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed partial class LevelSeedsTests
{
    private const int Seeds = 20;
    private const int FirstLevelNotWonByTheButton = 3;
    private const int FrameBudget = 60 * 120;

    public static TheoryData<string> Solutions() => Files(name => SolutionName().IsMatch(name));

    public static TheoryData<string> ButtonOnly() =>
        Files(name => ButtonOnlyName().Match(name) is { Success: true } m && int.Parse(m.Groups[1].Value) >= FirstLevelNotWonByTheButton);

    [Theory]
    [MemberData(nameof(Solutions))]
    public void A_solution_wins_on_every_seed(string file)
    {
        var threeStars = file.EndsWith("-three-stars.replay", StringComparison.Ordinal);
        var failures = new List<string>();
        using var app = new AppRun();
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (code, report) = Replay(app, file, seed, "win");
            var stars = report?.GetProperty("stars").GetInt32();
            if (code != 0 || (threeStars && stars != 3))
            {
                failures.Add($"seed {seed}: exit {code}, outcome {report?.GetProperty("outcome")}, stars {stars}");
            }
        }

        Assert.True(failures.Count == 0, $"{file} does not win on every seed:\n{string.Join("\n", failures)}");
    }

    [Theory]
    [MemberData(nameof(ButtonOnly))]
    public void The_button_alone_wins_on_no_seed(string file)
    {
        var won = new List<int>();
        using var app = new AppRun();
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (code, _) = Replay(app, file, seed, "win");
            Assert.True(code is 0 or GameApp.ExpectationFailed, $"{file} on seed {seed} exited {code}: {app.Errors}");
            if (code == 0)
            {
                won.Add(seed);
            }
        }

        Assert.True(won.Count == 0, $"{file} wins on seeds {string.Join(", ", won)}");
    }

    private static (int Code, JsonElement? Report) Replay(AppRun app, string file, int seed, string expect)
    {
        var text = File.ReadAllText(Path.Combine(AppRun.ShippedContent, "solutions", file));
        Assert.Matches(SeedLine(), text);
        var replay = app.Write($"seed-{seed}-{file}", SeedLine().Replace(text, $"# seed {seed}", 1));
        var report = Path.Combine(app.Folder, $"seed-{seed}-{file}.json");
        var level = LevelOf().Match(file).Groups[1].Value;
        var code = app.Run("--headless", "--level", level, "--replay", replay, "--expect", expect, "--frames", $"{FrameBudget}", "--report", report);
        return (code, File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement : null);
    }

    private static TheoryData<string> Files(Func<string, bool> wanted)
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "solutions"), "*.replay").Order(StringComparer.Ordinal))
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

    [GeneratedRegex(@"^level-(\d+)")]
    private static partial Regex LevelOf();

    [GeneratedRegex(@"^# seed \d+\s*$", RegexOptions.Multiline)]
    private static partial Regex SeedLine();
}
